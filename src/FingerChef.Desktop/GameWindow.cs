// The game in a raylib window: composition, the frame loop, pausing on focus loss, fullscreen, screenshots and demo play.
using System.Diagnostics;
using System.Numerics;
using FingerChef.Desktop.Audio;
using FingerChef.Desktop.Drawing;
using FingerChef.Desktop.Platform;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game;
using FingerChef.Game.PlayPaths;
using Raylib_cs;

namespace FingerChef.Desktop;

public sealed class GameWindow
{
    public const string Title = "FingerChef";
    public const float ScreenshotStep = 1f / 60f;
    public const int ScreenshotSeed = 1234;

    /// <summary>Seconds a played step is looked at (its stars) before the next button is pressed.</summary>
    public const float DoneLookSeconds = 1.5f;

    private readonly Options _options;
    private readonly Stopwatch _sinceStart;
    private bool _hadFocus;
    private bool _paused;

    public GameWindow(Options options, Stopwatch sinceStart)
    {
        _options = options;
        _sinceStart = sinceStart;
    }

    /// <summary>Milliseconds from process start to the first presented frame and to the first scene drawn.</summary>
    public double FirstFrameMs { get; private set; }
    public double FirstSceneMs { get; private set; }

    public int Run()
    {
        using var log = new FileLog(ConfigPaths.StateFolder(_options.ConfigDir), Console.Error);
        ContentLibrary content;
        try
        {
            content = new ContentLibrary(new FolderContentSource(FolderContentSource.Locate()));
        }
        catch (DirectoryNotFoundException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        var screenshot = _options.Screenshot != null;
        // The icon wakes the SVG renderer up (its first use is slow) and the first scene's sprites are rasterised
        // while the window opens.
        var icon = Task.Run(() => RasteriseIcon(content));
        var sprites = new SpriteCache(content, log) { Synchronous = screenshot };
        var start = _options.Scene ?? 0;
        var early = Task.Run(() => PrepareEarly(content, sprites, start));

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (!screenshot) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, Title);
        // Escape is the game's back key, never a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(CommandLine.MinWidth, CommandLine.MinHeight);
        Raylib.SetTargetFPS(screenshot ? 0 : 60);
        if (_options.Fullscreen) Raylib.ToggleBorderlessWindowed();

        // Something on screen at once.
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Renderer.Bars);
        Raylib.EndDrawing();
        FirstFrameMs = _sinceStart.Elapsed.TotalMilliseconds;

        try
        {
            return Play(content, log, screenshot, icon, sprites, early, start);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // Everything that holds GPU or audio resources lives in here, so it is released before the window closes.
    private int Play(ContentLibrary content, FileLog log, bool screenshot, Task<RasterPixels?> icon, SpriteCache sprites, Task early, int start)
    {
        using var _ = sprites;
        GameSetup.ResetProcessState();
        // Broken scene data stops the game before a child plays into it.
        var check = Task.Run(() => GameSetup.CheckAllScenes(content, c => new World(ThrowawayServices(), c)));

        var app = new AppControl();
        using var audio = RaylibAudio.Open(content, log, _options.Mute);
        var services = new Services
        {
            Settings = new JsonSettingsStore(ConfigPaths.ConfigFolder(_options.ConfigDir), log),
            Log = log,
            Links = new LinkOpener(log),
            App = app,
            Network = _options.Network is { } reachable ? new FixedNetworkStatus(reachable) : new NetworkStatus(),
            KeepAwake = new KeepAwake(),
            Cursor = new RaylibCursor(),
            Audio = audio,
        };
        using var text = new TextDrawer(FontFile(content));
        using var renderer = new Renderer(sprites, text);

        // Screenshots are repeatable: fixed steps and a fixed random seed.
        var world = new World(services, content, screenshot ? new SystemRandomSource(ScreenshotSeed) : null);
        GameSetup.Configure(world);
        world.Services.Register<FingerChef.Game.Shell.IDeveloperKeys>(new RaylibDeveloperKeys());
        world.Scenes.Preparer = sprites;
        world.Scenes.Loaded += _ => text.ForgetLayouts();
        var drawList = new DrawList();

        int fbW = Raylib.GetRenderWidth(), fbH = Raylib.GetRenderHeight();
        world.Camera.SetScreenSize(fbW, fbH);
        sprites.PixelsPerUnit = world.Camera.PixelsPerUnit;
        SetIcon(icon, log);
        // Its failures (a broken scene file) are reported by the load below.
        try { early.Wait(); } catch (AggregateException) { }
        try
        {
            // Already rasterised above unless the window came out at another size (high-DPI, fullscreen).
            sprites.Prepare(world.Scenes.GetParsed(start));
            world.Scenes.LoadNow(start);
        }
        catch (SceneFileException e)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        var frames = 0;
        var exitCode = 0;
        var shotTaken = false;
        if (_options.Demo || _options.At != null)
        {
            // One fixed step per presented frame, with the script's pointer instead of the mouse.
            void ScriptFrame(InputFrame input)
            {
                while (true)
                {
                    // Closed before the shot: no picture, so not a success.
                    if (Raylib.WindowShouldClose() || app.QuitRequested) throw new StopPlay(screenshot ? 1 : 0);
                    if (check.IsFaulted) throw new StopPlay(ReportCheck(check));
                    HandleKeys();
                    fbW = Raylib.GetRenderWidth();
                    fbH = Raylib.GetRenderHeight();
                    world.Camera.SetScreenSize(fbW, fbH);
                    sprites.PixelsPerUnit = world.Camera.PixelsPerUnit;
                    UpdatePause(audio, screenshot);
                    if (!_paused) break;
                    // Time stands still while paused, the picture stays.
                    Raylib.BeginDrawing();
                    renderer.Draw(drawList, world.Camera, fbW, fbH);
                    Raylib.EndDrawing();
                }
                world.Scenes.WaitForBackgroundLoad();
                world.Step(ScreenshotStep, input);
                audio.Update(ScreenshotStep);
                drawList.Build(world);
                Raylib.BeginDrawing();
                renderer.Draw(drawList, world.Camera, fbW, fbH);
                frames++;
                if (frames == 1) ReportStartUp(log);
                if (_options.At is { } at && world.Time.SinceStart >= at - 1e-4)
                {
                    var saved = SaveScreen(_options.Screenshot!);
                    Raylib.EndDrawing();
                    throw new StopPlay(saved ? 0 : 1);
                }
                Raylib.EndDrawing();
            }

            var player = new ScriptedPlayer(new WindowPlayHost(world, ScriptFrame));
            try
            {
                if (_options.Demo) exitCode = PlayDemo(player, log);
                else exitCode = PlayForShot(player, log, start);
            }
            catch (StopPlay stop)
            {
                if (!screenshot || stop.ExitCode != 0) return stop.ExitCode;
                shotTaken = true;
            }

            if (screenshot && !shotTaken)
            {
                // The play path ended before the moment: its last frame is the picture.
                drawList.Build(world);
                Raylib.BeginDrawing();
                renderer.Draw(drawList, world.Camera, fbW, fbH);
                if (!SaveScreen(_options.Screenshot!)) exitCode = 1;
                Raylib.EndDrawing();
                shotTaken = true;
            }
            // A demo that stopped early leaves a playable window; closing it is a normal end.
            if (!screenshot) exitCode = 0;
        }

        while (!shotTaken && !Raylib.WindowShouldClose() && !app.QuitRequested)
        {
            if (check.IsFaulted) { exitCode = ReportCheck(check); break; }
            HandleKeys();
            fbW = Raylib.GetRenderWidth();
            fbH = Raylib.GetRenderHeight();
            world.Camera.SetScreenSize(fbW, fbH);
            sprites.PixelsPerUnit = world.Camera.PixelsPerUnit;

            UpdatePause(audio, screenshot);
            var dt = screenshot ? ScreenshotStep : Raylib.GetFrameTime();
            if (!_paused)
            {
                if (screenshot) world.Scenes.WaitForBackgroundLoad();
                var input = ReadInput(fbW, fbH);
                world.Step(dt, input);
                audio.Update(dt);
            }
            drawList.Build(world);

            Raylib.BeginDrawing();
            renderer.Draw(drawList, world.Camera, fbW, fbH);
            frames++;
            if (frames == 1) ReportStartUp(log);
            if (screenshot && frames >= _options.Frames)
            {
                var ok = SaveScreen(_options.Screenshot!);
                Raylib.EndDrawing();
                if (!ok) exitCode = 1;
                break;
            }
            Raylib.EndDrawing();
        }

        if (screenshot && exitCode == 0)
        {
            try { check.Wait(); }
            catch (AggregateException) { exitCode = ReportCheck(check); }
        }
        return exitCode;
    }

    // Ends a running script from inside its frame: the window closed, the scene check failed or the shot is taken.
    private sealed class StopPlay(int exitCode) : Exception
    {
        public int ExitCode { get; } = exitCode;
    }

    /// <summary>Plays from the start scene through its recipe chain: each scene's play path, then its next button.</summary>
    /// <returns>0, or 1 if a play path could not go on.</returns>
    private static int PlayDemo(ScriptedPlayer p, ILog log)
    {
        var scenes = p.World.Scenes;
        try
        {
            while (true)
            {
                var here = scenes.ActiveIndex;
                var loads = scenes.LoadCount;
                ScenePlays.PlayCurrent(p);
                if (scenes.LoadCount == loads)
                {
                    // A scene that leads nowhere by itself (the feast) ends the demo.
                    if (p.World.Find("next") == null) break;
                    p.Wait(DoneLookSeconds);
                    ScenePlays.PressNext(p);
                }
                p.Host.Frame();
                // A recipe chain ends back on the selection screen.
                if (scenes.ActiveIndex == FingerChef.Game.Shell.Scenes.Sel && here != FingerChef.Game.Shell.Scenes.MainMenu) break;
            }
            log.Info($"demo: done in scene {scenes.ActiveIndex} at {p.Host.Now:F2} s");
            return 0;
        }
        catch (PlayScriptException e)
        {
            // The window stays open and playable.
            log.Error($"demo: stopped at {p.Host.Now:F2} s: {e.Message}");
            return 1;
        }
    }

    /// <summary>Plays the start scene's path and its next button; returns 1 if the script could not finish.</summary>
    private static int PlayForShot(ScriptedPlayer p, ILog log, int start)
    {
        var loads = p.World.Scenes.LoadCount;
        try
        {
            ScenePlays.PlayCurrent(p);
            log.Info($"shot: the play path of scene {start} ended at {p.Host.Now:F2} s");
            if (p.World.Scenes.LoadCount == loads && p.World.Find("next") != null)
            {
                p.Wait(DoneLookSeconds);
                ScenePlays.PressNext(p);
            }
            return 0;
        }
        catch (PlayScriptException e)
        {
            Console.Error.WriteLine($"the play path of scene {start} failed at {p.Host.Now:F2} s: {e.Message}");
            return 1;
        }
    }

    // Saves what is drawn so far in this frame; call between BeginDrawing and EndDrawing.
    private static bool SaveScreen(string file)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var ok = Raylib.ExportImage(image, file);
        Raylib.UnloadImage(image);
        if (!ok) Console.Error.WriteLine($"could not write {file}");
        return ok;
    }

    private void PrepareEarly(ContentLibrary content, SpriteCache sprites, int start)
    {
        var camera = new OrthoCamera();
        camera.SetScreenSize(_options.Width, _options.Height);
        sprites.PixelsPerUnit = camera.PixelsPerUnit;
        var entry = Array.Find(FingerChef.Game.Shell.Scenes.Build, e => e.Index == start);
        if (entry != null) sprites.Prepare(new SceneLoader(content, GameSetup.BehaviourTypes).Parse(entry.File));
    }

    private void ReportStartUp(ILog log)
    {
        FirstSceneMs = _sinceStart.Elapsed.TotalMilliseconds;
        // The runtime starts before Main; count from the process's own start where the system says it.
        var before = 0.0;
        try { before = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds - FirstSceneMs; }
        catch (InvalidOperationException) { }
        log.Info($"start-up: first frame {before + FirstFrameMs:F0} ms, first scene frame {before + FirstSceneMs:F0} ms after process start");
    }

    private static int ReportCheck(Task check)
    {
        var e = check.Exception?.InnerException;
        Console.Error.WriteLine(e is SceneFileException ? e.Message : $"scene check failed: {e}");
        return 1;
    }

    private static Services ThrowawayServices() => new()
    {
        Settings = new MemorySettings(), Log = new RecordingLog(), Links = new RecordingLinks(), App = new RecordingApp(),
        Network = new FakeNetwork(), KeepAwake = new RecordingKeepAwake(), Cursor = new RecordingCursor(),
        Audio = new SilentAudio(),
    };

    private static string FontFile(ContentLibrary content)
    {
        var root = content.Source is FolderContentSource f ? f.Root : FolderContentSource.Locate();
        return Path.Combine(root, "fonts", "Quicksand-Bold.ttf");
    }

    private static void HandleKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || (alt && (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))))
            Raylib.ToggleBorderlessWindowed();
    }

    // Time stands still while the child is elsewhere; a window that never had focus (no window manager) plays on.
    private void UpdatePause(IDesktopAudio audio, bool screenshot)
    {
        if (screenshot) return;
        var focused = Raylib.IsWindowFocused();
        if (focused) _hadFocus = true;
        var pause = Raylib.IsWindowMinimized() || (_hadFocus && !focused);
        if (pause == _paused) return;
        _paused = pause;
        if (pause) audio.PauseAll(); else audio.ResumeAll();
    }

    private static InputFrame ReadInput(int fbW, int fbH)
    {
        var input = new InputFrame();
        // Mouse positions come in window units; the world is drawn in framebuffer pixels.
        var scale = new Vector2(fbW / (float)Math.Max(1, Raylib.GetScreenWidth()), fbH / (float)Math.Max(1, Raylib.GetScreenHeight()));
        input.PointerPosition = Raylib.GetMousePosition() * scale;
        input.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        // Raylib reports any held mouse button as a touch too; only a touch without a mouse button is a finger.
        if (!input.PointerDown && Raylib.GetTouchPointCount() > 0 && !AnyMouseButtonDown())
        {
            input.PointerPosition = Raylib.GetTouchPosition(0) * scale;
            input.PointerDown = true;
        }
        input.BackPressed = Raylib.IsKeyPressed(KeyboardKey.Escape) || Raylib.IsMouseButtonPressed(MouseButton.Back);
        return input;
    }

    private static RasterPixels? RasteriseIcon(ContentLibrary content)
    {
        var root = content.Source is FolderContentSource f ? f.Root : null;
        var file = root == null ? null : Path.Combine(root, "icon", "fingerchef.svg");
        if (file == null || !File.Exists(file)) return null;
        using var stream = File.OpenRead(file);
        using var picture = SvgRaster.Parse(stream);
        return picture == null ? null : SvgRaster.Rasterise(picture, 128, 128, premultiplied: false, margin: 0);
    }

    private static bool AnyMouseButtonDown() =>
        Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Middle) ||
        Raylib.IsMouseButtonDown(MouseButton.Side) || Raylib.IsMouseButtonDown(MouseButton.Extra) ||
        Raylib.IsMouseButtonDown(MouseButton.Forward) || Raylib.IsMouseButtonDown(MouseButton.Back);

    private static unsafe void SetIcon(Task<RasterPixels?> icon, ILog log)
    {
        RasterPixels? pixels;
        try { pixels = icon.Result; }
        catch (AggregateException e) { log.Error($"window: icon unreadable: {e.InnerException?.Message}"); return; }
        if (pixels == null) { log.Info("window: no icon file"); return; }
        fixed (byte* data = pixels.Rgba)
        {
            var image = new Image { Data = data, Width = pixels.Width, Height = pixels.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}

// The game in a raylib window: start-up, composition of the world and its services, and the choice of free or scripted play.
using System.Diagnostics;
using System.Runtime.InteropServices;
using FingerChef.Desktop.Audio;
using FingerChef.Desktop.Drawing;
using FingerChef.Desktop.Platform;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game;
using FingerChef.Game.Shell.Parents;
using Raylib_cs;

namespace FingerChef.Desktop;

public sealed class GameWindow
{
    public const string Title = "FingerChef";
    public const float ScreenshotStep = 1f / 60f;
    public const int ScreenshotSeed = 1234;

    public const string NoDisplayMessage =
        "FingerChef needs a graphical display and none could be opened: start it from a desktop session, " +
        "or give it a virtual one with xvfb-run (package xvfb), e.g. xvfb-run -a FingerChef.Desktop";

    private readonly Options _options;
    private readonly Stopwatch _sinceStart;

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
        CrashLog.WatchOtherThreads(log);
        return CrashLog.Guard(log, () => Run(log));
    }

    private int Run(FileLog log)
    {
        ContentLibrary content;
        try
        {
            content = new ContentLibrary(new FolderContentSource(FolderContentSource.Locate()));
        }
        catch (DirectoryNotFoundException e)
        {
            log.Error(e.Message);
            return 1;
        }
        var screenshot = _options.Screenshot != null;
        // The icon wakes the SVG renderer up (its first use is slow) and the first scene's sprites are rasterised
        // while the window opens.
        var icon = Task.Run(() => RasteriseIcon(content));
        var sprites = new SpriteCache(content, log) { Synchronous = screenshot };
        var start = _options.Scene ?? 0;
        var early = Task.Run(() => PrepareEarly(content, sprites, start));

        // The window library crashes the process when no display answers; ask first.
        var display = DisplayProbe.Connect();
        if (display == null)
        {
            Console.Error.WriteLine(NoDisplayMessage);
            return 1;
        }
        // The sound device opens beside the window. Both report their own failures below, so the library's
        // warnings stay quiet until both are open.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var audio = Task.Run(() => RaylibAudio.Open(content, log, _options.Mute));
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (!screenshot) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, Title);
        display.Dispose();
        if (!Raylib.IsWindowReady())
        {
            // Any further window call would crash the process.
            Console.Error.WriteLine(NoDisplayMessage);
            audio.Result.Dispose();
            return 1;
        }
        var opened = audio.Result;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Escape is the game's back key, never a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(CommandLine.MinWidth, CommandLine.MinHeight);
        // The frames pace themselves (WindowFrames.TargetFps).
        Raylib.SetTargetFPS(0);
        if (_options.Fullscreen) Raylib.ToggleBorderlessWindowed();

        // No blank frame first: the first picture presented is the first scene, complete.
        try
        {
            return Play(content, log, screenshot, icon, sprites, early, start, opened);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    // Everything that holds GPU or audio resources lives in here, so it is released before the window closes.
    private int Play(ContentLibrary content, FileLog log, bool screenshot, Task<RasterPixels?> icon, SpriteCache sprites, Task early, int start, IDesktopAudio audio)
    {
        using var _ = sprites;
        using var __ = audio;
        // Broken scene data stops the game before a child plays into it; the check starts once the first scene is
        // on screen, so it does not compete with it for the processor.
        var check = new Task(() =>
        {
            GameSetup.CheckAllScenes(content, c => new World(ThrowawayServices(), c));
            sprites.CheckAll();
        });

        var app = new AppControl();
        // The session ending (or Ctrl+C in a terminal) closes the game as its window's close button does: the frame
        // record and the log are written out, and it exits with 0.
        using var terminate = OnSignal(PosixSignal.SIGTERM, app);
        using var interrupt = OnSignal(PosixSignal.SIGINT, app);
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
        services.Register(new SystemLanguage(LanguageProbe.Detect(Languages.Codes)));
        var pictures = new FeastPictureFolder(ConfigPaths.PicturesFolder(_options.ConfigDir), log);
        services.Register<FingerChef.Game.Shell.Feast.IFeastPictures>(pictures);
        sprites.Files = new PictureFiles(GpuTextures.Instance, log, () => sprites.PixelsPerUnit) { Synchronous = screenshot };
        services.Register<FingerChef.Game.Shell.Feast.IPictureFiles>(sprites.Files);
        var font = FontFile(content);
        if (!File.Exists(font)) log.Error($"font: {font} is missing; labels are drawn in the window library's small built-in font");
        using var text = new TextDrawer(font) { Synchronous = screenshot };
        using var renderer = new Renderer(sprites, text)
        {
            KeepStill = Environment.GetEnvironmentVariable(Renderer.KeepStillVariable) != "0",
        };

        // Screenshots are repeatable: fixed steps and a fixed random seed.
        var world = new World(services, content, screenshot ? new SystemRandomSource(ScreenshotSeed) : null);
        GameSetup.Configure(world);
        log.Info("language: " + world.Words.Language);
        // A child pressing keys must not reach the developers' panels.
        if (_options.DeveloperTools(Environment.GetEnvironmentVariable(Options.DeveloperVariable)))
            world.Services.Register<FingerChef.Game.Shell.IDeveloperKeys>(new RaylibDeveloperKeys());
        sprites.Serve(world);
        world.Scenes.Loaded += _ => text.ForgetLayouts();
        world.Scenes.Loaded += index => log.Info($"scene {index} shown");
        audio.FollowScenes(() => world.Scenes.LoadCount);
        using var frames = new WindowFrames(world, audio, sprites, renderer, app, check, _options, () =>
        {
            ReportStartUp(log);
            check.Start();
        });
        frames.TargetFps = screenshot ? 0 : 60;
        if (Environment.GetEnvironmentVariable(FrameRecord.Variable) is { Length: > 0 } recordFile)
        {
            frames.Record = new FrameRecord();
            frames.RecordFile = recordFile;
        }
        frames.Pictures = pictures;
        frames.FitToWindow();
        SetIcon(icon, log);
        // Its failures (a broken scene file) are reported by the load below.
        try { early.Wait(); } catch (AggregateException) { }
        try
        {
            // Already rasterised above unless the window came out at another size (high-DPI, fullscreen).
            sprites.Prepare(world.Scenes.GetParsed(start));
            sprites.UploadAll();
            world.Scenes.LoadNow(start);
        }
        catch (SceneFileException e)
        {
            log.Error(e.Message);
            return 1;
        }

        var exitCode = _options.Demo || _options.At != null ? ScriptedSession.Run(frames, _options, log, start) : null;
        // Free play until the window closes, the scene check fails or the shot is taken.
        while (exitCode == null) exitCode = frames.Frame();
        pictures.Flush();
        return frames.AwaitCheck(exitCode.Value);
    }

    private void PrepareEarly(ContentLibrary content, SpriteCache sprites, int start)
    {
        var camera = new OrthoCamera();
        camera.SetScreenSize(_options.Width, _options.Height);
        sprites.PixelsPerUnit = camera.PixelsPerUnit;
        var entry = Array.Find(FingerChef.Game.Shell.Scenes.Build, e => e.Index == start);
        if (entry != null) sprites.Prepare(new SceneLoader(content, GameSetup.BehaviourTypes).Parse(entry.File));
    }

    private void ReportStartUp(FileLog log)
    {
        FirstSceneMs = _sinceStart.Elapsed.TotalMilliseconds;
        FirstFrameMs = FirstSceneMs;
        // The runtime starts before Main; count from the process's own start where the system says it.
        var before = 0.0;
        try { before = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds - FirstSceneMs; }
        catch (InvalidOperationException) { }
        log.Info($"start-up: first frame {before + FirstFrameMs:F0} ms, first scene frame {before + FirstSceneMs:F0} ms after process start");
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

    private static RasterPixels? RasteriseIcon(ContentLibrary content)
    {
        var root = content.Source is FolderContentSource f ? f.Root : null;
        var file = root == null ? null : Path.Combine(root, "icon", "fingerchef.svg");
        if (file == null || !File.Exists(file)) return null;
        using var stream = File.OpenRead(file);
        using var picture = SvgRaster.Parse(stream);
        return picture == null ? null : SvgRaster.Rasterise(picture, 128, 128, premultiplied: false, margin: 0);
    }

    private static unsafe void SetIcon(Task<RasterPixels?> icon, FileLog log)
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

    private static PosixSignalRegistration? OnSignal(PosixSignal signal, AppControl app)
    {
        try
        {
            return PosixSignalRegistration.Create(signal, c =>
            {
                c.Cancel = true;
                app.Quit();
            });
        }
        catch (PlatformNotSupportedException)
        {
            return null;
        }
    }
}

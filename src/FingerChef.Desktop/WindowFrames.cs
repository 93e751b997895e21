// The window's one frame routine, for free play and scripted play alike: checks, keys, size, pause, step, draw, shot.
using System.Diagnostics;
using System.Numerics;
using FingerChef.Desktop.Audio;
using FingerChef.Desktop.Drawing;
using FingerChef.Desktop.Platform;
using FingerChef.Engine;
using Raylib_cs;

namespace FingerChef.Desktop;

public sealed class WindowFrames : IDisposable
{
    private readonly World _world;
    private readonly IDesktopAudio _audio;
    private readonly SpriteCache _sprites;
    private readonly Renderer _renderer;
    private readonly AppControl _app;
    private readonly Task _check;
    private readonly Options _options;
    private readonly Action _firstFrame;
    private readonly DrawList _drawList = new();
    private readonly bool _screenshot;
    private bool _hadFocus;
    private bool _paused;
    private int _fbW, _fbH;
    private readonly Input.TapEdges _edges = new();
    private readonly Input.XRawButtons? _rawButtons;
    private readonly Input.NavKeyReader _keys = new();
    private NavKeys _navKeys;
    private readonly Input.KeyTrace? _keyTrace = Input.KeyTrace.FromEnvironment(Console.Error);

    /// <param name="check">The background check of all scenes; its failure ends the play.</param>
    /// <param name="firstFrame">Called when the first frame of play is drawn.</param>
    public WindowFrames(World world, IDesktopAudio audio, SpriteCache sprites, Renderer renderer, AppControl app, Task check, Options options, Action firstFrame)
    {
        _world = world;
        _audio = audio;
        _sprites = sprites;
        _renderer = renderer;
        _app = app;
        _check = check;
        _options = options;
        _firstFrame = firstFrame;
        _screenshot = options.Screenshot != null;
        // Free play takes the button's edges from the window system's events, so a tap shorter than a frame lands.
        if (!_screenshot) _rawButtons = Input.XRawButtons.Start(_edges);
    }

    public void Dispose()
    {
        _rawButtons?.Dispose();
        if (Record != null && RecordFile != null) WriteRecord(RecordFile);
    }

    /// <summary>Every presented frame's time, cost, drawing and allocations, when asked for (<see cref="FrameRecord.Variable"/>).</summary>
    public FrameRecord? Record { get; set; }

    /// <summary>
    /// Pictures a second the window paces itself to, waiting after each one is presented (raylib's own frame cap is
    /// left off, so the record can tell a frame's cost from its wait); 0 draws as fast as it can.
    /// </summary>
    public int TargetFps { get; set; }

    private long _lastTick;

    /// <summary>Free play draws fewer pictures a second once nobody has touched the game for a while.</summary>
    public RestPacing Pacing { get; } = RestPacing.FromEnvironment();

    // Whether the frame being drawn is free play (not a script's).
    private bool _free = true;

    private static double Now => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency;

    // Waits out the rest of the frame's period since the last one ended, as raylib's cap does (sleep, then a short spin).
    private void WaitForTick()
    {
        var fps = _free ? Pacing.Fps(TargetFps, Now) : TargetFps;
        if (fps <= 0) return;
        var left = 1.0 / fps - Stopwatch.GetElapsedTime(_lastTick).TotalSeconds;
        if (_lastTick != 0 && left > 0) Raylib.WaitTime(left);
        var now = Stopwatch.GetTimestamp();
        Record?.Waited(now);
        _lastTick = now;
    }

    /// <summary>Where the record is written as CSV when the window closes.</summary>
    public string? RecordFile { get; set; }

    private void WriteRecord(string file)
    {
        try { Record!.WriteCsv(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"frame record: cannot write {file}: {e.Message}"); }
    }

    public World World => _world;

    /// <summary>The draw list of the last presented frame.</summary>
    public DrawList DrawList => _drawList;

    /// <summary>Frames of play drawn so far.</summary>
    public int Count { get; private set; }

    /// <summary>Runs one frame: one fixed step with the script's pointer, or a free frame with the mouse when none is given.</summary>
    /// <returns>Null to go on; otherwise the exit code the play ends with.</returns>
    public int? Frame(InputFrame? scripted = null)
    {
        var played = scripted != null;
        // The window is looked at (keys, size, focus) once per picture, before its first step. Free play draws every
        // step, also right after a fast demo that stopped between pictures.
        if (_stepsBeforePicture == 0 || !played)
        {
            if (!LookAtWindow(played, out var end)) return end;
            _stepsBeforePicture = played ? _options.DemoSpeed : 1;
        }
        return Step(scripted);
    }

    // Steps still to run before the next picture: a faster demo runs several of the script's steps per picture.
    private int _stepsBeforePicture;

    // Keys, size and focus; false when the frame ends here: the window closed, the check failed or a paused free frame
    // was drawn. A script waits here, on the last picture, while the window is paused.
    private bool LookAtWindow(bool played, out int? end)
    {
        Record?.BeginFrame();
        end = null;
        while (true)
        {
            // Closed before a played shot: no picture, so not a success.
            if (Raylib.WindowShouldClose() || _app.QuitRequested)
            {
                end = played && _screenshot ? 1 : 0;
                return false;
            }
            if (_check.IsFaulted)
            {
                end = ReportCheck();
                return false;
            }
            // Key presses are drained once a picture, so the fullscreen keys and play see the same presses.
            _navKeys = _keys.Read();
            HandleKeys();
            FitToWindow();
            UpdatePause();
            if (!_paused) return true;
            _keys.Clear();
            // Time stands still while paused; a free frame still counts.
            if (!played)
            {
                end = Present(counted: true, shot: false);
                return false;
            }
            Raylib.BeginDrawing();
            _renderer.Draw(_drawList, _world.Camera, _fbW, _fbH);
            Raylib.EndDrawing();
            WaitForTick();
        }
    }

    // One step of the world; the picture is drawn after the last step before it. A script counts its waits, taps and
    // drags in steps, so a faster demo plays exactly as at real speed, only fewer of its steps are shown.
    private int? Step(InputFrame? scripted)
    {
        // Screenshots and scripts are repeatable: fixed steps, each on a fully loaded scene.
        var fixedStep = scripted != null || _screenshot;
        var dt = fixedStep ? GameWindow.ScreenshotStep : Raylib.GetFrameTime();
        var input = scripted ?? ReadInput();
        _free = scripted == null;
        if (_free) Pacing.Saw(in input, Now);
        // A screenshot is taken on a fully loaded scene; a demo loads in the background as free play does.
        if (_screenshot) _world.Scenes.WaitForBackgroundLoad();
        _world.Step(dt, input);
        _keyTrace?.Frame(_world);
        _audio.Update(dt);
        if (--_stepsBeforePicture > 0) return null;
        return Present(counted: true, shot: false);
    }

    /// <summary>Saves the current world as the picture, for a script that ended before its moment.</summary>
    /// <summary>Where the feast's camera puts its pictures: it takes the frame just drawn.</summary>
    public Platform.FeastPictureFolder? Pictures { get; set; }

    public bool SaveLastFrame() => Present(counted: false, shot: true) == 0;

    /// <summary>Matches the camera and the sprite scale to the framebuffer's size.</summary>
    public void FitToWindow()
    {
        var (w, h) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        if (w != _fbW || h != _fbH) Pacing.Woken(Now);
        (_fbW, _fbH) = (w, h);
        _world.Camera.SetScreenSize(_fbW, _fbH);
        _sprites.PixelsPerUnit = _world.Camera.PixelsPerUnit;
    }

    /// <summary>A screenshot is only a success once the scene check has passed too.</summary>
    public int AwaitCheck(int exitCode)
    {
        if (!_screenshot || exitCode != 0) return exitCode;
        if (_check.Status == TaskStatus.Created) _check.Start();
        try { _check.Wait(); }
        catch (AggregateException) { return ReportCheck(); }
        return 0;
    }

    private int _redrawsBefore;

    // Draws and presents the world; a counted frame is a frame of play, and saved once the shot is due.
    private int? Present(bool counted, bool shot)
    {
        _drawList.Build(_world);
        Record?.Updated();
        Raylib.BeginDrawing();
        _renderer.Draw(_drawList, _world.Camera, _fbW, _fbH);
        Pictures?.CaptureIfWanted();
        if (counted)
        {
            Count++;
            shot = ShotDue();
        }
        int? end = shot ? (SaveScreen(_options.Screenshot!) ? 0 : 1) : null;
        Raylib.EndDrawing();
        if (counted && Count == 1) _firstFrame();
        Record?.Presented(_world.Scenes.ActiveIndex, _world.Scenes.LoadCount, _drawList.Count, _drawList.MaskCount,
            _renderer.PixelsCovered / Math.Max(1.0, (double)_fbW * _fbH), _sprites.Blurry + _renderer.StandIns, _fbW, _fbH,
            _renderer.KeptItems, _renderer.KeptRedraws - _redrawsBefore);
        _redrawsBefore = _renderer.KeptRedraws;
        WaitForTick();
        return end;
    }

    // At a game time when given one, else after a number of frames.
    private bool ShotDue() =>
        _screenshot && (_options.At is { } at ? _world.Time.SinceStart >= at - 1e-4 : Count >= _options.Frames);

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

    private int ReportCheck()
    {
        var e = _check.Exception?.InnerException;
        _world.Services.Log.Error(e is SceneFileException or Drawing.SpriteFileException ? e.Message : $"scene check failed: {e}");
        return 1;
    }

    private void HandleKeys()
    {
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        if (_keys.WentDown(KeyboardKey.F11) || (alt && (_keys.WentDown(KeyboardKey.Enter) || _keys.WentDown(KeyboardKey.KpEnter))))
            Raylib.ToggleBorderlessWindowed();
    }

    // Time stands still while the child is elsewhere; a window that never had focus (no window manager) plays on.
    private void UpdatePause()
    {
        if (_screenshot) return;
        var focused = Raylib.IsWindowFocused();
        if (focused) _hadFocus = true;
        var pause = Raylib.IsWindowMinimized() || (_hadFocus && !focused);
        if (pause == _paused) return;
        _paused = pause;
        Pacing.Woken(Now);
        if (pause) _audio.PauseAll(); else _audio.ResumeAll();
    }

    private InputFrame ReadInput()
    {
        var input = new InputFrame();
        // Mouse positions come in window units; the world is drawn in framebuffer pixels.
        var scale = new Vector2(_fbW / (float)Math.Max(1, Raylib.GetScreenWidth()), _fbH / (float)Math.Max(1, Raylib.GetScreenHeight()));
        input.PointerPosition = Raylib.GetMousePosition() * scale;
        var level = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (_rawButtons != null)
        {
            // Edges that came in since the last frame, each with where it happened (screen points, as the window's).
            _rawButtons.Drain();
            var window = (Raylib.GetWindowPosition(), new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            input.PointerDown = _edges.Next(level, pressAllowed: Raylib.IsCursorOnScreen(), window, out var at);
            if (at is { } edge) input.PointerEdgePosition = edge * scale;
        }
        else input.PointerDown = level;
        // Raylib reports any held mouse button as a touch too; only a touch without a mouse button is a finger.
        if (!input.PointerDown && Raylib.GetTouchPointCount() > 0 && !AnyMouseButtonDown())
        {
            input.PointerPosition = Raylib.GetTouchPosition(0) * scale;
            input.PointerDown = true;
            input.PointerEdgePosition = null;
        }
        // Escape and the controller's back button come as a navigation key (the world makes it the back key).
        input.BackPressed = Raylib.IsMouseButtonPressed(MouseButton.Back);
        input.Keys = _navKeys; // keyboard and controller play (the game's input filter uses them)
        return input;
    }

    private static bool AnyMouseButtonDown() =>
        Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Middle) ||
        Raylib.IsMouseButtonDown(MouseButton.Side) || Raylib.IsMouseButtonDown(MouseButton.Extra) ||
        Raylib.IsMouseButtonDown(MouseButton.Forward) || Raylib.IsMouseButtonDown(MouseButton.Back);
}

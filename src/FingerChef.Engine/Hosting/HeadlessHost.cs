// Runs the real game without a window: fixed 1/60 s frames, a seeded random source and recording services.
using System.Numerics;

namespace FingerChef.Engine.Hosting;

/// <summary>A world driven frame by frame from code, with every service recorded.</summary>
public sealed class HeadlessHost : IPlayHost
{
    public const float FrameSeconds = 1f / 60f;
    private InputFrame _input;
    // Keys go through the same edges as the window's: presses queue, the level says what is still held.
    private readonly KeyEdges _keyEdges = new();
    private NavKeys _keyLevel;

    public HeadlessHost(ContentLibrary content, Func<World, SceneLoader> setup, int seed = 1234, MemorySettings? settings = null)
    {
        Settings = settings ?? new MemorySettings();
        Network = new FakeNetwork();
        // The recorder reads the world's clock, which exists only once the world does.
        Audio = new RecordingAudio(() => World!.Time.SinceStart);
        var services = new Services
        {
            Settings = Settings, Log = Log, Links = Links, App = App, Network = Network,
            KeepAwake = KeepAwake, Cursor = Cursor, Audio = Audio,
        };
        World = new World(services, content, new SystemRandomSource(seed));
        World.Camera.SetScreenSize(1280, 720);
        World.Scenes.Loader = setup(World);
    }

    public World World { get; }
    public MemorySettings Settings { get; }
    public RecordingLog Log { get; } = new();
    public RecordingLinks Links { get; } = new();
    public RecordingApp App { get; } = new();
    public FakeNetwork Network { get; }
    public RecordingKeepAwake KeepAwake { get; } = new();
    public RecordingCursor Cursor { get; } = new();
    public RecordingAudio Audio { get; }

    /// <summary>Seconds of game time so far.</summary>
    public double Now => World.Time.SinceStart;

    /// <summary>Moves the pointer (window pixels); takes effect in the next frame.</summary>
    public void PointerTo(Vector2 screen) => _input.PointerPosition = screen;

    public void PointerToWorld(Vector2 world) => _input.PointerPosition = World.Camera.WorldToScreen(world);

    public void SetPointerDown(bool down) => _input.PointerDown = down;

    /// <summary>
    /// For the next frame only: the button's change happened at this world point, before the pointer moved to where it
    /// is now (a frame that came late, as a window's event queue reports it).
    /// </summary>
    public void EdgeAtWorld(Vector2 world) => _input.PointerEdgePosition = World.Camera.WorldToScreen(world);


    /// <summary>Holds exactly these keys from now on: the ones not held before are pressed, the others let go.</summary>
    public void SetKeys(NavKeys held)
    {
        _keyEdges.Press(held & ~_keyLevel);
        _keyLevel = held;
    }

    /// <summary>A key pressed and let go before the next frame, as a quick switch or xdotool's key sends it.</summary>
    public void TapKey(NavKeys key) => _keyEdges.Press(key);

    /// <summary>Presses the back key for the next frame.</summary>
    public void PressBack() => _input.BackPressed = true;

    /// <summary>Runs one frame; background loads finish before the frame so runs are repeatable.</summary>
    public void Frame()
    {
        World.Scenes.WaitForBackgroundLoad();
        _input.Keys = _keyEdges.Next(_keyLevel);
        World.Step(FrameSeconds, _input);
        _input.BackPressed = false;
        _input.PointerEdgePosition = null;
    }

    public void Frames(int count) => PlayHostExtensions.Frames(this, count);

    /// <summary>Runs frames for a number of seconds of game time.</summary>
    public void Seconds(float seconds) => PlayHostExtensions.Seconds(this, seconds);
}

// A small world built in code, with recording services, for engine tests that need no scene files.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;

namespace FingerChef.Tests.Support;

/// <summary>An empty world stepped at 1/60 s with a seeded random source and a 1280×720 camera.</summary>
public sealed class FixtureWorld
{
    public const float Frame = 1f / 60f;
    private InputFrame _input;

    public FixtureWorld(ContentLibrary? content = null, int seed = 7, IEnumerable<Type>? behaviours = null)
    {
        content ??= new ContentLibrary(new MemoryContentSource());
        Audio = new RecordingAudio(() => World!.Time.SinceStart);
        var services = new Services
        {
            Settings = new MemorySettings(), Log = Log, Links = new RecordingLinks(), App = new RecordingApp(),
            Network = new FakeNetwork(), KeepAwake = new RecordingKeepAwake(), Cursor = new RecordingCursor(), Audio = Audio,
        };
        World = new World(services, content, new SystemRandomSource(seed));
        World.Camera.SetScreenSize(1280, 720);
        if (behaviours != null) World.Scenes.Loader = new SceneLoader(content, behaviours);
    }

    public World World { get; }
    public RecordingLog Log { get; } = new();
    public RecordingAudio Audio { get; }

    /// <summary>An object at a world position, optionally with a collider of an explicit size.</summary>
    public SceneObject Object(string name, Vector2 position = default, SceneObject? parent = null, Vector2? collider = null)
    {
        var o = World.CreateObject(name, parent);
        o.Position = new Vector3(position, 0);
        if (collider is { } size) o.AddComponent(new BoxCollider { Size = size });
        return o;
    }

    public void Step(float seconds = Frame) => World.Step(seconds, _input);

    public void Steps(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs whole frames covering this many seconds of game time.</summary>
    public void Run(float seconds) => Steps((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    public void PointerAt(Vector2 world) => _input.PointerPosition = World.Camera.WorldToScreen(world);

    public void Down(Vector2 world) { PointerAt(world); _input.PointerDown = true; Step(); }

    public void Move(Vector2 world) { PointerAt(world); Step(); }

    public void Up() { _input.PointerDown = false; Step(); }

    /// <summary>Holds these navigation keys from the next frame on (None lets them go).</summary>
    public void Keys(NavKeys held) => _input.Keys = held;

    /// <summary>Press, hold for some frames, release at the same point.</summary>
    public void Tap(Vector2 world, int holdFrames = 6)
    {
        Down(world);
        Steps(holdFrames);
        Up();
    }
}

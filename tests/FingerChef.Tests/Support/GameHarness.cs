// Starts the real game headless for a test: real content, a fresh world, a scripted player.
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game;

namespace FingerChef.Tests.Support;

/// <summary>The game in a headless host, as a fresh process would start it; the world is in play on the creating thread.</summary>
public sealed class GameHarness
{
    private static readonly Lazy<ContentLibrary> SharedContent = new(() => new ContentLibrary(new FolderContentSource(FolderContentSource.Locate())));

    public static ContentLibrary Content => SharedContent.Value;

    /// <param name="systemLanguage">The language the system speaks, as the window would find it (English if none).</param>
    public GameHarness(int startScene = 0, int seed = 1234, MemorySettings? settings = null, bool network = false, string? systemLanguage = null)
    {
        Host = new HeadlessHost(Content, world =>
        {
            if (systemLanguage != null) world.Services.Register(new FingerChef.Game.Shell.Parents.SystemLanguage(systemLanguage));
            return GameSetup.Configure(world);
        }, seed, settings);
        Host.Network.IsReachable = network;
        Player = new ScriptedPlayer(Host);
        World.Scenes.LoadNow(startScene);
        Host.Frame();
    }

    public HeadlessHost Host { get; }
    public ScriptedPlayer Player { get; }
    public World World => Host.World;
    public int Scene => World.Scenes.ActiveIndex;
}

// Small helpers for the shell tests: the simulated SDK, the gate, objects by name whether shown or not.
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.Shell;
using FingerChef.Game.Shell.Ads;
using FingerChef.Game.Shell.Gate;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Shell;

internal static class ShellFixture
{
    public static SimulatedAdsSdk Sdk(this GameHarness game) => (SimulatedAdsSdk)MobAdsNetwork.SdkFor(game.World);

    public static ParentalGate Gate(this GameHarness game) => (ParentalGate)ParentalGate.For(game.World);

    public static SceneObject Any(this GameHarness game, string name) =>
        game.World.FindIncludingInactive(name) ?? throw new PlayScriptException($"no object '{name}'");

    public static T Controller<T>(this GameHarness game, string name) where T : class =>
        game.Any(name).GetComponent<T>() ?? throw new PlayScriptException($"'{name}' has no {typeof(T).Name}");

    public static MemorySettings Settings(params (string Key, int Value)[] values)
    {
        var s = new MemorySettings();
        foreach (var (k, v) in values) s.SetInt(k, v);
        return s;
    }

    /// <summary>The menu once play and rate have slid in.</summary>
    public static GameHarness Menu(MemorySettings? settings = null, bool network = true)
    {
        var game = new GameHarness(Scenes.MainMenu, settings: settings, network: network);
        game.Player.Wait(1.2f);
        return game;
    }

    /// <summary>A tap, then the few frames a button needs to grow, shrink and make its call.</summary>
    public static ScriptedPlayer Press(this ScriptedPlayer p, string name) => p.Tap(name).Wait(0.1f);

    public static int CountRoots(this GameHarness game, string name)
    {
        var n = 0;
        foreach (var r in game.World.Roots)
            if (r.Name == name && !r.IsDestroyed) n++;
        return n;
    }
}

/// <summary>Developer keys pressed by a test: a press is seen by the next read.</summary>
internal sealed class TestDeveloperKeys : IDeveloperKeys
{
    private bool _pressed;
    public void Press() => _pressed = true;

    public bool WentDown(DeveloperKey key)
    {
        var was = _pressed;
        _pressed = false;
        return was;
    }
}

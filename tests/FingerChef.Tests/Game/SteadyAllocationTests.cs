// Steady play must not feed the garbage collector: the shell screens with the adverts retrying offline, steps left
// alone and an item carried by keys allocate nothing per frame once the scene has settled.
using FingerChef.Engine;
using FingerChef.Game.Assist;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Game.Shell.Ads;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Game;

[Collection(CountedAllocations.Name)]
public sealed class SteadyAllocationTests
{
    // Long enough for every first use (the advert objects handed out again, the lists grown to their size, the idle
    // hand shown) to be over.
    private const int WarmUpFrames = 1200, MeasuredFrames = 600;

    private const string InterstitialRetry = "HandleInterstitialFailedToLoad event received with message: No network";
    private const string RewardedRetry = "RewardedAdFailedToLoad event received with message: No network";

    private static long AllocatedOver(GameHarness game, int frames)
    {
        var draw = new DrawList();
        draw.Build(game.World);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            game.Host.Frame();
            draw.Build(game.World);
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    // The warm-up's lines are forgotten, so the record holds only the measured frames' lines; it keeps the room the
    // warm-up made, so recording them needs no new memory.
    private static long SettleThenMeasure(GameHarness game)
    {
        AllocatedOver(game, WarmUpFrames);
        game.Host.Log.ForgetLines();
        return AllocatedOver(game, MeasuredFrames);
    }

    [Theory]
    [InlineData(Scenes.MainMenu)]
    [InlineData(Scenes.Sel)]
    public void A_shell_screen_left_alone_offline_allocates_nothing_while_the_adverts_retry(int scene)
    {
        var game = new GameHarness(Scenes.MainMenu, network: false);
        if (scene == Scenes.Sel) ShellPlay.Play(game.Player);

        var bytes = SettleThenMeasure(game);

        Assert.Equal(scene, game.Scene);
        var lines = game.Host.Log.Lines;
        // Offline, each failure is retried at once and fails again after the load's latency.
        AssertAbout(MeasuredFrames / 60f / SimulatedAdsSdk.InterstitialLatency, lines.Count(l => l == InterstitialRetry));
        AssertAbout(MeasuredFrames / 60f / SimulatedAdsSdk.RewardedLatency, lines.Count(l => l == RewardedRetry));
        if (scene == Scenes.Sel) Assert.Equal(MeasuredFrames, lines.Count(l => l.StartsWith("X1 :", StringComparison.Ordinal)));
        Assert.True(bytes == 0, $"{MeasuredFrames} frames allocated {bytes} bytes");
    }

    private static void AssertAbout(float expected, int count) => Assert.InRange(count, (int)expected - 1, (int)expected + 1);

    [Theory]
    [InlineData(Scenes.CupCakeIngs)]
    [InlineData(Scenes.BurgerIngsCut)]
    [InlineData(Scenes.BurgerFry)]
    [InlineData(Scenes.PizzaTopping)]
    [InlineData(Scenes.KebabMaking)]
    [InlineData(Scenes.Final)]
    public void A_scene_left_alone_allocates_nothing(int scene)
    {
        var game = new GameHarness(scene);

        var bytes = SettleThenMeasure(game);

        Assert.Equal(scene, game.Scene);
        Assert.True(bytes == 0, $"{MeasuredFrames} frames allocated {bytes} bytes");
    }

    [Theory]
    [InlineData(Scenes.BurgerIngsCut, "onion")]
    [InlineData(Scenes.PizzaMeatCutting, "chicken")]
    [InlineData(Scenes.KebabMince, "meat")]
    public void Carrying_an_item_with_held_arrow_keys_allocates_nothing(int scene, string name)
    {
        var game = new GameHarness(scene);
        var p = game.Player;
        var keys = (KeyboardPlay)game.World.InputFilter!;
        var item = StepPlay.WaitDraggable(p, name);
        for (var i = 0; i < 20 && keys.Focus != item; i++) p.Press(NavKeys.Next);
        p.Press(NavKeys.Activate);
        Assert.Same(item, keys.Carried);
        float left = float.MaxValue, right = float.MinValue;
        // Back and forth, so the item stays away from where it belongs.
        void Carry()
        {
            p.HoldKeys(NavKeys.Left, 0.4f);
            left = MathF.Min(left, item.Position.X);
            p.HoldKeys(NavKeys.Up, 0.2f);
            p.HoldKeys(NavKeys.Right, 0.4f);
            right = MathF.Max(right, item.Position.X);
            p.HoldKeys(NavKeys.Down, 0.2f);
        }
        Carry();
        Carry();

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 4; i++) Carry();
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Same(item, keys.Carried);
        Assert.True(right - left > 1f, $"the item should follow the keys, between {left} and {right}");
        Assert.True(bytes == 0, $"carrying by keys allocated {bytes} bytes");
    }
}

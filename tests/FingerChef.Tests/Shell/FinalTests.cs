// The ending: bites only inside the food area and only on the press, 21 of them, then home and replay reset the progress.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Shell;

public sealed class FinalTests
{
    private static int Bites(GameHarness game)
    {
        var n = 0;
        foreach (var r in game.World.Roots)
            if (r.Name == "bite" && r.ActiveSelf && !r.IsDestroyed) n++;
        return n;
    }

    private static Final Final(GameHarness game) => game.Controller<Final>("Final");

    [Theory]
    [InlineData(-4.18f, 0f)]
    [InlineData(3.83f, 0f)]
    [InlineData(0f, 1.34f)]
    [InlineData(0f, -1.70f)]
    [InlineData(-6f, 2.5f)]
    [InlineData(5f, -3f)]
    public void TapsOutsideTheFoodAreaLeaveNoBite(float x, float y)
    {
        var game = new GameHarness(Scenes.Final);
        game.Player.TapAt(new Vector2(x, y));
        Assert.Equal(0, Bites(game));
        Assert.Equal(0, Final(game).CounterForTapping);
    }

    [Fact]
    public void ABiteIsAMaskAtTheTapPoint()
    {
        var game = new GameHarness(Scenes.Final);
        game.Player.TapAt(new Vector2(-4.1f, 1.3f));
        var bite = game.World.Roots.Last(r => r.Name == "bite");
        Assert.True(bite.ActiveSelf);
        Assert.Equal("shell/bite", bite.GetComponent<SpriteMask>()!.Sprite);
        Assert.Equal(-4.1f, bite.Position.X, 3);
        Assert.Equal(1.3f, bite.Position.Y, 3);
        Assert.Null(bite.Parent);
        Assert.Equal(MaskInteraction.VisibleOutsideMask, game.Any("pizza").Sprite!.MaskInteraction);
    }

    [Fact]
    public void ExactlyTwentyOneBitesBringTheButtons()
    {
        var game = new GameHarness(Scenes.Final);
        for (var i = 0; i < 20; i++) game.Player.TapAt(ShellPlay.BitePoints[i]);
        game.Player.Wait(1.5f);
        Assert.Equal(20, Bites(game));
        Assert.True(Final(game).IsAllowedtoTap);
        Assert.True(game.Any("HomeBtn").LocalPosition.Y < -4.8f);

        game.Player.TapAt(ShellPlay.BitePoints[20]).Wait(1.5f);
        Assert.Equal(21, Bites(game));
        Assert.False(Final(game).IsAllowedtoTap);
        Assert.Equal(new Vector3(-0.93f, -2.41f, 0), game.Any("HomeBtn").LocalPosition);
        Assert.Equal(new Vector3(0.88f, -2.63f, 0), game.Any("ReplayBtn").LocalPosition);

        game.Player.TapAt(new Vector2(0, 0));
        Assert.Equal(21, Bites(game));
    }

    [Fact]
    public void AHeldAndMovedTapLeavesOneBite()
    {
        var game = new GameHarness(Scenes.Final);
        game.Player.DragPointer(new Vector2(-3, 0), new Vector2(3, 0.5f), frames: 40, release: false).Hold(0.5f).Release();
        Assert.Equal(1, Bites(game));
        Assert.Equal(1, Final(game).CounterForTapping);
    }

    [Theory]
    [InlineData(true, Scenes.Sel)]
    [InlineData(false, Scenes.MainMenu)]
    public void BothButtonsClearTheFlagsAndAChainEndThenReturnsToSelection(bool replay, int scene)
    {
        var game = new GameHarness(Scenes.Final);
        var progress = GameManager.Instance;
        progress.check1 = progress.check2 = progress.check3 = progress.check4 = true;
        ExitDialog.exitcheck = false;

        ShellPlay.EatAll(game.Player);
        ShellPlay.LeaveFeast(game.Player, replay);

        Assert.Equal(scene, game.Scene);
        Assert.False(progress.check1 || progress.check2 || progress.check3 || progress.check4);
        Assert.True(ExitDialog.exitcheck);

        // The first recipe finished again is not the fourth.
        progress.check1 = true;
        SceneFlow.ChainEnd(game.World);
        game.Host.Frame();
        Assert.Equal(Scenes.Sel, game.Scene);
    }
}

// The ending: bites only inside the food area and only on the press, 21 of them, then home and replay reset the progress.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;
using FinalScene = FingerChef.Game.Shell.Final;

namespace FingerChef.Tests.Shell;

/// <summary>
/// Checks the rules of the ending scene: where a tap counts, what a bite leaves behind, how many
/// bites there are and what leaving resets. Tests drive the scene with scripted taps, then compare
/// the bite objects in the world, found by Bites, with the scene's own CounterForTapping. Others
/// measure the dishes against the bite area and the camera without tapping. The last test goes on
/// past the feast, since leaving it must clear progress held outside the scene.
/// </summary>
public sealed class FinalTests
{
    /// <summary>
    /// Looks only at root objects, so a bite placed under a parent would not be counted.
    /// </summary>
    private static int Bites(GameHarness game)
    {
        var n = 0;
        foreach (var r in game.World.Roots)
            if (r.Name == "bite" && r.ActiveSelf && !r.IsDestroyed) n++;
        return n;
    }

    /// <summary>
    /// This method hides the class of the same name in expressions, which is why static members are
    /// reached through the FinalScene alias.
    /// </summary>
    private static Final Final(GameHarness game) => game.Controller<Final>("Final");

    /// <summary>
    /// The first four points are each past one edge with the other coordinate at 0, so each tests a
    /// single side; the last two are outside both ways.
    /// </summary>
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

    // Exactly on an edge is outside; a hair inside is in.
    [Theory]
    [InlineData(FinalScene.Left, 0f, false)]
    [InlineData(FinalScene.Right, 0f, false)]
    [InlineData(0f, FinalScene.Top, false)]
    [InlineData(0f, FinalScene.Bottom, false)]
    [InlineData(FinalScene.Left, FinalScene.Top, false)]
    [InlineData(FinalScene.Left + 0.001f, 0f, true)]
    [InlineData(FinalScene.Right - 0.001f, FinalScene.Bottom + 0.001f, true)]
    public void TheBiteAreaIsStrictOnItsEdges(float x, float y, bool inside) =>
        Assert.True(FinalScene.InBiteArea(new Vector2(x, y)) == inside, $"({x}, {y}) should be {(inside ? "inside" : "outside")} the bite area");

    // The four dishes lie wholly inside the bite area, none over another, and the camera shows them all, at every
    // window shape the game allows.
    [Theory]
    [InlineData(960, 720)]
    [InlineData(1280, 720)]
    [InlineData(1440, 720)]
    public void TheDishesLieInsideTheBiteAreaWithoutCoveringEachOther(int width, int height)
    {
        var game = new GameHarness(Scenes.Final);
        game.World.Camera.SetScreenSize(width, height);
        var boxes = new List<(string Name, Vector2 Min, Vector2 Max)>();
        foreach (var name in new[] { "pizza", "burger", "kebab", "cupcake" })
        {
            var dish = game.Any(name);
            var size = dish.Sprite!.Size;
            var m = dish.WorldMatrix;
            // The corners go through the world matrix, so a dish that is turned or scaled is
            // measured as it stands in the scene.
            var corners = new[] { new Vector2(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) }
                .Select(c => Vector2.Transform(c * size, m)).ToArray();
            // The upright box round the four corners; for a tilted dish it is larger than the
            // picture itself, which makes the checks below stricter.
            var box = (name, Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3])),
                Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3])));
            // Two opposite corners are enough, because the bite area is an upright rectangle too.
            Assert.True(FinalScene.InBiteArea(box.Item2) && FinalScene.InBiteArea(box.Item3),
                $"{name} spans {box.Item2}..{box.Item3}, outside the bite area");
            var corner = game.World.Camera.WorldToScreen(box.Item2);
            var far = game.World.Camera.WorldToScreen(box.Item3);
            // Screen heights grow downwards, so the dish's lowest world corner is compared with
            // the window's height and its highest with 0.
            Assert.True(corner.X >= 0 && far.X <= width && far.Y >= 0 && corner.Y <= height, $"{name} is cut off at {width}x{height}");
            boxes.Add(box);
        }
        // Starting j after i takes each pair once: four dishes give six pairs.
        for (var i = 0; i < boxes.Count; i++)
            for (var j = i + 1; j < boxes.Count; j++)
            {
                var (a, b) = (boxes[i], boxes[j]);
                // Being clear along one axis is enough, and boxes that only touch count as apart.
                var apart = a.Max.X <= b.Min.X || b.Max.X <= a.Min.X || a.Max.Y <= b.Min.Y || b.Max.Y <= a.Min.Y;
                Assert.True(apart, $"{a.Name} and {b.Name} overlap");
            }
    }

    [Fact]
    public void ABiteHidesOnlyTheFoodAndLeavesCrumbs()
    {
        var game = new GameHarness(Scenes.Final);
        // Masks act on sprites set to VisibleOutsideMask, so None keeps the backdrop whole when a
        // bite lands over it.
        Assert.Equal(MaskInteraction.None, game.Any("rays").Sprite!.MaskInteraction);
        Assert.Equal(MaskInteraction.None, game.Any("background").Sprite!.MaskInteraction);
        game.Player.TapAt(new Vector2(-2.7f, 0f));
        var bite = game.World.Roots.Last(r => r.Name == "bite");
        var crumbs = bite.FindChild("crumbs");
        Assert.True(crumbs is { ActiveInHierarchy: true }, "a bite left no crumbs");
        Assert.Equal("shell/bite-crumbs", crumbs!.Sprite!.Sprite);
        // The crumbs lie at the bite itself, so if they obeyed masks the bite would hide them.
        Assert.Equal(MaskInteraction.None, crumbs.Sprite.MaskInteraction);
    }

    // A tap on a dish bites it where the finger is: the bite's mask covers the tap point.
    [Theory]
    [InlineData(-2.7f, 0f)]
    [InlineData(-0.4f, 0.6f)]
    [InlineData(1.6f, 1.0f)]
    [InlineData(3.2f, -1.1f)]
    public void ABiteIsAMaskOverTheTapPoint(float x, float y)
    {
        var game = new GameHarness(Scenes.Final);
        game.Player.TapAt(new Vector2(x, y));
        var bite = game.World.Roots.Last(r => r.Name == "bite");
        Assert.True(bite.ActiveSelf, "the bite is hidden");
        Assert.Equal("shell/bite", bite.GetComponent<SpriteMask>()!.Sprite);
        // The radius is for an unscaled bite, so it is multiplied by the scale this bite was
        // given.
        var reach = FinalScene.BiteRadius * bite.LocalScale.X;
        Assert.True(Vector2.Distance(new Vector2(bite.Position.X, bite.Position.Y), new Vector2(x, y)) < reach,
            $"the bite at {bite.Position} does not cover the tap at ({x}, {y})");
        Assert.Null(bite.Parent);
        Assert.Equal(MaskInteraction.VisibleOutsideMask, game.Any("pizza").Sprite!.MaskInteraction);
    }

    [Fact]
    public void ExactlyTwentyOneBitesBringTheButtons()
    {
        var game = new GameHarness(Scenes.Final);
        for (var i = 0; i < 20; i++) game.Player.TapAt(ShellPlay.BitePoints[i]);
        // Long enough for the buttons to have arrived if twenty bites had wrongly set them off.
        game.Player.Wait(1.5f);
        Assert.Equal(20, Bites(game));
        Assert.True(Final(game).IsAllowedtoTap, "bites stopped before the last one");
        Assert.True(game.Any("HomeBtn").LocalPosition.Y < -4.8f, "the home button came in early");

        game.Player.TapAt(ShellPlay.BitePoints[20]).Wait(1.5f);
        Assert.Equal(21, Bites(game));
        Assert.False(Final(game).IsAllowedtoTap, "bites still count after the last one");
        // An exact comparison, so the slide must have ended on its resting place within the wait.
        Assert.Equal(new Vector3(-0.93f, -2.41f, 0), game.Any("HomeBtn").LocalPosition);
        Assert.Equal(new Vector3(0.88f, -2.63f, 0), game.Any("ReplayBtn").LocalPosition);

        // The middle of the table is inside the bite area, so only the end of the feast can stop
        // this tap.
        game.Player.TapAt(new Vector2(0, 0));
        Assert.Equal(21, Bites(game));
    }

    [Fact]
    public void AHeldAndMovedTapLeavesOneBite()
    {
        var game = new GameHarness(Scenes.Final);
        // Crosses the dishes in 40 frames and holds for half a second before letting go; a bite on
        // movement, on holding or on release would push the count above 1.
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
        // All four are set so that a flag missed by the reset shows up below.
        progress.check1 = progress.check2 = progress.check3 = progress.check4 = true;
        // Set to false first, so that finding it true afterwards must come from leaving the feast.
        ExitDialog.exitcheck = false;

        ShellPlay.EatAll(game.Player);
        ShellPlay.LeaveFeast(game.Player, replay);

        Assert.Equal(scene, game.Scene);
        Assert.False(progress.check1 || progress.check2 || progress.check3 || progress.check4, "a recipe's done flag survived leaving the feast");
        Assert.True(ExitDialog.exitcheck, "the exit dialog is blocked");

        // The first recipe finished again is not the fourth.
        progress.check1 = true;
        // With only check1 set the chain returns to the selection; flags left from the last game
        // would make this look like the fourth recipe and lead to the feast.
        SceneFlow.ChainEnd(game.World);
        game.Host.Frame();
        Assert.Equal(Scenes.Sel, game.Scene);
    }
}

// The frying step: the stove lights once, the patty browns for as long as it is raw, and lands on the serving plate.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Recipes.Burger;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Burger;

/// <summary>
/// Plays the burger frying scene with a scripted player and then reads the outcome from the world,
/// the log and the list of played sounds. LightAndOil brings the scene to the point where the raw
/// patty can be picked up, and the tests on cooking and serving go on from there. Those two change
/// one thing in the running scene, the patty's opacity or the marker's place, and check that the
/// result follows the change rather than a fixed value.
/// </summary>
public sealed class FryTests() : StepTest(Scenes.BurgerFry)
{
    private static readonly Vector2 Pan = new(0.5f, -0.6f);

    /// <summary>
    /// The order matters: the knob is tapped first, and WaitDraggable then holds the script until
    /// the bottle can be picked up and carried to the pan.
    /// </summary>
    private static void LightAndOil(GameHarness game)
    {
        var p = game.Player;
        StepPlay.TapButton(p, p.Get("stove knob"));
        p.Drag(StepPlay.WaitDraggable(p, "oil bottle close"), Pan);
    }

    [Fact]
    public void Playing_the_step_cooks_the_patty_and_serves_it()
    {
        var game = Game;

        BurgerPlay.PlayFry(game.Player);

        Assert.Contains("show non cooked meat", game.Host.Log.Lines);
        Assert.Contains("meat cooked", game.Host.Log.Lines);
        Assert.Equal("plate1", game.World.Find("noncookmeat")!.Parent!.Name);
        Assert.Equal(Vector3.One, game.World.Find("pan oil")!.LocalScale);
        Assert.Contains(game.Host.Audio.Plays, c => c.Clip == "frying" && c.Stopped);
    }

    [Fact]
    public void Tapping_the_stove_twice_lights_it_once()
    {
        var game = Game;
        var knob = game.Player.Get("stove knob");

        // The second tap follows at once and the third comes after three seconds, so a quick
        // double tap and a late tap on a lit stove are both covered.
        game.Player.Tap(knob).Tap(knob).Wait(3).Tap(knob).Wait(1);

        Assert.Equal(1, game.Host.Audio.Plays.Count(c => c.Clip == "falmewhoosh"));
        Assert.Equal(-90f, knob.LocalRotation, 3);
        Assert.Null(game.World.Find("arrow stove"));
    }

    [Theory]
    [InlineData("oil bottle close")]
    [InlineData("noncookmeat")]
    public void Releasing_an_item_outside_the_pan_hides_the_pan_arrow_and_returns_it(string name)
    {
        var game = Game;
        LightAndOil(game);
        var item = name == "noncookmeat" ? StepPlay.WaitDraggable(game.Player, name) : null;
        // LightAndOil has already used the bottle, so the bottle case starts a new game and stops
        // right after lighting the stove. The patty case keeps the first game.
        if (item == null)
        {
            game = Start();
            StepPlay.TapButton(game.Player, game.Player.Get("stove knob"));
            item = StepPlay.WaitDraggable(game.Player, name);
        }
        var home = item.LocalPosition;

        // Held without release, because the pan arrow and the raised sorting layer exist only
        // while the item is being carried.
        game.Player.Drag(item, new Vector2(5, 2), release: false);
        Assert.NotNull(game.World.Find("arrow pan"));
        Assert.Equal(SortingLayers.IngLayer, item.Sprite!.SortingLayer);
        game.Player.Release();

        Assert.Null(game.World.Find("arrow pan"));
        Assert.Equal(home, item.LocalPosition);
        Assert.Equal(SortingLayers.Default, item.Sprite.SortingLayer);
    }

    /// <summary>
    /// Each row pairs a starting opacity with the browning steps it needs: 1.0 over 20 steps and
    /// 0.5 over 10 both come to 0.05 a step.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 20)]
    [InlineData(0.5f, 10)]
    public void Cooking_lasts_until_the_raw_look_is_no_longer_above_zero(float startAlpha, int steps)
    {
        var game = Game;
        LightAndOil(game);
        var patty = StepPlay.WaitDraggable(game.Player, "noncookmeat");
        patty.Sprite!.Color = new Rgba(1, 1, 1, startAlpha);

        var drag = patty.GetComponent<BurgerDrag>()!;
        var dropped = double.NaN;
        // NaN stands for "not accepted yet", so only the first accepted move sets the time. The
        // pointer stays down, so the clock starts without a release.
        drag.ActionMoveEvent += () => { if (drag.IsAccepted && double.IsNaN(dropped)) dropped = game.Host.Now; };
        game.Player.Drag(patty, Pan, release: false);
        game.Player.WaitUntil(() => game.Host.Log.Contains("meat cooked"), 10, "the patty to cook");
        var took = game.Host.Now - dropped;

        // A fixed 0.3 s plus 0.2 s a step: 20 steps give 4.3 s and 10 give 2.3 s.
        var expected = 0.3 + 0.2 * steps;
        Assert.InRange(took, expected - 0.05, expected + 0.05);
        Assert.True(patty.Sprite.Color.A <= 0);
        // The cooked look rises by 0.07 a step without a cap (drawing clamps it to full opacity).
        Assert.Equal(0.07f * steps, patty.GetChild(0).Sprite!.Color.A, 3);
    }

    [Theory]
    [InlineData(0f, 0.3f)]
    [InlineData(0.8f, 0.1f)]
    [InlineData(-0.5f, 0.45f)]
    public void The_patty_lands_where_the_marker_stands_on_the_serving_plate(float mx, float my)
    {
        var game = Game;
        LightAndOil(game);
        game.Player.Drag(StepPlay.WaitDraggable(game.Player, "noncookmeat"), Pan);
        var pan = game.Player.Get("pan");
        // The pan takes a tap only once it has its SpriteButton, so the marker is moved after this
        // wait and before the tap that serves the patty.
        game.Player.WaitUntil(() => pan.GetComponent<SpriteButton>() != null, 10, "the pan button");
        var marker = game.Player.Get("g meat copy");
        marker.LocalPosition = new Vector3(mx, my, 0);

        game.Player.Tap(pan).WaitFor("next", 5);

        var patty = game.World.Find("noncookmeat")!;
        // World positions are compared, so the check holds even if patty and marker have different
        // parents.
        Assert.InRange(Vector3.Distance(marker.Position, patty.Position), 0, 1e-3f);
        Assert.Contains(game.Host.Audio.Plays, c => c.Clip == "stars");
    }
}

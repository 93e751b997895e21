// The meat slicing step: two strokes, the arrows, the knife's way back home.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Recipes.Burger;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Burger;

/// <summary>
/// Plays the meat slicing step and checks the cut, the hint arrows and the way home for the meat
/// and the knife. Arrows are judged by whether World.Find returns them, not by opacity as in the
/// vegetable step. The two release tests show a difference to keep: meat let go outside the board
/// gets its own arrow back, while the knife leaves the board arrow standing and its own arrow gone.
/// </summary>
public sealed class MeatSliceTests() : StepTest(Scenes.BurgerMeatSlice)
{
    [Fact]
    public void Playing_the_step_cuts_both_ends_off_and_shows_next()
    {
        var game = Game;

        BurgerPlay.PlayMeatSlice(game.Player);

        var meat = game.World.Find("meat")!;
        Assert.Equal("cutting board", meat.Parent!.Name);
        // The two end pieces move apart to either side of the meat, by 0.29 to the right and 0.26
        // to the left.
        Assert.Equal(new Vector3(0.29f, 0.24f, 0), meat.GetChild(1).LocalPosition);
        Assert.Equal(new Vector3(-0.26f, 0.16f, 0), meat.GetChild(2).LocalPosition);
        Assert.Equal(2, game.Host.Audio.Plays.Count(c => c.Clip == "slicing"));
    }

    [Fact]
    public void Releasing_the_knife_outside_the_board_keeps_the_spot_arrow_and_sends_it_back()
    {
        var game = Game;
        var p = game.Player;
        Assert.NotNull(game.World.Find("arrow meat"));
        // The knife can be picked up only after the meat lies on the board, so this drop comes
        // first.
        p.Drag(StepPlay.WaitDraggable(p, "meat"), new Vector2(0, -2.1f));
        Assert.Null(game.World.Find("arrow meat"));
        var knife = StepPlay.WaitDraggable(p, "meatknife");
        Assert.NotNull(game.World.Find("arrow knife"));

        p.Drag(knife, new Vector2(-5, 2));

        Assert.Equal(new Vector3(-3.25f, -2.41f, 0), knife.LocalPosition);
        Assert.NotNull(game.World.Find("arrow board"));
        Assert.Null(game.World.Find("arrow knife"));
        Assert.Equal(SortingLayers.Default, knife.Sprite!.SortingLayer);
    }

    [Fact]
    public void Releasing_the_meat_outside_the_board_shows_its_arrow_again()
    {
        var game = Game;
        var meat = StepPlay.WaitDraggable(game.Player, "meat");
        var home = meat.LocalPosition;

        // The pointer is kept down to see the arrows change over in mid-drag; the release below
        // has to change them back.
        game.Player.Drag(meat, new Vector2(-4, 1), release: false);
        Assert.Null(game.World.Find("arrow meat"));
        Assert.NotNull(game.World.Find("arrow board"));
        game.Player.Release();

        Assert.Equal(home, meat.LocalPosition);
        Assert.NotNull(game.World.Find("arrow meat"));
        Assert.Null(game.World.Find("arrow board"));
    }
}

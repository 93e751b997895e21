// Both mixing steps played roughly, the way a small child plays: taps everywhere, wild drags, drops off the screen.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.Interaction;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Recipes.Cupcake;
using FingerChef.Game.Recipes.Pizza;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Cupcake;

/// <summary>
/// Plays the cupcake and the pizza mixing step with random taps and drags mixed into the proper
/// moves, to show that no wild input can block a step, leave the scene or start something twice.
/// Both controllers are handled as a BatterScene, so the ingredient and beater phases are shared,
/// and only the bowl's ending differs. Romp makes the noise and Anywhere picks its points; the seed
/// fixes the whole run, so a failing case can be repeated.
/// </summary>
public sealed class BatterRoughPlayTests
{
    // A random point of the view, away from the home button.
    private static Vector2 Anywhere(Random r)
    {
        Vector2 p;
        // Points lie within 7 units to each side and 4 up and down. A point in the upper left
        // corner is drawn again, as a tap on the home button would leave the step.
        do p = new Vector2(r.NextSingle() * 14 - 7, r.NextSingle() * 8 - 4);
        while (p.X < -5 && p.Y > 2.2f);
        return p;
    }

    // Quick taps, double taps and wild drags that end anywhere, also far outside the view.
    private static void Romp(ScriptedPlayer p, Random r, int moves)
    {
        for (var i = 0; i < moves; i++)
        {
            switch (r.Next(4))
            {
                case 0: p.TapAt(Anywhere(r)); break;
                case 1: var at = Anywhere(r); p.TapAt(at).TapAt(at); break;
                // The end point is stretched 2.5 times, so it can lie up to 17.5 units to the side
                // and 10 up or down.
                case 2: p.DragPointer(Anywhere(r), Anywhere(r) * 2.5f, r.Next(2, 12)); break;
                default: p.DragPointer(Anywhere(r), new Vector2(r.NextSingle() * 40 - 20, -9), 4); break;
            }
        }
    }

    /// <summary>
    /// Entry 0 is the next button, so the ingredients still to add start at entry 1. Null means
    /// that none is left.
    /// </summary>
    private static SceneObject? Remaining(BatterScene flow) => flow.ingredientButtons.Count > 1 ? flow.ingredientButtons[1].Object : null;

    [Theory]
    [InlineData(Scenes.CupCakeIngs, 1)]
    [InlineData(Scenes.CupCakeIngs, 2)]
    [InlineData(Scenes.PizzaMakingIngs, 1)]
    [InlineData(Scenes.PizzaMakingIngs, 2)]
    public void A_rough_child_still_finishes_the_step_and_goes_on(int scene, int seed)
    {
        var game = new GameHarness(scene, seed);
        var p = game.Player;
        var r = new Random(seed);
        var flow = scene == Scenes.CupCakeIngs
            ? (BatterScene)p.Get("CupCakeIngs").GetComponent<CupCakeIngs>()!
            : p.Get("PizzaMakingIngs").GetComponent<PizzaMakingIngs>()!;

        // The ingredients, between bursts of play everywhere.
        while (!flow.allButtonsCheck)
        {
            Romp(p, r, 6);
            // The flag is read again because the romp just before may have added the last
            // ingredient by chance.
            if (Remaining(flow) is { } button && !flow.allButtonsCheck) StepPlay.TapButton(p, button);
            Assert.Equal(scene, game.Scene);
        }

        // The beater: grabbed, flung off the screen, let go there, grabbed again, until the batter is smooth.
        var beater = StepPlay.WaitDraggable(p, "egg beater");
        // The pattern also fails on null, so the loop ends when the component is gone as well as
        // when it reports that it is done.
        while (beater.GetComponent<BeaterMixing>() is { IsRemoved: false, IsAccepted: false })
        {
            var grab = ScriptedPlayer.TapPoint(beater);
            p.DragPointer(grab, grab + new Vector2(r.NextSingle() * 30 - 15, r.NextSingle() * 20 - 10), 5);
            // Flung up to 15 units sideways, the beater must still be inside its clamp rectangle,
            // which is given in local coordinates.
            Assert.InRange(beater.LocalPosition.X, BeaterMixing.XMin, BeaterMixing.XMax);
            Assert.InRange(beater.LocalPosition.Y, BeaterMixing.YMin, BeaterMixing.YMax);
            BatterPlay.Stir(p, strokesPerGrab: 3);
            Romp(p, r, 2);
        }

        if (scene == Scenes.CupCakeIngs)
        {
            var bowl = StepPlay.WaitDraggable(p, "bowl");
            var home = bowl.LocalPosition;
            Romp(p, r, 4);
            // A drop far outside the cup must bring the bowl home before the real pour is tried.
            p.Drag(bowl, new Vector2(-20, 12), 4);
            Assert.Equal(home, bowl.LocalPosition);
            p.Drag(bowl, BatterPlay.Mould, 6);
            Romp(p, r, 4);
        }
        else
        {
            var bowl = p.Get("mixing bowl");
            StepPlay.WaitButtonReady(p, bowl);
            // The second tap comes while the bowl is already pouring and must not start the ending
            // again; the single stars sound checked below would show it.
            p.Tap(bowl).Tap(bowl);
            Romp(p, r, 4);
        }

        p.WaitFor("next", 10);
        Assert.Equal(scene, game.Scene);
        Assert.Equal(1, game.Host.Log.Lines.Count(l => l == "beater"));
        Assert.Equal(1, game.Host.Audio.Plays.Count(c => c.Clip == "stars"));
        ScenePlays.PressNext(p);
        Assert.Equal(scene == Scenes.CupCakeIngs ? Scenes.CupCakesBaking : Scenes.PizzaDough, game.Scene);
    }
}

// The sounds of the steps: each tool's loop follows its movement, and each step's own moments are heard.
using System.Globalization;
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.Interaction;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Recipes.Cupcake;
using FingerChef.Game.Recipes.Pizza;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Interaction;

/// <summary>
/// Checks sounds through the harness's audio record: IsSounding tells whether a clip is heard now,
/// CountOf how often it was started. For the loops, Ready brings a step to the point where its tool
/// can be dragged, and Rub then swings the pointer frame by frame while the test listens. The other
/// tests play a whole step and count its clips, or work the oven door by hand to tie each sound to
/// its moment.
/// </summary>
public sealed class ToolSoundTests
{
    // The step with its tool ready to be rubbed, and the tool.
    private static (GameHarness Game, SceneObject Tool) Ready(int scene)
    {
        var game = new GameHarness(scene);
        var p = game.Player;
        switch (scene)
        {
            case Scenes.CupCakeIngs or Scenes.PizzaMakingIngs:
                // Only one of the two objects is in the loaded scene, so a failed lookup falls
                // through to the other; the cast gives both a common type.
                var bowl = (BatterScene?)game.World.Find("CupCakeIngs")?.GetComponent<CupCakeIngs>()
                    ?? game.World.Find("PizzaMakingIngs")!.GetComponent<PizzaMakingIngs>()!;
                // Set directly in place of adding each ingredient by hand, after which the beater
                // becomes draggable. The cupcake has one flag more, set below.
                bowl.sugarButtonCheck = bowl.milkButtonCheck = bowl.eggButtonCheck = bowl.bowlButtonCheck = true;
                if (bowl is CupCakeIngs cupcake) cupcake.vanillaButtonCheck = true;
                return (game, StepPlay.WaitDraggable(p, "egg beater"));
            case Scenes.PizzaDough:
                StepPlay.TapButton(p, p.Get("dough plate"));
                return (game, StepPlay.WaitDraggable(p, "rolling pin"));
            default:
                // The grater is only waited for once the cheese has been dragged from its plate.
                p.Drag(StepPlay.WaitDraggable(p, "cheese in plate"), new Vector2(-1, -1));
                return (game, PizzaToolsPlay.WaitGrating(p));
        }
    }

    // One frame per position, the pointer swinging 0.3 either way along the tool's axis.
    private static void Rub(GameHarness game, Vector2 grab, Vector2 axis, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            // A triangle wave over ten frames: k = 0 gives -0.3, k = 5 gives +0.3 and k = 7 gives
            // 3 * 0.12 - 0.3 = 0.06. The pointer moves 0.12 on each frame, turning points
            // included, so the tool is never held still by the wave. The phase comes from the
            // world's frame count, so a later call carries on from there and not from i.
            var k = (int)(game.World.Time.FrameCount % 10);
            game.Host.PointerToWorld(grab + axis * ((k < 5 ? k : 10 - k) * 0.12f - 0.3f));
            game.Host.Frame();
        }
    }

    [Theory]
    [InlineData(Scenes.CupCakeIngs, "stirring", 1, 0)]
    [InlineData(Scenes.PizzaMakingIngs, "stirring", 1, 0)]
    [InlineData(Scenes.PizzaDough, "rolling", 0, 1)]
    [InlineData(Scenes.PizzaCheeseMesh, "grating", 0, 1)]
    public void A_tools_loop_sounds_while_it_moves_and_rests_when_it_stops(int scene, string clip, float ax, float ay)
    {
        var (game, tool) = Ready(scene);
        var audio = game.Host.Audio;
        var grab = ScriptedPlayer.TapPoint(tool);
        var axis = new Vector2(ax, ay);
        // Presses and stays on the same point without letting go, so the tool is held but has not
        // moved when silence is checked.
        game.Player.DragPointer(grab, grab, 1, release: false);
        Assert.False(audio.IsSounding(clip), "the loop waits for the tool to move");

        Rub(game, grab, axis, 12);
        Assert.True(audio.IsSounding(clip), $"'{clip}' should sound while the tool moves");

        // Held still: quiet soon after.
        game.Player.Hold(0.3f);
        Assert.False(audio.IsSounding(clip), $"'{clip}' should rest while the tool is held still");

        // Moving again, the same voice sounds on; let go, it rests.
        Rub(game, grab, axis, 8);
        Assert.True(audio.IsSounding(clip));
        game.Player.Release().Wait(0.3f);
        Assert.False(audio.IsSounding(clip), $"'{clip}' should rest once the tool is let go");
        // Two spells of rubbing but one start, so the loop must be resumed after a rest, not
        // played anew.
        Assert.Equal(1, audio.CountOf(clip));
    }

    // Each step played through: the clips its own moments make, at least this often.
    [Theory]
    [InlineData(Scenes.CupCakeIngs, "stirring:1")]
    [InlineData(Scenes.PizzaMakingIngs, "stirring:1")]
    [InlineData(Scenes.PizzaDough, "pinland:1", "rolling:1")]
    [InlineData(Scenes.PizzaCheeseMesh, "putdown:1", "grating:1")]
    [InlineData(Scenes.PizzaTopping, "pouring:2")]
    [InlineData(Scenes.CupCakesBaking, "dooropen:2", "doorclose:1")]
    [InlineData(Scenes.PizzaBaking, "dooropen:2", "doorclose:1")]
    [InlineData(Scenes.CupcakeDecor, "dollop:3")]
    [InlineData(Scenes.BurgerIngsCut, "putdown:6")]
    [InlineData(Scenes.BurgerMeatSlice, "putdown:2")]
    [InlineData(Scenes.BurgerFry, "putdown:2")]
    [InlineData(Scenes.BurgerArrange, "putdown:7")]
    [InlineData(Scenes.PizzaMeatCutting, "putdown:2")]
    [InlineData(Scenes.KebabFry, "putdown:4")]
    public void A_played_step_is_heard(int scene, params string[] clips)
    {
        var game = new GameHarness(scene);
        ScenePlays.PlayCurrent(game.Player);
        foreach (var entry in clips)
        {
            // Each entry is a clip name and its least count: "dooropen:2" asks for two or more
            // plays of dooropen.
            var (clip, least) = (entry.Split(':')[0], int.Parse(entry.Split(':')[1], CultureInfo.InvariantCulture));
            Assert.True(game.Host.Audio.CountOf(clip) >= least,
                $"'{clip}' played {game.Host.Audio.CountOf(clip)} times, wanted at least {least}; played: "
                + string.Join(", ", game.Host.Audio.Plays.Select(p => p.Clip)));
        }
    }

    [Fact]
    public void The_oven_door_sounds_as_it_opens_and_shuts()
    {
        var game = new GameHarness(Scenes.CupCakesBaking);
        var audio = game.Host.Audio;
        var p = game.Player;
        StepPlay.WaitButtonReady(p, p.Get("oven closed"));
        // Listens shortly after the tap, so that the opening sound is tied to the tap and a
        // closing sound made too early is caught.
        p.Wait(0.3f).Tap("oven closed").Wait(0.2f);
        Assert.Equal(1, audio.CountOf("dooropen"));
        Assert.Equal(0, audio.CountOf("doorclose"));
        p.Drag(StepPlay.WaitDraggable(p, "for baking"), OvenPlay.IntoOven);
        StepPlay.TapButton(p, p.WaitFor("oven open").Get("oven open"));
        Assert.Equal(1, audio.CountOf("doorclose"));
        // Shutting must not sound the opening again. The whole baking step expects two openings,
        // so the second belongs to a later moment than this test reaches.
        Assert.Equal(1, audio.CountOf("dooropen"));
    }
}

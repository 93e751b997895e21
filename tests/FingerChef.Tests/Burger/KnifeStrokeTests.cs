// The knife strokes of the vegetable and meat steps: taps during a stroke are ignored, the last stroke ends the cutting.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Recipes.Burger;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Burger;

/// <summary>
/// Checks how taps on the knife become strokes in two scenes with the same pattern: the vegetable
/// step ends after four strokes, the meat step after two. ArmKnife brings either scene to the same
/// point, with the item on the board and the knife turned from a draggable into a button, and
/// KnifeCount reads that scene's counter. The tests then vary the timing of the taps and look at
/// the counter, the sounds and what the last stroke leaves behind.
/// </summary>
public sealed class KnifeStrokeTests
{
    // Brings the scene to the moment the knife has become a button.
    private static SceneObject ArmKnife(GameHarness game, int scene)
    {
        var p = game.Player;
        // Any scene other than BurgerIngsCut is treated as the meat step.
        var (item, knifeName, board) = scene == Scenes.BurgerIngsCut
            ? ("onion", "knife", new Vector2(0, -2.3f))
            : ("meat", "meatknife", new Vector2(0, -2.1f));
        // The order matters: the knife becomes draggable only once the item lies on the board, and
        // becomes a button only after it has been dropped there itself.
        p.Drag(StepPlay.WaitDraggable(p, item), board);
        var knife = StepPlay.WaitDraggable(p, knifeName);
        p.Drag(knife, new Vector2(0.2f, -1.9f));
        StepPlay.WaitButtonReady(p, knife);
        return knife;
    }

    private static int KnifeCount(GameHarness game, int scene) => scene == Scenes.BurgerIngsCut
        ? game.World.Find("BurgerIngsCut")!.GetComponent<BurgerIngsCut>()!.knifeCount
        : game.World.Find("BurgerMeatSlice")!.GetComponent<BurgerMeatSlice>()!.knifeCount;

    [Theory]
    [InlineData(Scenes.BurgerIngsCut)]
    [InlineData(Scenes.BurgerMeatSlice)]
    public void Taps_during_a_stroke_do_not_count(int scene)
    {
        var game = new GameHarness(scene);
        var knife = ArmKnife(game, scene);
        // Taken once, before the stroke, so that later taps hit the same spot whatever the knife
        // is doing.
        var tapPoint = ScriptedPlayer.TapPoint(knife);

        game.Player.TapAt(tapPoint);
        game.Player.WaitUntil(() => KnifeCount(game, scene) == 1, 1);
        // Five taps 0.05 s apart fall within the stroke that has just been counted. The long wait
        // after them would reveal a tap that had been queued instead of dropped.
        for (var i = 0; i < 5; i++) game.Player.TapAt(tapPoint).Wait(0.05f);
        game.Player.Wait(1.5f);

        Assert.Equal(1, KnifeCount(game, scene));
    }

    [Theory]
    [InlineData(Scenes.BurgerIngsCut, 4)]
    [InlineData(Scenes.BurgerMeatSlice, 2)]
    public void Exactly_the_last_completed_stroke_finishes_the_cutting(int scene, int strokes)
    {
        var game = new GameHarness(scene);
        var knife = ArmKnife(game, scene);
        // The end looks different in each scene: the vegetable board becomes draggable, while the
        // meat step shows its next button.
        bool Finished() => scene == Scenes.BurgerIngsCut
            ? game.World.Find("cutting board")!.GetComponent<BurgerDrag>() != null
            : game.World.Find("next") != null;

        // Each stroke but the last is given 1.5 s to end and must not finish the step; with four
        // strokes that means three checks before the deciding tap.
        for (var i = 1; i < strokes; i++)
        {
            StepPlay.TapButton(game.Player, knife);
            game.Player.Wait(1.5f);
            Assert.False(Finished());
        }
        StepPlay.TapButton(game.Player, knife);
        game.Player.WaitUntil(Finished, 3, "the cutting to finish");

        Assert.Equal(strokes, KnifeCount(game, scene));
        // One slicing sound per stroke, so no stroke was silent or played twice.
        Assert.Equal(strokes, game.Host.Audio.Plays.Count(c => c.Clip == "slicing"));
    }

    [Fact]
    public void The_last_vegetable_stroke_sends_the_knife_off_screen_and_removes_its_button()
    {
        var game = new GameHarness(Scenes.BurgerIngsCut);
        var knife = ArmKnife(game, Scenes.BurgerIngsCut);
        // Four calls without a pause make four strokes, so TapButton has to wait out the running
        // one, unlike the raw TapAt, whose taps are lost during a stroke.
        for (var i = 0; i < 4; i++) StepPlay.TapButton(game.Player, knife);
        game.Player.WaitUntil(() => game.World.Find("cutting board")!.GetComponent<BurgerDrag>() != null, 3);
        game.Host.Frame();

        Assert.Equal(new Vector3(0.376f, -5.67f, 0), knife.LocalPosition);
        Assert.Null(knife.GetComponent<SpriteButton>());
        Assert.Null(knife.GetComponent<BoxCollider>());
        var onion = game.World.Find("onion")!;
        // The slices at index 0 and 4 have been pushed away, while the one at index 3 still sits
        // at the onion's origin.
        Assert.Equal(new Vector3(-1.243f, 0.157f, 0), onion.GetChild(0).LocalPosition);
        Assert.Equal(new Vector3(-0.489f, 0, 0), onion.GetChild(4).LocalPosition);
        Assert.Equal(Vector3.Zero, onion.GetChild(3).LocalPosition);
    }

    [Fact]
    public void The_second_meat_stroke_sends_the_knife_down_from_the_x_it_had()
    {
        var game = new GameHarness(Scenes.BurgerMeatSlice);
        var knife = ArmKnife(game, Scenes.BurgerMeatSlice);
        StepPlay.TapButton(game.Player, knife);
        StepPlay.TapButton(game.Player, knife);
        game.Player.WaitFor("next", 3);

        // The exit changes only the height; x stays at the 0.42 the knife had while cutting.
        Assert.Equal(new Vector3(0.42f, -4.62f, 0), knife.LocalPosition);
        Assert.Equal(6, knife.Sprite!.SortingOrder);
    }
}

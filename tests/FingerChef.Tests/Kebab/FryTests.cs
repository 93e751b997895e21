// The kebab frying step: both kebabs settle in the pan before they brown, and each is carried onto the serving plate.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Recipes.Kebab;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Kebab;

/// <summary>
/// Drives the frying scene with a scripted finger and checks the parent, place and sorting layer of
/// the two kebabs on their way from the plate to the pan and on to the serving plate. ToRawKebabs
/// plays the stove and the oil, and ToFriedKebabs builds on it by dropping both kebabs into the
/// pan. Progress is read from the log lines, the host's clock and the static KebabFry.kebabCount,
/// which counts kebabs that have settled in the pan, not those just dropped.
/// </summary>
public sealed class FryTests() : StepTest(Scenes.KebabFry)
{
    private void ToRawKebabs()
    {
        TapButton("stove knob");
        Player.Drag(Draggable("oil bottle close"), KebabPlay.Pan);
    }

    /// <summary>
    /// Returns as soon as the second kebab is dropped, so the kebabs are still raw and may still be
    /// sliding. Callers wait for the settling or the browning themselves.
    /// </summary>
    private void ToFriedKebabs()
    {
        ToRawKebabs();
        foreach (var name in KebabPlay.Kebabs) Player.Drag(Draggable(name), KebabPlay.Pan);
    }

    // The back edge of the pan picture's inner rim lies this far below the picture's top edge (15 of its 110 pixels).
    private const float PanBackRim = 0.15f;

    // Settled in the pan, the kebabs lie inside it, not over its back rim.
    [Fact]
    public void The_kebabs_lie_inside_the_pan_clear_of_its_back_rim()
    {
        ToFriedKebabs();
        // Longer than the 1.0 s from a drop to the settled place, so the boxes are measured at
        // rest.
        Player.Wait(1.2f);
        var (_, panMax) = Drawn.Box(Get("pan"));
        foreach (var name in KebabPlay.Kebabs)
        {
            var kebab = Get(name);
            Assert.Equal("pan", kebab.Parent!.Name);
            var (_, max) = Drawn.OpaqueBox(kebab);
            Assert.True(max.Y <= panMax.Y - PanBackRim, $"{name} reaches {max.Y:F2}, over the pan's back rim at {panMax.Y - PanBackRim:F2}");
        }
    }

    [Fact]
    public void Playing_the_step_fries_both_kebabs_and_serves_them_on_the_garnished_plate()
    {
        KebabPlay.PlayFry(Player);
        Player.Wait(1.5f);

        AssertStepDone();
        string[] order = ["show non cooked meat", "fry starts", "kebab fried", "scene end"];
        // The log is filtered down to these four milestones, so the check fixes their order and
        // that each comes exactly once, while other lines in between do not matter.
        Assert.Equal(order, LogLines.Where(order.Contains));
        var plate1 = Get("plate1");
        Assert.Equal(5, plate1.ChildCount);
        foreach (var name in KebabPlay.Kebabs)
        {
            var kebab = Get(name);
            Assert.Same(plate1, kebab.Parent);
            // The object named after the kebab plus "_b" marks its place on the serving plate, as
            // the one with "_a" marks its place in the pan.
            Assert.Equal(Get(name + "_b").LocalPosition, kebab.LocalPosition);
            // The raw picture sits on the kebab itself and the fried one on its child 0, so after
            // frying the first must be transparent and the second opaque.
            Assert.Equal(0, kebab.Sprite!.Color.A);
            Assert.True(kebab.GetChild(0).Sprite!.Color.A >= 1, "the fried look is fully shown");
        }
        Assert.Contains(Audio.Plays, c => c.Clip == "frying" && c.Stopped);
        Assert.Equal(new Vector3(15, 15, 0), Get("plate").LocalPosition);
    }

    [Fact]
    public void Frying_starts_once_both_kebabs_have_settled_not_at_the_second_drop()
    {
        ToRawKebabs();
        var front = Draggable(KebabPlay.Kebabs[0]);
        Player.Drag(front, KebabPlay.Pan);
        Assert.Null(World.Find("arrow take"));
        var back = Draggable(KebabPlay.Kebabs[1]);

        var drag = back.GetComponent<KebabDrag>()!;
        var dropped = double.NaN;
        // Keeps the time of the first move event at which the drop counts as accepted. NaN means
        // "not yet", so later events cannot overwrite it.
        drag.ActionMoveEvent += () => { if (drag.IsAccepted && double.IsNaN(dropped)) dropped = Game.Host.Now; };

        // The second kebab gets no hint of its own after the first one went in.
        Player.Drag(back, KebabPlay.Pan, release: false);
        Assert.Null(World.Find("arrow take"));
        // The finger is still down here, so the pan takes the kebab on contact and not on release.
        Assert.Equal("pan", back.Parent!.Name);
        Player.Release();
        Player.WaitUntil(() => LogLines.Contains("fry starts"), 2, "the frying to start");

        // 0.3 s of waiting and 0.7 s of sliding to its place come first.
        Assert.InRange(Game.Host.Now - dropped, 1.0, 1.05);
        Assert.Equal(2, KebabFry.kebabCount);
        Assert.Equal(Get(back.Name + "_a").LocalPosition, back.LocalPosition);
        Player.WaitUntil(() => LogLines.Contains("kebab fried"), 4, "the kebabs to brown");
        // Counted again after the browning, so a second start caused by the other kebab's settling
        // would show.
        Assert.Equal(1, LogLines.Count(l => l == "fry starts"));
    }

    [Fact]
    public void A_kebab_dropped_while_the_other_still_slides_in_settles_in_its_own_place_and_layer()
    {
        ToRawKebabs();
        var front = Draggable(KebabPlay.Kebabs[0]);
        var back = Draggable(KebabPlay.Kebabs[1]);
        Player.Drag(front, KebabPlay.Pan);
        Player.Drag(back, KebabPlay.Pan, release: false);
        // Proves the overlap the test is about: the first kebab has not reached its place when the
        // second is dropped. Without this check, a faster slide would let the test pass while
        // testing nothing.
        Assert.NotEqual(Get(front.Name + "_a").LocalPosition, front.LocalPosition);
        Player.Release();

        Player.WaitUntil(() => KebabFry.kebabCount == 2, 2, "both kebabs to settle");

        foreach (var kebab in new[] { front, back })
        {
            Assert.Equal(Get(kebab.Name + "_a").LocalPosition, kebab.LocalPosition);
            Assert.Equal(SortingLayers.Default, kebab.Sprite!.SortingLayer);
        }
    }

    [Theory]
    [InlineData(6f, 2.5f)]      // up past the bottle's place
    [InlineData(-20f, -10f)]    // off the screen
    [InlineData(2.2f, -1.0f)]   // at the pan's handle: inside the oil's box, not inside the kebabs' narrower one
    public void A_raw_kebab_released_outside_the_pan_goes_back_to_its_plate(float x, float y)
    {
        ToRawKebabs();
        var kebab = Draggable(KebabPlay.Kebabs[0]);
        var home = kebab.LocalPosition;

        // The finger stays down so that the hints can be seen during the carry: the arrow points
        // to the pan and the one at the kebab is gone. The release then has to swap them back.
        Player.Drag(kebab, new Vector2(x, y), release: false);
        Assert.NotNull(World.Find("arrow pan"));
        Assert.Null(World.Find("arrow take"));
        Player.Release();

        // The test adds no wait after the release, so the kebab must be back at once and not slide
        // home over time.
        Assert.Equal("plate", kebab.Parent!.Name);
        Assert.Equal(home, kebab.LocalPosition);
        Assert.Equal(SortingLayers.Default, kebab.Sprite!.SortingLayer);
        Assert.Null(World.Find("arrow pan"));
        Assert.NotNull(World.Find("arrow take"));
        Assert.Equal(0, KebabFry.kebabCount);
    }

    [Fact]
    public void A_fried_kebab_released_outside_the_plate_goes_back_into_the_pan()
    {
        ToFriedKebabs();
        var kebab = StepPlay.WaitDraggable(Player, KebabPlay.Kebabs[0]);
        // The tag tells that the browning is over. The place is read only after it, so it is the
        // settled one in the pan.
        Player.WaitUntil(() => kebab.Tag == "cooked", 6, "the kebab to be fried");
        var home = kebab.LocalPosition;

        Player.Drag(kebab, new Vector2(-5, 2.5f), release: false);
        Assert.NotNull(World.Find("arrow serving plate"));
        // Child 0 shows the fried look by now, so its layer is the one that must rise for the
        // carry and fall back afterwards.
        Assert.Equal(SortingLayers.IngLayer, kebab.GetChild(0).Sprite!.SortingLayer);
        Player.Release();

        Assert.Equal("pan", kebab.Parent!.Name);
        Assert.Equal(home, kebab.LocalPosition);
        Assert.Equal(SortingLayers.Default, kebab.GetChild(0).Sprite!.SortingLayer);
        Assert.Null(World.Find("arrow serving plate"));
        Assert.NotNull(World.Find("arrow pan"));
    }

    [Fact]
    public void The_step_ends_as_the_second_kebab_lands_on_the_plate_and_its_praise_follows_when_it_settles()
    {
        ToFriedKebabs();
        var first = KebabPlay.WaitFried(Player, KebabPlay.Kebabs[0]);
        Player.Drag(first, KebabPlay.ServingPlate);
        Assert.NotNull(World.Find("arrow pan"));
        // Gives the first kebab time to settle on the plate, so that a voice it sets off is
        // already in the count taken below.
        Player.Wait(1.2f);
        var second = KebabPlay.WaitFried(Player, KebabPlay.Kebabs[1]);
        var voices = Audio.Plays.Count(c => c.Clip.StartsWith('v'));

        Player.Drag(second, KebabPlay.ServingPlate, release: false);
        // One frame with the finger still down is enough to end the step, but no new voice may be
        // heard yet. It comes within the 1.1 s waited after the release.
        Player.Host.Frame();

        Assert.NotNull(World.Find("next"));
        Assert.Single(LogLines, "scene end");
        Assert.Null(World.Find("arrow pan"));
        Assert.Equal(voices, Audio.Plays.Count(c => c.Clip.StartsWith('v')));
        Player.Release().Wait(1.1f);
        Assert.Equal(voices + 1, Audio.Plays.Count(c => c.Clip.StartsWith('v')));
        Assert.Equal(1, Plays("stars"));
    }
}

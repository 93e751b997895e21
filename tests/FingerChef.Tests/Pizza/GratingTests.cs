// The cheese grating step: the cheese carried onto the grater's box only, the grating gate and band, the end at the limit.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Engine.Hosting;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Recipes.Pizza;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Pizza;

/// <summary>
/// Drives the cheese grating scene with a scripted finger and checks the scene objects, arrows and
/// sounds that result. The cheese must first be carried from its plate onto the grater; after a
/// short wait it gets a CheeseDrag, and from then on rubbing shrinks the block and grows the heap.
/// Tests of the rubbing start from GrabOnGrater, which leaves the finger down, and then feed held
/// pointer positions, often those from Rubbing. Player, Game and World come from the StepTest base,
/// which receives the scene to load.
/// </summary>
public sealed class GratingTests() : StepTest(Scenes.PizzaCheeseMesh)
{
    private SceneObject Heap => Get("cheese heap");

    /// <summary>
    /// An arrow counts as shown when World.Find returns an object for its name, so the name has to
    /// match the scene's exactly.
    /// </summary>
    private bool Shown(string arrow) => World.Find(arrow) != null;

    // Carries the cheese onto the grater and waits until it can be rubbed; then holds it at its centre.
    private SceneObject GrabOnGrater()
    {
        // The target (-1, -1) is the point that the box test below expects to be accepted, so the
        // cheese ends up on the grater and WaitGrating can finish.
        Player.Drag(Draggable("cheese in plate"), new Vector2(-1, -1));
        var cheese = PizzaToolsPlay.WaitGrating(Player);
        // The pointer is placed before it is pressed, so the press begins on the cheese, and the
        // frame lets the scene see it. The finger is still down on return, so callers go on with
        // MoveHeld or Release.
        Game.Host.PointerToWorld(ScriptedPlayer.TapPoint(cheese));
        Game.Host.SetPointerDown(true);
        Game.Host.Frame();
        return cheese;
    }

    /// <summary>
    /// Builds a vertical triangle wave around the grab point, 20 frames long, moving 0.08 per frame
    /// between -0.4 and +0.4. Frame 1 gives -0.32, frame 5 gives 0, frame 10 gives +0.4 and frame
    /// 20 gives -0.4. The x never changes, so only the movement along the grater is exercised.
    /// </summary>
    private static IEnumerable<Vector2> Rubbing(Vector2 grab, int frames) =>
        Enumerable.Range(1, frames).Select(i => grab + new Vector2(0, (i % 20 < 10 ? i % 10 : 10 - i % 10) * 0.08f - 0.4f));

    [Fact]
    public void Grating_shrinks_the_block_grows_the_heap_and_ends_the_step()
    {
        PizzaToolsPlay.PlayCheeseMesh(Player);

        var plate = Get("crusher plate");
        // The carried cheese becomes a child of the grater's plate, at index 2, which is why it is
        // looked up there and not under its first plate.
        Assert.Equal(3, plate.ChildCount);
        Assert.Equal("cheese in plate", plate.GetChild(2).Name);
        Assert.True(plate.GetChild(2).LocalScale.Y <= 0.4f);
        Assert.True(Heap.LocalScale.X > 0.8f, "the heap of grated cheese should have grown");
        Assert.Null(World.Find("crusher"));
        Assert.Null(World.Find("cheese plate"));
        Assert.NotNull(World.Find("cheese heap"));
        AssertStepDone();
    }

    [Theory]
    [InlineData(-1.0f, -1.0f, true)]    // over the grater
    [InlineData(0.6f, -1.0f, false)]    // right of it
    [InlineData(-1.0f, 1.2f, false)]    // above it
    [InlineData(-3.5f, -2.0f, false)]   // left of it
    public void The_cheese_is_accepted_only_on_the_graters_box(float x, float y, bool accepted)
    {
        var cheese = Draggable("cheese in plate");
        var home = cheese.LocalPosition;
        var sort = cheese.Sprite!.SortingOrder;

        // Round by the top of the view, so the way there does not cross the grater.
        var grab = ScriptedPlayer.TapPoint(cheese);
        // The distance from the cheese's position to the touch point is added to each later
        // target, so that the cheese itself, and not the finger, ends at (x, y).
        var offset = grab - new Vector2(cheese.Position.X, cheese.Position.Y);
        Player.DragPointer(grab, new Vector2(grab.X, 3.5f), 10, release: false);
        Player.DragPointer(new Vector2(grab.X, 3.5f), new Vector2(x, 3.5f) + offset, 10, release: false);
        Player.DragPointer(new Vector2(x, 3.5f) + offset, new Vector2(x, y) + offset, 10);

        Assert.Equal(accepted ? "crusher plate" : "cheese plate", cheese.Parent!.Name);
        Assert.Equal(accepted ? new Vector3(0, 1.51f, 0) : home, cheese.LocalPosition);
        Assert.Equal(sort, cheese.Sprite.SortingOrder);
        Assert.Equal(!accepted, Shown("arrow cheese"));
        // Even an accepted cheese shows no grater arrow yet: that arrow comes only after the wait
        // that follows the drop.
        Assert.False(Shown("arrow grater"));
    }

    [Fact]
    public void The_cheese_drops_onto_the_grater_while_the_finger_is_still_down()
    {
        var cheese = Draggable("cheese in plate");
        Player.Drag(cheese, new Vector2(-1, -1), release: false);
        Assert.Equal("crusher plate", cheese.Parent!.Name);
        // With the finger still down, pulling on to (4, 2) must not lift the cheese off again,
        // because the drop was already taken when it reached the grater.
        Player.Drag(cheese, new Vector2(4, 2), release: false);
        Player.Release();

        Assert.Equal(new Vector3(0, 1.51f, 0), cheese.LocalPosition);
        Player.Wait(0.6f);
        Assert.True(Shown("arrow grater"));
    }

    [Fact]
    public void Cheese_held_still_or_pushed_sideways_is_not_grated()
    {
        var cheese = GrabOnGrater();
        var grab = ScriptedPlayer.TapPoint(cheese);
        Assert.False(Shown("arrow grater"));
        Player.Hold(2);
        // Forty moves of 0.05 push the finger 2 units sideways. The block's full height and the
        // heap's zero width show that neither time nor sideways movement counts as grating.
        Player.MoveHeld(Enumerable.Range(1, 40).Select(i => grab + new Vector2(i * 0.05f, 0)));

        Assert.Equal(0f, cheese.LocalPosition.X);
        Assert.Equal(1f, cheese.LocalScale.Y);
        Assert.Equal(0f, Heap.LocalScale.X);
    }

    [Fact]
    public void Rubbing_moves_the_cheese_only_along_the_grating_face()
    {
        var cheese = GrabOnGrater();
        var grab = ScriptedPlayer.TapPoint(cheese);
        // The finger goes far past both ends in one move, so the cheese stops at the limits of its
        // band, local y 2.25 above and 1.15 below, while x stays 0.
        Player.MoveHeld([grab + new Vector2(2, 5)]);
        Assert.Equal(new Vector3(0, 2.25f, 0), cheese.LocalPosition);
        Player.MoveHeld([grab + new Vector2(-2, -5)]);
        Assert.Equal(new Vector3(0, 1.15f, 0), cheese.LocalPosition);
    }

    [Fact]
    public void Letting_go_mid_grating_shows_the_arrow_and_keeps_the_progress()
    {
        var cheese = GrabOnGrater();
        Player.MoveHeld(Rubbing(ScriptedPlayer.TapPoint(cheese), 40));
        Player.Release();
        var scale = cheese.LocalScale.Y;
        var left = cheese.LocalPosition;
        Assert.True(Shown("arrow grater"));
        // Forty rubbing frames make twenty grating steps, one every second frame, and each takes
        // 0.005 off the height: 1 - 20 * 0.005 = 0.9.
        Assert.Equal(1 - 20 * 0.005f, scale, 4);

        Player.Wait(0.5f);
        Assert.Equal(left, cheese.LocalPosition);
        // The rubbing also stops when CheeseDrag is gone, because the component is removed at the
        // end of the grating and "next" may appear only later.
        PizzaToolsPlay.RubUntil(Player, cheese, new Vector2(0, -0.4f), new Vector2(0, 0.4f), () => World.Find("next") != null || cheese.GetComponent<CheeseDrag>() == null);
        Player.WaitFor("next", 2);
        AssertStepDone();
    }

    [Fact]
    public void Grating_ends_once_at_the_limit_and_further_rubbing_does_nothing()
    {
        var cheese = GrabOnGrater();
        var grab = ScriptedPlayer.TapPoint(cheese);
        var drag = cheese.GetComponent<CheeseDrag>()!;
        var smallestHit = float.MaxValue;
        // At 0.005 every second frame, going from 1 to 0.4 takes about 240 frames, so 400 are
        // enough to reach the limit. Moving one frame at a time allows the hit area to be measured
        // at each size on the way.
        using (var rubbing = Rubbing(grab, 400).GetEnumerator())
            while (!drag.IsAccepted && rubbing.MoveNext())
            {
                var hit = cheese.GetComponent<BoxCollider>()!.Size * new Vector2(cheese.LossyScale.X, cheese.LossyScale.Y);
                smallestHit = MathF.Min(smallestHit, MathF.Min(hit.X, hit.Y));
                Player.MoveHeld([rubbing.Current]);
            }
        Assert.True(drag.IsAccepted);
        Assert.True(smallestHit >= 0.9f, $"the shrinking cheese should stay easy to grab, its hit area fell to {smallestHit}");
        Assert.InRange(cheese.LocalScale.Y, 0.39f, 0.4f);
        var heap = Heap.LocalScale;
        // Taken as soon as the limit is reached and before the extra rubbing, so that a second
        // ending would show up as another voice or a changed heap.
        var voices = Audio.Plays.Count(c => c.Clip.StartsWith('v'));
        Assert.Null(World.Find("next"));

        Player.MoveHeld(Rubbing(grab, 60));
        Player.Release().Wait(0.5f);

        Assert.Equal(heap, Heap.LocalScale);
        Assert.Equal(1, voices);
        Assert.Equal(voices, Audio.Plays.Count(c => c.Clip.StartsWith('v')));
        Assert.False(Shown("arrow grater"));
        Assert.Equal(1, Plays("stars"));
        AssertStepDone();
    }

    [Fact]
    public void Grating_allocates_nothing_per_frame()
    {
        var cheese = GrabOnGrater();
        var grab = ScriptedPlayer.TapPoint(cheese);
        // A few rubbing frames run before the count starts, so that first-use allocations are not
        // measured.
        Player.MoveHeld(Rubbing(grab, 10));

        var before = GC.GetAllocatedBytesForCurrentThread();
        Player.Scrub(grab + new Vector2(0, -0.4f), grab + new Vector2(0, 0.4f), strokes: 6, framesPerStroke: 10);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The block must have shrunk in the meantime; otherwise the zero could come from frames in
        // which no grating took place.
        Assert.InRange(cheese.LocalScale.Y, 0.5f, 0.95f);
    }

    [Fact]
    public void Taps_during_the_entry_and_a_cheese_thrown_off_screen_leave_the_step_playable()
    {
        for (var i = 0; i < 8; i++) Player.TapAt(new Vector2(2.81f, -2.1f)).TapAt(new Vector2(-1, -1)).Wait(0.1f);
        var cheese = Draggable("cheese in plate");
        var home = cheese.LocalPosition;
        Player.DragPointer(ScriptedPlayer.TapPoint(cheese), new Vector2(12, -7), frames: 4);
        Assert.Equal(home, cheese.LocalPosition);
        // Dropped on the grater: taps in the half second before it can be rubbed do nothing.
        Player.Drag(cheese, new Vector2(-1, -1));
        Player.Tap(cheese).Tap(cheese);
        Assert.Null(cheese.GetComponent<CheeseDrag>());

        // WaitGrating runs as an argument, before the rubbing starts, so CheeseDrag is present by
        // then and its absence afterwards means that the grating has ended.
        PizzaToolsPlay.RubUntil(Player, PizzaToolsPlay.WaitGrating(Player), new Vector2(0, -0.4f), new Vector2(0, 0.4f),
            () => cheese.GetComponent<CheeseDrag>() == null);
        Player.WaitFor("next", 2);
        AssertStepDone();
    }
}

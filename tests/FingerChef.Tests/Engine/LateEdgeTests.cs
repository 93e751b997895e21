// A frame that came late: the host reports where the button went down or up, and the world takes the edge there.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Engine;

/// <summary>
/// Feeds hand-made input frames to a world with two buttons and counts which of them receives the
/// press, the drag and the release. Frame turns world points into the screen points that input
/// carries, with the position of the button's change kept apart from the current pointer position.
/// TwoButtons supplies the world and its counters, and each test steps it one frame at a time,
/// since a press or release shows only as a difference from the frame before.
/// </summary>
public sealed class LateEdgeTests
{
    internal sealed class PressCounter : Behaviour
    {
        public int Downs, Drags, Ups;
        public Vector2 DownAt;
        /// <summary>
        /// The position is copied during the call, because the pointer may stand elsewhere by the
        /// time the test reads it.
        /// </summary>
        public override void OnPointerDown() { Downs++; DownAt = new Vector2(PointerWorld.X, PointerWorld.Y); }
        public override void OnPointerDrag() => Drags++;
        public override void OnPointerUp() => Ups++;
    }

    /// <summary>
    /// The colliders lie at -3 and 3, far enough apart that a point such as (0, 2) hits neither.
    /// </summary>
    private static (World World, PressCounter Left, PressCounter Right) TwoButtons()
    {
        var f = new FixtureWorld();
        var left = new PressCounter();
        var right = new PressCounter();
        f.Object("left", new Vector2(-3, 0), collider: new Vector2(1, 1)).AddComponent(left);
        f.Object("right", new Vector2(3, 0), collider: new Vector2(1, 1)).AddComponent(right);
        return (f.World, left, right);
    }

    /// <summary>
    /// Without an edge the field stays null, which stands for no separate position and not for the
    /// origin.
    /// </summary>
    private static InputFrame Frame(World w, bool down, Vector2 at, Vector2? edge = null) => new()
    {
        PointerDown = down,
        PointerPosition = w.Camera.WorldToScreen(at),
        PointerEdgePosition = edge is { } e ? w.Camera.WorldToScreen(e) : null,
    };

    [Fact]
    public void A_press_made_on_one_item_before_the_pointer_moved_on_goes_to_that_item_and_the_next_frame_is_where_the_pointer_is()
    {
        var (w, left, right) = TwoButtons();
        w.Step(1 / 60f, Frame(w, true, new Vector2(3, 0), edge: new Vector2(-3, 0)));
        Assert.Equal((1, 0), (left.Downs, right.Downs));
        Assert.Equal(new Vector2(-3, 0), left.DownAt);
        Assert.Equal("left", w.PressedObject?.Name);

        // The button was already down, so the repeated edge starts no press. The drag goes to the
        // left item, which holds the press, although the pointer is over the right one.
        w.Step(1 / 60f, Frame(w, true, new Vector2(3, 0), edge: new Vector2(-3, 0)));
        Assert.Equal(1, left.Drags);
        Assert.Equal(new Vector3(3, 0, 0), w.Camera.ScreenToWorld(w.Pointer.ScreenPosition));
    }

    [Fact]
    public void Two_taps_on_two_items_handed_over_edge_by_edge_each_land_on_their_own_item()
    {
        var (w, left, right) = TwoButtons();
        var now = new Vector2(0, 2); // where the pointer is when the late frames are read
        // Each frame holds one state of the button, so two taps need four frames. The pointer
        // itself is over neither item throughout.
        w.Step(1 / 60f, Frame(w, true, now, edge: new Vector2(-3, 0)));
        w.Step(1 / 60f, Frame(w, false, now, edge: new Vector2(-3, 0)));
        w.Step(1 / 60f, Frame(w, true, now, edge: new Vector2(3, 0)));
        w.Step(1 / 60f, Frame(w, false, now, edge: new Vector2(3, 0)));
        Assert.Equal((1, 1, 1, 1), (left.Downs, left.Ups, right.Downs, right.Ups));
    }

    [Fact]
    public void Without_an_edge_position_the_press_is_where_the_pointer_is()
    {
        var (w, left, right) = TwoButtons();
        w.Step(1 / 60f, Frame(w, true, new Vector2(3, 0)));
        Assert.Equal((0, 1), (left.Downs, right.Downs));
    }

    /// <summary>A filter that moves the pointer, as keyboard play does.</summary>
    private sealed class MovesPointer(Vector2 screen) : IInputFilter
    {
        /// <summary>
        /// Changes only the pointer position; the edge position stays in the frame.
        /// </summary>
        public void Filter(World world, ref InputFrame frame) => frame.PointerPosition = screen;
    }

    [Fact]
    public void An_input_filter_that_moves_the_pointer_owns_the_press()
    {
        var (w, left, right) = TwoButtons();
        w.InputFilter = new MovesPointer(w.Camera.WorldToScreen(new Vector2(3, 0)));
        // Three places compete: the raw pointer over nothing, the edge on the left and the
        // filter's point on the right. The last one has to win.
        w.Step(1 / 60f, Frame(w, true, new Vector2(0, 2), edge: new Vector2(-3, 0)));
        Assert.Equal((0, 1), (left.Downs, right.Downs));
    }
}

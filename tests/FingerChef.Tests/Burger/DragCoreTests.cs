// The shared drag frame, exercised through BurgerDrag and the plain Drag on real and fixture items.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Game.Interaction;
using FingerChef.Game.PlayPaths;
using FingerChef.Game.Recipes.Burger;
using FingerChef.Game.Shell;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Burger;

/// <summary>
/// Checks how an item follows the pointer, is accepted or goes home, by driving pointer input frame
/// by frame and reading the item's state. Fixture puts a plain sprite into the running vegetable
/// scene, and each test adds BurgerDrag or Drag to it; the accepted-item case takes the scene's own
/// onion, and the bounds case calls DropBox.Contains directly. Where a drag has to be observed
/// midway, release: false keeps the pointer down.
/// </summary>
public sealed class DragCoreTests() : StepTest(Scenes.BurgerIngsCut)
{
    /// <summary>
    /// Slack on either side for positions that follow the pointer; a return home is compared
    /// exactly instead.
    /// </summary>
    private const float Eps = 1e-3f;

    // A plate-sized item at the scene root, away from every drop box of the vegetable step.
    private static SceneObject Fixture(GameHarness game, Vector3 at, int order = 4)
    {
        var o = game.World.CreateObject("fixture");
        o.LocalPosition = at;
        var sprite = o.AddComponent<SpriteRenderer>();
        sprite.Sprite = "common/plate";
        sprite.SortingOrder = order;
        return o;
    }

    /// <summary>
    /// Leaves z out, because a drag changes z itself and that has its own test.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector3 actual)
    {
        Assert.InRange(actual.X, expected.X - Eps, expected.X + Eps);
        Assert.InRange(actual.Y, expected.Y - Eps, expected.Y + Eps);
    }

    [Theory]
    [InlineData(0.6f, 0.2f)]
    [InlineData(-1.1f, -0.3f)]
    [InlineData(0f, 0f)]
    public void An_off_centre_grab_keeps_the_item_at_the_same_displacement_from_the_finger(float gx, float gy)
    {
        var game = Game;
        var item = Fixture(game, new Vector3(-4, 1.5f, 0));
        item.AddComponent<BurgerDrag>();
        game.Host.Frame();
        var grab = new Vector2(-4 + gx, 1.5f + gy);

        // With the grab 0.6 right of and 0.2 above the centre, a finger at (-2, 2.5) must leave
        // the item at (-2.6, 2.3). The second leg starts there without a release, so the same
        // offset has to last.
        game.Player.DragPointer(grab, new Vector2(-2, 2.5f), frames: 10, release: false);
        AssertNear(new Vector2(-2 - gx, 2.5f - gy), item.Position);
        game.Player.DragPointer(new Vector2(-2, 2.5f), new Vector2(-5.5f, 0.5f), frames: 10, release: false);
        AssertNear(new Vector2(-5.5f - gx, 0.5f - gy), item.Position);
    }

    [Theory]
    [InlineData(30f, -20f)]
    [InlineData(-6.5f, 3.5f)]
    public void Released_outside_every_box_it_returns_home_with_its_saved_order(float x, float y)
    {
        var game = Game;
        var item = Fixture(game, new Vector3(-4, 1.5f, 0), order: 4);
        var drag = item.AddComponent<BurgerDrag>();
        game.Host.Frame();

        game.Player.DragPointer(new Vector2(-4, 1.5f), new Vector2(x, y), frames: 12, release: false);
        // Overwrites the order while the item is held, so the 4 found after the release can only
        // be the value the drag saved.
        item.Sprite!.SortingOrder = 40;
        game.Player.Release();

        Assert.Equal(new Vector3(-4, 1.5f, 0), item.LocalPosition);
        Assert.Equal(4, item.Sprite.SortingOrder);
        Assert.Equal(4, drag.sortorder);
        Assert.True(game.Host.Cursor.Visible);
    }

    [Fact]
    public void The_plain_drag_stays_where_it_is_let_go_and_plays_no_pick_up_sound()
    {
        var game = Game;
        var item = Fixture(game, new Vector3(-4, 1.5f, 0));
        item.AddComponent<Drag>();
        game.Host.Frame();
        // The scene may have played sounds already, so only those after this count are searched
        // for a pick-up clip, recognised by a name starting with "random".
        var plays = game.Host.Audio.Plays.Count;

        game.Player.DragPointer(new Vector2(-4, 1.5f), new Vector2(-2, 2), frames: 8);

        AssertNear(new Vector2(-2, 2), item.Position);
        Assert.DoesNotContain(game.Host.Audio.Plays.Skip(plays), c => c.Clip.StartsWith("random", StringComparison.Ordinal));
    }

    [Fact]
    public void An_accepted_item_is_placed_while_held_and_does_not_jump_home_on_release()
    {
        var game = Game;
        var onion = StepPlay.WaitDraggable(game.Player, "onion");

        // The pointer is still down when the parent is checked, which shows that the board accepts
        // the onion during the move and not on release.
        game.Player.Drag(onion, new Vector2(0, -2.3f), frames: 30, release: false);
        Assert.Equal("cutting board", onion.Parent!.Name);
        game.Player.Release().Wait(0.2f);

        Assert.Equal("cutting board", onion.Parent!.Name);
        Assert.Equal(new Vector3(0.3600001f, 0.08000016f, 0), onion.LocalPosition);
        // With the drag and its collider gone, the placed onion can't be picked up again.
        Assert.Null(onion.GetComponent<BurgerDrag>());
        Assert.Null(onion.GetComponent<BoxCollider>());
    }

    [Fact]
    public void A_script_added_when_a_tween_ends_saves_the_position_of_that_moment_as_home()
    {
        var game = Game;
        var item = Fixture(game, new Vector3(-9.5f, 1.5f, 0));
        BurgerDrag? drag = null;
        // BurgerDrag is added only in the completion callback, so its home must be (-4, 2), where
        // the tween ended, and not the starting x of -9.5. The drag below ends outside the boxes
        // to prove that this home is really used.
        item.MoveLocal(new Vector2(-4, 2), 0.5f).OnComplete(() => drag = item.AddComponent<BurgerDrag>());
        game.Player.Wait(0.6f);

        Assert.NotNull(drag);
        Assert.Equal(new Vector3(-4, 2, 0), drag!.myPos);
        game.Player.DragPointer(new Vector2(-4, 2), new Vector2(-6, -0.5f), frames: 8);
        Assert.Equal(new Vector3(-4, 2, 0), item.LocalPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_move_sets_z_to_0(bool plain)
    {
        var game = Game;
        var item = Fixture(game, new Vector3(-4, 1.5f, 2.5f));
        if (plain) item.AddComponent<Drag>(); else item.AddComponent<BurgerDrag>();
        game.Host.Frame();

        // One frame and a tenth of a unit are enough: z has to go from 2.5 to 0 on the very first
        // move, with either kind of drag.
        game.Player.DragPointer(new Vector2(-4, 1.5f), new Vector2(-4.1f, 1.5f), frames: 1, release: false);

        Assert.Equal(0f, item.Position.Z);
    }

    /// <summary>
    /// The bounds are exclusive on all four sides: x = -1.67 is outside while x = -1.6699 is
    /// inside.
    /// </summary>
    [Theory]
    [InlineData(-1.67f, -2f, false)]   // on xmin
    [InlineData(1.54f, -2f, false)]    // on xmax
    [InlineData(0f, -3.32f, false)]    // on ymin
    [InlineData(0f, -1.34f, false)]    // on ymax
    [InlineData(-1.6699f, -2f, true)]
    [InlineData(1.5399f, -1.3401f, true)]
    [InlineData(0f, -3.33f, false)]
    public void A_position_on_a_bound_of_the_drop_box_is_outside(float x, float y, bool inside)
    {
        Assert.Equal(inside, DropBox.Contains(new Vector3(x, y, 0), -1.67f, 1.54f, -3.32f, -1.34f));
    }

    [Fact]
    public void Press_and_release_raise_the_listener_hooks_in_order()
    {
        var game = Game;
        var item = Fixture(game, new Vector3(-4, 1.5f, 0));
        var drag = item.AddComponent<BurgerDrag>();
        var calls = new List<string>();
        drag.ActionDownEvent += () => calls.Add("down");
        drag.ActionMoveEvent += () => calls.Add("move");
        drag.ActionUpEvent += () => calls.Add("up");
        game.Host.Frame();

        game.Player.DragPointer(new Vector2(-4, 1.5f), new Vector2(-4.5f, 1.5f), frames: 2);

        Assert.Equal("down", calls[0]);
        Assert.Equal("up", calls[^1]);
        // Four calls are down, at least two moves and up. Without this minimum the check below
        // would also pass on an empty middle.
        Assert.True(calls.Count >= 4);
        Assert.All(calls.Skip(1).SkipLast(1), c => Assert.Equal("move", c));
    }
}

// The frame's rules: lifecycle order, end-of-frame removal and destruction, activity, finding, hit order, placement, copies, time.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Engine;

/// <summary>
/// Builds small object trees in a fixture world, steps it, and checks when each rule takes effect:
/// at once, at the end of the frame or in the next one. Probe is the main instrument. It logs its
/// lifecycle calls, and its OnUpdate hook lets a test act or look around in the middle of a frame,
/// before removals are carried out. Other tests check the tree, placement, copies, scene loads, the
/// clock and the random source directly.
/// </summary>
public sealed class FrameTests
{
    private readonly FixtureWorld _w = new();

    /// <summary>Writes its lifecycle calls into a shared log.</summary>
    internal sealed class Probe : Behaviour
    {
        /// <summary>
        /// Each probe starts with a list of its own; AddProbe replaces it when several probes, or
        /// the test, must share one log.
        /// </summary>
        public List<string> Calls = new();
        public string Id = "probe";
        /// <summary>
        /// Runs inside the update, after the call is logged, which lets a test remove or destroy
        /// things while the frame is still under way.
        /// </summary>
        [RuntimeOnly] public Action<Probe>? OnUpdate;
        /// <summary>
        /// These four fields cover a reference to an object, one to a component, a list and an
        /// array: the shapes the copy test expects to be redirected into the copy.
        /// </summary>
        public SceneObject? link;
        public SpriteRenderer? linkedSprite;
        public List<SceneObject> links = new();
        public SceneObject[] more = [];

        public override void Awake() => Calls.Add(Id + ".Awake");
        public override void Start() => Calls.Add(Id + ".Start");
        public override void OnEnable() => Calls.Add(Id + ".OnEnable");
        public override void OnDisable() => Calls.Add(Id + ".OnDisable");
        public override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
        public override void OnPointerDown() => Calls.Add(Id + ".Down");

        public override void Update()
        {
            Calls.Add(Id + ".Update");
            OnUpdate?.Invoke(this);
        }
    }

    /// <summary>
    /// The id and the log are set before the probe is attached, so its first lifecycle calls
    /// already go to the right list under the right name.
    /// </summary>
    private Probe AddProbe(SceneObject o, string id, List<string>? log = null)
    {
        var p = new Probe { Id = id };
        if (log != null) p.Calls = log;
        o.AddComponent(p);
        return p;
    }

    [Fact]
    public void Start_runs_once_before_the_first_update()
    {
        var log = new List<string>();
        AddProbe(_w.Object("a"), "a", log);

        // Start and the first update share one frame: two steps give two updates.
        _w.Steps(2);

        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.Update"], log);
    }

    [Fact]
    public void A_behaviour_added_in_a_tween_completion_starts_before_the_frame_ends_and_updates_from_the_next()
    {
        var log = new List<string>();
        var o = _w.Object("a");
        o.MoveLocal(new Vector2(1, 0), 0.1f).OnComplete(() => AddProbe(o, "late", log));

        // The tween ends in the last of these frames. Tweens run after the updates, so the new
        // probe gets its start in that frame but has to wait for the next one to update.
        _w.Run(0.1f);
        Assert.Equal(["late.Awake", "late.OnEnable", "late.Start"], log);
        _w.Step();
        Assert.Equal("late.Update", log[^1]);
    }

    [Fact]
    public void A_behaviour_on_an_inactive_object_starts_only_when_the_object_becomes_active()
    {
        var log = new List<string>();
        var parent = _w.Object("parent");
        parent.SetActive(false);
        AddProbe(_w.Object("child", parent: parent), "c", log);
        _w.Steps(3);
        // Waking does not depend on activity, but enabling and starting do: three frames pass and
        // neither happens.
        Assert.Equal(["c.Awake"], log);

        parent.SetActive(true);
        _w.Step();
        Assert.Equal(["c.Awake", "c.OnEnable", "c.Start", "c.Update"], log);
    }

    [Fact]
    public void A_behaviour_added_disabled_starts_only_when_first_enabled()
    {
        var log = new List<string>();
        // Disabled before it is attached, so the probe never counts as enabled on the way in.
        var p = new Probe { Id = "p", Calls = log, Enabled = false };
        _w.Object("a").AddComponent(p);
        _w.Steps(3);
        Assert.Equal(["p.Awake"], log);

        p.Enabled = true;
        _w.Step();
        // Switching off and on between two frames still logs both calls, but does not bring a
        // second start.
        p.Enabled = false;
        p.Enabled = true;
        _w.Step();

        Assert.Equal(["p.Awake", "p.OnEnable", "p.Start", "p.Update", "p.OnDisable", "p.OnEnable", "p.Update"], log);
    }

    [Fact]
    public void Activity_changes_through_parents_enable_and_disable_the_behaviours_below()
    {
        var log = new List<string>();
        var root = _w.Object("root");
        var mid = _w.Object("mid", parent: root);
        AddProbe(_w.Object("leaf", parent: mid), "leaf", log);
        _w.Step();
        log.Clear();

        root.SetActive(false);
        // No step lies between the change and this check: OnDisable and OnEnable run inside
        // SetActive, not in the next frame.
        Assert.Equal(["leaf.OnDisable"], log);
        // The leaf is hidden already, so hiding a second ancestor must not disable it again. It
        // comes back only when both are active.
        mid.SetActive(false);
        root.SetActive(true);
        Assert.Equal(["leaf.OnDisable"], log); // mid still hides it
        mid.SetActive(true);
        Assert.Equal(["leaf.OnDisable", "leaf.OnEnable"], log);
        _w.Step();
        Assert.Equal(["leaf.OnDisable", "leaf.OnEnable", "leaf.Update"], log);
    }

    [Fact]
    public void A_removed_behaviour_and_collider_stay_attached_until_the_end_of_the_frame()
    {
        var o = _w.Object("item", collider: new Vector2(1, 1));
        var log = new List<string>();
        var victim = AddProbe(o, "victim", log);
        var collider = o.GetComponent<BoxCollider>()!;
        var seenDuringFrame = new List<bool>();
        AddProbe(_w.Object("remover"), "remover").OnUpdate = _ =>
        {
            // Makes the removal happen once, though the hook runs in each of the two frames.
            if (seenDuringFrame.Count > 0) return;
            victim.Remove();
            collider.Remove();
            seenDuringFrame.Add(o.Components.Contains(victim));
            seenDuringFrame.Add(o.Components.Contains(collider));
            seenDuringFrame.Add(victim.Object == o);
        };
        AddProbe(_w.Object("observer"), "observer").OnUpdate = _ =>
        {
            // A count of three means the remover has already acted, so this look comes later. It
            // can record true only within the same frame, since the victim is detached at the
            // frame's end.
            if (seenDuringFrame.Count == 3) seenDuringFrame.Add(o.Components.Contains(victim));
        };

        _w.Steps(2); // start, then the frame of the removal
        Assert.Equal([true, true, true, true], seenDuringFrame);
        Assert.DoesNotContain(victim, o.Components);
        Assert.DoesNotContain(collider, o.Components);
        Assert.Contains("victim.OnDestroy", log);

        // The removed collider takes no press.
        _w.Tap(Vector2.Zero);
        Assert.DoesNotContain("victim.Down", log);
    }

    [Fact]
    public void A_destroyed_object_leaves_the_tree_at_the_end_of_the_frame()
    {
        var parent = _w.Object("parent");
        var doomed = _w.Object("doomed", parent: parent);
        var log = new List<string>();
        AddProbe(_w.Object("grandchild", parent: doomed), "gc", log);
        // Both flags start at the value that fails the test, so a hook that never ran could not
        // pass unnoticed.
        var stillChildDuringFrame = false;
        var foundDuringFrame = true;
        AddProbe(_w.Object("destroyer"), "d").OnUpdate = p =>
        {
            // Without this the hook would destroy the object again in the second frame.
            if (doomed.IsDestroyed) return;
            p.World.Destroy(doomed);
            // Destroying has two stages. Searches stop finding the object at once, while the
            // parent's list of children keeps it until the frame ends, so code walking that list
            // must expect destroyed entries.
            stillChildDuringFrame = parent.Children.Contains(doomed);
            foundDuringFrame = p.World.Find("doomed") != null;
        };

        _w.Steps(2);

        Assert.True(stillChildDuringFrame, "the child was removed during the frame");
        Assert.False(foundDuringFrame, "a destroyed object was found during the frame");
        Assert.Empty(parent.Children);
        // The probe sits a level below the destroyed object, so this shows that the end reaches
        // the whole subtree.
        Assert.Contains("gc.OnDisable", log);
        Assert.Contains("gc.OnDestroy", log);
        Assert.Null(_w.World.FindIncludingInactive("grandchild"));
    }

    [Fact]
    public void Find_sees_only_active_objects_and_an_inactive_parent_hides_its_children()
    {
        var shelf = _w.Object("shelf");
        _w.Object("jar", parent: shelf);
        var hidden = _w.Object("lid");
        hidden.SetActive(false);

        Assert.NotNull(_w.World.Find("jar"));
        shelf.SetActive(false);
        Assert.Null(_w.World.Find("jar"));
        Assert.Null(_w.World.Find("lid"));
        Assert.NotNull(_w.World.FindIncludingInactive("jar"));
        Assert.NotNull(_w.World.FindIncludingInactive("lid"));
        // The jar was never switched off itself; it is inactive through the shelf alone.
        Assert.False(_w.World.FindIncludingInactive("jar")!.ActiveInHierarchy, "the jar is still active");
    }

    /// <summary>
    /// The cards lie on top of each other and cover the pressed point, so sorting alone decides.
    /// The layer is compared first: order 2 on IngLayer beats order 50 on Default. Within a layer
    /// the higher order wins, 2 over 1.
    /// </summary>
    [Fact]
    public void A_press_goes_to_the_front_most_collider_by_sorting_layer_then_order()
    {
        var log = new List<string>();
        SceneObject Card(string name, string layer, int order)
        {
            var o = _w.Object(name, collider: new Vector2(2, 2));
            o.AddComponent(new SpriteRenderer { SortingLayer = layer, SortingOrder = order });
            AddProbe(o, name, log);
            return o;
        }
        Card("high order on Default", SortingLayers.Default, 50);
        var front = Card("ingLayer 2", SortingLayers.IngLayer, 2);
        Card("ingLayer 1", SortingLayers.IngLayer, 1);
        var disabled = Card("loading, collider off", SortingLayers.Loading, 0);
        // A switched-off collider and an inactive object have to be passed over, whatever layer
        // they are on.
        disabled.GetComponent<BoxCollider>()!.Enabled = false;
        var inactive = Card("onPlate, inactive", SortingLayers.OnPlate, 0);
        inactive.SetActive(false);
        _w.Step();

        _w.Tap(new Vector2(0.5f, 0.5f));
        Assert.Equal(["ingLayer 2.Down"], log.Where(l => l.EndsWith(".Down", StringComparison.Ordinal)));

        // A child without a sprite sorts like its parent's sprite.
        var handle = _w.Object("handle", new Vector2(0.2f, 0), parent: front, collider: new Vector2(0.5f, 0.5f));
        AddProbe(handle, "handle", log);
        _w.Step();
        log.Clear();
        _w.Tap(new Vector2(0.2f, 0));
        Assert.Equal(["handle.Down"], log.Where(l => l.EndsWith(".Down", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The rows cover a quarter turn with even scaling, an odd angle with uneven scaling, and a
    /// half turn. To keep its world values the item's local ones must change: under a scale of 2,
    /// for instance, a world scale of 1.5 needs a local 0.75.
    /// </summary>
    [Theory]
    [InlineData(90f, 2f, 2f)]
    [InlineData(-37f, 0.5f, 3f)]
    [InlineData(180f, 1f, 1f)]
    public void Reparenting_keeps_the_world_placement_under_turned_and_scaled_parents(float parentTurn, float sx, float sy)
    {
        var item = _w.Object("item", new Vector2(1, 2));
        item.LocalRotation = 10;
        item.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var board = _w.Object("board", new Vector2(3, -1));
        board.LocalRotation = parentTurn;
        board.LocalScale = new Vector3(sx, sy, 1);

        item.SetParent(board);

        Assert.Same(board, item.Parent);
        Assert.Equal(1f, item.Position.X, 3);
        Assert.Equal(2f, item.Position.Y, 3);
        Assert.Equal(10f, item.Rotation, 3);
        Assert.Equal(1.5f, item.LossyScale.X, 3);

        // Without a parent local and world values are the same, so the item must read its first
        // values again; an error made on the way in or out would show here.
        item.SetParent(null);
        Assert.Equal(1f, item.LocalPosition.X, 3);
        Assert.Equal(2f, item.LocalPosition.Y, 3);
        Assert.Equal(10f, item.LocalRotation, 3);
    }

    // Moved last, an object stands where one made just now would: after its siblings, at the root or under a parent.
    [Fact]
    public void An_object_moved_after_its_siblings_comes_last_in_its_own_list_only()
    {
        var first = _w.Object("first");
        var board = _w.Object("board");
        var a = _w.Object("a", parent: board);
        var b = _w.Object("b", parent: board);
        var last = _w.Object("last");

        first.SetAsLastSibling();
        a.SetAsLastSibling();

        var roots = _w.World.Roots.ToList();
        Assert.True(roots.IndexOf(first) > roots.IndexOf(last), "the root was not moved after the others");
        // Guards against a move that adds the object at the end but leaves its old entry in the
        // list.
        Assert.Equal(roots.Count, roots.Distinct().Count());
        Assert.Equal([b, a], board.Children);
        Assert.Same(board, a.Parent);
        Assert.DoesNotContain(a, _w.World.Roots);
    }

    [Fact]
    public void Reparenting_without_keeping_the_placement_keeps_the_local_values()
    {
        var item = _w.Object("item", new Vector2(1, 2));
        var board = _w.Object("board", new Vector2(3, -1));

        item.SetParent(board, keepWorldPlacement: false);

        // The local position stays 1, 2, so the item jumps in the world to 1 + 3 and 2 - 1, that
        // is 4, 1.
        Assert.Equal(new Vector3(1, 2, 0), item.LocalPosition);
        Assert.Equal(new Vector3(4, 1, 0), item.Position);
    }

    [Fact]
    public void A_copy_has_its_own_children_and_its_references_point_into_the_copy()
    {
        var outside = _w.Object("outside");
        var template = _w.Object("template");
        var child = _w.Object("child", new Vector2(0.5f, 0), template);
        var grandchild = _w.Object("grandchild", parent: child);
        child.AddComponent(new SpriteRenderer { Sprite = "x" });
        var probe = AddProbe(template, "t");
        probe.link = child;
        probe.linkedSprite = child.Sprite;
        // A mixed list: the child belongs to the template and must be replaced by its copy, while
        // the outside object has no copy and must stay the same instance.
        probe.links = [child, outside];
        probe.more = [grandchild];

        var copy = _w.World.Instantiate(template, new Vector3(3, 0, 0));
        var copied = copy.GetComponent<Probe>()!;
        var copiedChild = copy.FindChild("child")!;

        Assert.NotSame(template, copy);
        // The copy stands at 3 and the child keeps its local 0.5, which makes 3.5.
        Assert.Equal(3.5f, copiedChild.Position.X, 4);
        Assert.NotNull(copiedChild.FindChild("grandchild"));
        Assert.Same(copiedChild, copied.link);
        Assert.Same(copiedChild.Sprite, copied.linkedSprite);
        Assert.Equal([copiedChild, outside], copied.links);
        Assert.Same(copiedChild.FindChild("grandchild"), copied.more[0]);
        // The template's own references are untouched.
        Assert.Equal([child, outside], probe.links);
        Assert.Same(grandchild, probe.more[0]);
        Assert.Same(child, probe.link);
    }

    [Fact]
    public void Keep_alive_objects_survive_a_scene_load_and_everything_else_is_destroyed()
    {
        var content = new MemoryContentSource()
            .Add("scenes/a.yaml", "name: A\nobjects:\n  - name: shelf\n    children:\n      - name: radio\n  - name: a thing\n")
            .Add("scenes/b.yaml", "name: B\nobjects:\n  - name: b thing\n    behaviours:\n      Probe: {}\n");
        // The probe type is handed to the world because scene b names it in its text.
        var w = new FixtureWorld(new ContentLibrary(content), behaviours: [typeof(Probe)]);
        w.World.Scenes.SetBuild([new SceneEntry(0, "scenes/a.yaml"), new SceneEntry(1, "scenes/b.yaml")]);
        w.World.Scenes.LoadNow(0);
        var radio = w.World.Find("radio")!;
        var log = new List<string>();
        AddProbe(radio, "radio", log);
        // The radio begins as a child of the shelf, which goes with the old scene. It outlives the
        // shelf as a root object, so its parent is null afterwards.
        w.World.KeepAlive(radio);
        var aThing = w.World.Find("a thing")!;
        w.Step();

        // Unlike LoadNow, this load is carried out during the next step.
        w.World.Scenes.LoadScene(1);
        w.Step();

        Assert.Equal((1, "B"), (w.World.Scenes.ActiveIndex, w.World.Scenes.ActiveName));
        Assert.True(aThing.IsDestroyed, "the object was not destroyed");
        Assert.Null(w.World.FindIncludingInactive("shelf"));
        Assert.Same(radio, w.World.Find("radio"));
        Assert.Null(radio.Parent);
        Assert.DoesNotContain("radio.OnDestroy", log);
        var bProbe = w.World.Find("b thing")!.GetComponent<Probe>()!;
        // The new scene's probe is awake and enabled but not started when the loading frame ends;
        // its start and first update come in the next one.
        Assert.Equal(["probe.Awake", "probe.OnEnable"], bProbe.Calls);
        w.Step();
        Assert.Equal(["probe.Awake", "probe.OnEnable", "probe.Start", "probe.Update"], bProbe.Calls);
    }

    [Fact]
    public void A_button_that_hides_its_own_object_on_release_shows_its_up_face_at_once()
    {
        var target = _w.Object("panel");
        var button = _w.Object("close", collider: new Vector2(1, 1));
        button.AddComponent(new SpriteRenderer { Sprite = "up" });
        button.AddComponent(new SpriteButton
        {
            targetObject = target, TouchUp = "hide", buttonPressedSprite = "pressed", buttonUpSprite = "up",
        });
        // The button calls "hide" by name on the panel when released, and that switches off the
        // button while its own release is still being handled.
        target.AddComponent(new Hider { Button = button });
        _w.Step();

        _w.Tap(Vector2.Zero);

        Assert.False(button.ActiveSelf, "the button is still shown");
        // Checked without a further step: a hidden button gets no update that could put its up
        // face back later.
        Assert.Equal("up", button.Sprite!.Sprite);
    }

    internal sealed class Hider : Behaviour
    {
        public SceneObject? Button;
        public void hide() => Button!.SetActive(false);
    }

    [Fact]
    public void A_stall_advances_the_game_by_at_most_a_tenth_of_a_second()
    {
        var o = _w.Object("o");
        o.MoveLocal(new Vector2(1, 0), 1f).SetEase(Ease.Linear);
        // A frame of zero length adds no time, so the 0.1 s found below comes from the stall
        // alone.
        _w.Step(0);

        _w.Step(5f);

        Assert.Equal(0.1f, _w.World.Time.DeltaTime, 6);
        // The real length of the frame stays readable; only game time is capped. The linear tween
        // of one second therefore stands at a tenth of its way.
        Assert.Equal(5f, _w.World.Time.RealDeltaTime, 6);
        Assert.Equal(0.1, _w.World.Time.SinceStart, 5);
        Assert.Equal(0.1f, o.LocalPosition.X, 4);
    }

    [Fact]
    public void The_random_range_excludes_its_upper_bound()
    {
        // Slots 0 and 7 lie just outside the allowed results 1 to 6 and must stay empty.
        var seen = new int[8];
        for (var i = 0; i < 6000; i++) seen[_w.World.Random.Range(1, 7)]++;

        Assert.Equal(0, seen[0]);
        Assert.Equal(0, seen[7]);
        // Six values share 6000 draws, about 1000 each. The random spread is near 29, so a margin
        // of 200 leaves room for chance but catches a value that is clearly favoured.
        Assert.All(seen[1..7], n => Assert.InRange(n, 800, 1200));
        // An empty range gives back its lower bound instead of failing.
        Assert.Equal(5, _w.World.Random.Range(5, 5));
    }

    [Fact]
    public void The_random_source_is_repeatable_with_a_seed()
    {
        // Two separate worlds, so the sources share nothing but the seed.
        var a = new FixtureWorld(seed: 99).World.Random;
        var b = new FixtureWorld(seed: 99).World.Random;

        Assert.Equal(Enumerable.Range(0, 20).Select(_ => a.Range(1, 10)), Enumerable.Range(0, 20).Select(_ => b.Range(1, 10)));
    }
}

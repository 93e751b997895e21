// Prefabs opened at run time: their objects wake and start like a loaded scene's, references stay inside the copy.
using FingerChef.Engine;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Engine;

/// <summary>
/// Opens a small panel prefab from memory and checks that each copy is bound to its own objects and
/// started at the right time. World builds the content and registers the two behaviours the prefab
/// names. The tests then instantiate it, step the world and read the counters of the Panel on the
/// copy's root.
/// </summary>
public sealed class PrefabInstanceTests
{
    public sealed class Panel : Behaviour
    {
        public SceneObject? closeButton;
        /// <summary>
        /// Counting shows both a call that is missing and one that is repeated.
        /// </summary>
        public int awakes, starts;
        public override void Awake() => awakes++;
        public override void Start() => starts++;
        /// <summary>
        /// Named by the TouchUp entry of the prefab's close button, so the two spellings must
        /// agree.
        /// </summary>
        public void close() => Object.SetActive(false);
    }

    /// <summary>
    /// $title is filled from the values passed along when a copy is made. Paths with ./ start at
    /// the prefab's root, not at the object that holds them: ./ on the close button means the panel
    /// itself.
    /// </summary>
    private static FixtureWorld World()
    {
        var content = new MemoryContentSource()
            .AddSprite("ui/panel").AddSprite("ui/close")
            .Add("prefabs/panel.yaml", """
                name: $title
                sprite: ui/panel
                behaviours:
                  Panel: { closeButton: ./close }
                children:
                  - name: close
                    position: [1, 1]
                    sprite: ui/close
                    behaviours:
                      SpriteButton: { targetObject: ./, TouchUp: close }
                """);
        return new FixtureWorld(new ContentLibrary(content), behaviours: [typeof(Panel), typeof(SpriteButton)]);
    }

    /// <summary>
    /// Both copies contain a child called close, so a search by name through the whole world could
    /// not tell them apart. Each panel must hold its own.
    /// </summary>
    [Fact]
    public void Two_copies_each_bind_their_own_children_and_start_once()
    {
        var w = World();
        var a = w.World.Scenes.InstantiatePrefab("panel", with: new Dictionary<string, string> { ["title"] = "first" });
        var b = w.World.Scenes.InstantiatePrefab("panel", with: new Dictionary<string, string> { ["title"] = "second" });
        w.Step();

        var pa = a.GetComponent<Panel>()!;
        var pb = b.GetComponent<Panel>()!;
        Assert.Equal(("first", "second"), (a.Name, b.Name));
        Assert.Same(a.FindChild("close"), pa.closeButton);
        Assert.Same(b.FindChild("close"), pb.closeButton);
        Assert.Equal((1, 1), (pa.awakes, pa.starts));
        Assert.Same(a, a.FindChild("close")!.GetComponent<SpriteButton>()!.targetObject);
    }

    /// <summary>
    /// The panel's own flag stays on and only the holder hides it, so its Start has to wait for the
    /// holder.
    /// </summary>
    [Fact]
    public void A_copy_under_an_inactive_parent_waits_to_start_until_shown()
    {
        var w = World();
        var holder = w.World.CreateObject("holder");
        holder.SetActive(false);
        var panel = w.World.Scenes.InstantiatePrefab("panel", holder);
        w.Step();
        Assert.Equal(0, panel.GetComponent<Panel>()!.starts);

        // Start then runs exactly once, in the first step after the holder is shown.
        holder.SetActive(true);
        w.Step();
        Assert.Equal(1, panel.GetComponent<Panel>()!.starts);
    }
}

// A copied behaviour's hidden state: private references point into the copy, and lists are the copy's own.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Engine;

/// <summary>
/// Instantiates a template whose behaviour holds references in places a shallow or public-only copy
/// would miss, then compares copy and template. Keeper supplies a private field in a base class,
/// Counter adds read-only lists and a private auto-property, and the public members only open these
/// to the test.
/// </summary>
public sealed class CopyBindingTests
{
    private readonly FixtureWorld _w = new();

    [RequiresCollider]
    internal abstract class Keeper : Behaviour
    {
        private SceneObject? _kept;
        public SceneObject? Kept { get => _kept; set => _kept = value; }
    }

    internal sealed class Counter : Keeper
    {
        /// <summary>
        /// Being readonly, these lists cannot be reassigned by ordinary code, yet the copy must end
        /// up with lists of its own.
        /// </summary>
        private readonly List<int> _counts = new();
        private readonly List<SpriteRenderer> _pictures = new();
        private SpriteRenderer? Picture { get; set; }

        public List<int> Counts => _counts;
        public List<SpriteRenderer> Pictures => _pictures;
        public SpriteRenderer? Shown { get => Picture; set => Picture = value; }
    }

    [Fact]
    public void Private_references_of_a_copy_point_into_the_copy_and_its_lists_are_its_own()
    {
        var outside = _w.Object("outside");
        outside.AddComponent(new SpriteRenderer { Sprite = "y" });
        var template = _w.Object("template");
        var child = _w.Object("child", parent: template);
        child.AddComponent(new SpriteRenderer { Sprite = "x" });
        var counter = new Counter { Kept = child, Shown = child.Sprite };
        counter.Counts.Add(1);
        // One picture lies inside the template and one outside: the first must be swapped for the
        // copy's sprite, the second kept as it is.
        counter.Pictures.AddRange([child.Sprite!, outside.Sprite!]);
        template.AddComponent(counter);

        var copy = _w.World.Instantiate(template, Vector3.Zero);
        var copied = copy.GetComponent<Counter>()!;
        var copiedChild = copy.FindChild("child")!;

        Assert.Same(copiedChild, copied.Kept);                       // a base's private field
        Assert.Same(copiedChild.Sprite, copied.Shown);               // an auto-property's hidden field
        Assert.Equal([copiedChild.Sprite!, outside.Sprite!], copied.Pictures);
        // With a shared list the template's counts would now read 1, 2.
        copied.Counts.Add(2);
        Assert.Equal([1], counter.Counts);                           // a read-only list, copied, not shared
        Assert.Same(child, counter.Kept);
        Assert.NotNull(copy.GetComponent<BoxCollider>());            // a base's collider mark holds for the subclass
    }
}

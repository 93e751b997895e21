// What the host draws this frame: sprites, texts and masks in back-to-front order, built without allocating.
using System.Numerics;

namespace FingerChef.Engine;

/// <summary>
/// The kind decides which command fields are filled: a sprite leaves Text and Shown null, while a
/// text leaves Size, Pivot, FlipX and Mask at their defaults and carries its label in Text.
/// </summary>
public enum DrawKind : byte { Sprite, Text }

/// <summary>One thing to draw. The transform maps the object's local units to world units.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    public string Sprite;
    public Matrix3x2 Transform;
    public Vector2 Size;
    public Vector2 Pivot;
    public Rgba Color;
    public bool FlipX;
    public MaskInteraction Mask;
    /// <summary>
    /// Sort keys, compared in this order; Seq is the position at which the command was added.
    /// </summary>
    public int Layer, Order, Seq;
    public TextLabel? Text;
    /// <summary>A text's words as shown: its label's text in the world's language.</summary>
    public string? Shown;
}

/// <summary>A sprite mask to write before drawing masked sprites.</summary>
public struct MaskCommand
{
    public string Sprite;
    public Matrix3x2 Transform;
    public Vector2 Size;
    public float AlphaCutoff;
}

/// <summary>The frame's draw list; reused frame after frame.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items = new DrawCommand[256];
    private MaskCommand[] _masks = new MaskCommand[16];

    public int Count { get; private set; }
    public int MaskCount { get; private set; }
    /// <summary>
    /// A view into the live array, not a copy: the next Build overwrites what it shows, and growth
    /// in Add leaves an older span on the abandoned array.
    /// </summary>
    public ReadOnlySpan<DrawCommand> Items => _items.AsSpan(0, Count);
    public ReadOnlySpan<MaskCommand> Masks => _masks.AsSpan(0, MaskCount);

    /// <summary>
    /// Only the counts are reset, so the arrays keep their grown capacity and their old contents.
    /// </summary>
    public void Clear() { Count = 0; MaskCount = 0; }

    /// <summary>
    /// The returned reference points into the array, so fill it before the next Add: when full, the
    /// array is replaced by one twice as long (256, then 512) and writes through an older reference
    /// are lost.
    /// </summary>
    public ref DrawCommand Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count];
        // The slot may hold an earlier frame's command, and callers set only the fields of their
        // kind.
        c = default;
        c.Seq = Count++;
        return ref c;
    }

    /// <summary>
    /// Unlike Add, this does not wipe the slot, so the caller must set all four fields, as Visit
    /// does.
    /// </summary>
    public ref MaskCommand AddMask()
    {
        if (MaskCount == _masks.Length) Array.Resize(ref _masks, _masks.Length * 2);
        return ref _masks[MaskCount++];
    }

    // Sorting through an IComparer makes a new delegate on every call; a cached Comparison does not.
    public void Sort() => _items.AsSpan(0, Count).Sort(Order);

    /// <summary>
    /// Span sorting is not stable, so Seq settles ties and keeps equal commands in the order added.
    /// Layer 1, order 9 comes before layer 2, order 0, because order counts only within a layer.
    /// </summary>
    private static readonly Comparison<DrawCommand> Order = static (a, b) =>
    {
        if (a.Layer != b.Layer) return a.Layer.CompareTo(b.Layer);
        if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
        return a.Seq.CompareTo(b.Seq);
    };

    /// <summary>Fills the list from the world's active objects and live particles.</summary>
    public void Build(World world)
    {
        Clear();
        var roots = world.Roots;
        for (var i = 0; i < roots.Count; i++) Visit(roots[i], Matrix3x2.Identity);
        // Particles are added after the objects, so they draw over anything of equal layer and
        // order.
        var particles = world.LiveParticles;
        for (var i = 0; i < particles.Count; i++) AddParticles(world, particles[i]);
        Sort();
    }

    private void Visit(SceneObject o, in Matrix3x2 parent)
    {
        // Returning here drops the whole subtree, so ActiveSelf is enough: every ancestor has
        // already passed this test.
        if (!o.ActiveSelf || o.IsDestroyed) return;
        // Vectors multiply from the left, so the local transform applies first, then the parent's.
        var m = o.LocalMatrix * parent;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var comp = comps[i];
            if (comp.IsRemoved || !comp.Enabled) continue;
            switch (comp)
            {
                // A component that fails its guard matches no case and adds nothing; nearly
                // transparent sprites and texts are skipped this way.
                case SpriteRenderer sr when sr.Sprite.Length > 0 && sr.Color.A > 0.001f:
                {
                    ref var c = ref Add();
                    c.Kind = DrawKind.Sprite;
                    c.Sprite = sr.Sprite;
                    c.Transform = m;
                    c.Size = sr.Size;
                    c.Pivot = sr.Pivot;
                    c.Color = sr.Color;
                    c.FlipX = sr.FlipX;
                    c.Mask = sr.MaskInteraction;
                    c.Layer = SortingLayers.IndexOf(sr.SortingLayer);
                    c.Order = sr.SortingOrder;
                    break;
                }
                case TextLabel tl when tl.Text.Length > 0 && tl.Color.A > 0.001f:
                {
                    ref var c = ref Add();
                    c.Kind = DrawKind.Text;
                    c.Text = tl;
                    c.Shown = o.World.Words.Get(tl.Text);
                    c.Transform = m;
                    c.Color = tl.Color;
                    c.Layer = SortingLayers.IndexOf(tl.SortingLayer);
                    c.Order = tl.SortingOrder;
                    // Add left this null, but the field is declared non-nullable.
                    c.Sprite = "";
                    break;
                }
                case SpriteMask mask when mask.Sprite.Length > 0:
                {
                    // Masks go into their own list, which Sort does not touch, so they stay in
                    // traversal order.
                    ref var mc = ref AddMask();
                    mc.Sprite = mask.Sprite;
                    mc.Transform = m;
                    mc.Size = o.World.Content.SpriteSize(mask.Sprite);
                    mc.AlphaCutoff = mask.AlphaCutoff;
                    break;
                }
            }
        }
        var children = o.Children;
        for (var i = 0; i < children.Count; i++) Visit(children[i], m);
    }

    private void AddParticles(World world, ParticleSystem ps)
    {
        // Systems come from the world's list rather than the tree walk, so the whole hierarchy
        // must be checked here.
        if (ps.IsRemoved || !ps.Object.ActiveInHierarchy) return;
        var p = ps.Settings;
        var layer = SortingLayers.IndexOf(ps.SortingLayer);
        var baseSize = world.Content.SpriteSize(p.Sprite);
        // Height per unit of width: a 2 by 1 sprite gives 0.5. A zero width falls back to square
        // instead of dividing by zero.
        var aspect = baseSize.X > 0 ? baseSize.Y / baseSize.X : 1f;
        foreach (ref readonly var q in ps.Particles)
        {
            // Fraction of life spent: age 0.5 of life 2 gives 0.25, so a size going from 1 to 3 is
            // now 1.5.
            var t = q.Age / q.Life;
            var size = p.SizeStart + (p.SizeEnd - p.SizeStart) * t;
            ref var c = ref Add();
            c.Kind = DrawKind.Sprite;
            c.Sprite = p.Sprite;
            // Rotation is in degrees and applies before the move, so the particle turns about its
            // own centre; the system object's matrix is not applied.
            c.Transform = Matrix3x2.CreateRotation(q.Rotation * MathF.PI / 180f) * Matrix3x2.CreateTranslation(q.Position);
            c.Size = new Vector2(size, size * aspect);
            c.Pivot = new Vector2(0.5f, 0.5f);
            c.Color = Rgba.Lerp(p.ColorStart, p.ColorEnd, t);
            c.Layer = layer;
            c.Order = ps.SortingOrder;
        }
    }
}

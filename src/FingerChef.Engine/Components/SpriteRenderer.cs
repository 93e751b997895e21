// Draw state of a sprite: which picture, tint, size, flip and where it sorts.
using System.Numerics;

namespace FingerChef.Engine;

/// <summary>How a sprite reacts to sprite masks.</summary>
public enum MaskInteraction { None, VisibleOutsideMask, VisibleInsideMask }

/// <summary>Draws a sprite at its object's placement.</summary>
public sealed class SpriteRenderer : Component
{
    private string _sprite = "";
    private Vector2? _size;

    /// <summary>The sprite id ("common/plate"); empty draws nothing.</summary>
    [SpriteId]
    public string Sprite
    {
        get => _sprite;
        set { _sprite = value ?? ""; SpriteHandle = -1; }
    }

    public Rgba Color { get; set; } = Rgba.White;
    public bool FlipX { get; set; }
    public string SortingLayer { get; set; } = SortingLayers.Default;
    public int SortingOrder { get; set; }
    public MaskInteraction MaskInteraction { get; set; }

    /// <summary>Pivot in the sprite's own size, 0..1 from the bottom-left; the centre by default.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Drawn size in world units (before the object's scale); null means the sprite's own size.</summary>
    public Vector2? DrawnSize
    {
        get => _size;
        set => _size = value;
    }

    /// <summary>The size this sprite is drawn at (before scale).</summary>
    public Vector2 Size
    {
        get => _size ?? World.Content.SpriteSize(_sprite);
        set => _size = value;
    }

    internal int SpriteHandle = -1;
}

/// <summary>The sorting layers, back to front.</summary>
public static class SortingLayers
{
    public const string Background = "Background";
    public const string Default = "Default";
    public const string IngLayer = "ingLayer";
    public const string OnPlate = "onPlate";
    public const string Interface = "Interface";
    public const string Loading = "loading";
    public const string Ads = "Ads";

    /// <summary>Back to front. Carried items draw over resting ones, the loading overlay over everything of a scene, adverts over all.</summary>
    public static readonly string[] Order = [Background, Default, IngLayer, OnPlate, Interface, Loading, Ads];

    public static int IndexOf(string layer)
    {
        for (var i = 0; i < Order.Length; i++)
            if (ReferenceEquals(Order[i], layer) || Order[i] == layer) return i;
        return 1;
    }

    public static bool Exists(string layer) => Array.IndexOf(Order, layer) >= 0;
}

/// <summary>A box the pointer can hit, in the object's own coordinates.</summary>
public sealed class BoxCollider : Component
{
    private Vector2? _size;

    /// <summary>Box size in the object's local units; fitted to the sprite (or the children's sprites) when not set.</summary>
    public Vector2 Size
    {
        get => _size ??= Fit();
        set => _size = value;
    }

    public Vector2 Offset { get; set; }

    public bool HasExplicitSize => _size.HasValue;

    private Vector2 Fit()
    {
        var sr = Object.GetComponent<SpriteRenderer>();
        if (sr != null && sr.Sprite.Length > 0) return sr.Size;
        // No sprite of its own: cover the children's sprites.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var child in Object.Children)
        {
            var csr = child.GetComponent<SpriteRenderer>();
            if (csr == null || csr.Sprite.Length == 0) continue;
            var half = csr.Size * new Vector2(MathF.Abs(child.LocalScale.X), MathF.Abs(child.LocalScale.Y)) / 2;
            var c = new Vector2(child.LocalPosition.X, child.LocalPosition.Y);
            min = Vector2.Min(min, c - half);
            max = Vector2.Max(max, c + half);
        }
        if (min.X > max.X) return Vector2.One;
        Offset = (min + max) / 2;
        return max - min;
    }

    /// <summary>Whether a world point lies inside the box (edges included).</summary>
    public bool Contains(Vector2 worldPoint)
    {
        if (!Matrix3x2.Invert(Object.WorldMatrix, out var inverse)) return false;
        var local = Vector2.Transform(worldPoint, inverse) - Offset;
        var half = Size / 2;
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y;
    }
}

// Where a sprite is drawn and in front of what, read from the scene as the draw list will: for tests of what a child sees.
using System.Numerics;
using FingerChef.Engine;

namespace FingerChef.Tests.Support;

public static class Drawn
{
    /// <summary>The world box of an object's sprite as drawn (its size, pivot, scale and turn).</summary>
    public static (Vector2 Min, Vector2 Max) Box(SceneObject o)
    {
        var sr = o.Sprite!;
        var size = sr.Size;
        var x0 = -sr.Pivot.X * size.X;
        var y0 = -sr.Pivot.Y * size.Y;
        var m = o.WorldMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in (Vector2[])[new(x0, y0), new(x0 + size.X, y0), new(x0, y0 + size.Y), new(x0 + size.X, y0 + size.Y)])
        {
            var p = Vector2.Transform(c, m);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return (min, max);
    }

    /// <summary>The sprite's place in the drawing order: layer, then order (later draws in front).</summary>
    public static (int Layer, int Order) SortKey(SceneObject o) =>
        (SortingLayers.IndexOf(o.Sprite!.SortingLayer), o.Sprite.SortingOrder);

    /// <summary>Whether <paramref name="front"/>'s sprite is drawn after <paramref name="back"/>'s.</summary>
    public static bool InFront(SceneObject front, SceneObject back)
    {
        var (fl, fo) = SortKey(front);
        var (bl, bo) = SortKey(back);
        return fl != bl ? fl > bl : fo > bo;
    }
}

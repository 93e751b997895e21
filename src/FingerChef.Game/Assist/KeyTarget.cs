// A place a scene reads taps from without a collider (the feast's food): keyboard play and hints can aim at it.
using System.Numerics;
using FingerChef.Engine;

namespace FingerChef.Game.Assist;

/// <summary>
/// Marks an area, centred on its object, where a tap does something although no collider takes it. With
/// <see cref="scatter"/> each keyboard tap lands somewhere else inside it (bites all over the food).
/// </summary>
public sealed class KeyTarget : Behaviour
{
    public Vector2 size = Vector2.One;
    public bool scatter;
    private int _taps;

    public void Disable() => Enabled = false;

    /// <summary>Where the next tap lands: the centre, or a spread of points over the inner four fifths of the area.</summary>
    public Vector2 NextTapPoint()
    {
        var c = new Vector2(Object.Position.X, Object.Position.Y);
        if (!scatter) return c;
        var n = ++_taps;
        // Golden-ratio steps spread the points evenly without a random source of their own.
        var u = (n * 0.6180339f) % 1f;
        var v = (n * 0.7548777f + 0.5f) % 1f;
        return c + new Vector2((u - 0.5f) * size.X * 0.8f, (v - 0.5f) * size.Y * 0.8f);
    }
}

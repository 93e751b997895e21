// A place a scene reads taps from without a collider (the feast's food): keyboard play and hints can aim at it.
using System.Numerics;
using FingerChef.Engine;

namespace FingerChef.Game.Assist;

/// <summary>
/// Marks an area, centred on its object, where a tap does something although no collider takes it. With
/// <see cref="scatter"/> each keyboard tap lands somewhere else inside it (bites all over the food). With
/// <see cref="parts"/> the ring stands on one part at a time (a dish of the feast), the box of its picture (or of
/// <see cref="partSize"/>); Tab and the arrow keys move it from part to part before it goes on, and taps land on that part.
/// </summary>
public sealed class KeyTarget : Behaviour
{
    public Vector2 size = Vector2.One;
    public bool scatter;
    public List<SceneObject> parts = new();
    public Vector2 partSize = Vector2.One;
    private int _taps;
    private int _part;

    public void Disable() => Enabled = false;

    /// <summary>The part the ring is on, if the area has parts.</summary>
    public SceneObject? Part => parts.Count > 0 ? parts[Math.Clamp(_part, 0, parts.Count - 1)] : null;

    /// <summary>The box the ring shows and taps land in: the current part's, else the whole area.</summary>
    public (Vector2 Centre, Vector2 Size) Area =>
        Part is { } p ? (new Vector2(p.Position.X, p.Position.Y), PartBox(p)) : (new Vector2(Object.Position.X, Object.Position.Y), size);

    // The part's picture as drawn (turned a quarter, its sides swap), within the area; partSize when it has none.
    private Vector2 PartBox(SceneObject p)
    {
        if (p.Sprite is not { } sr || sr.Size is not { X: > 0, Y: > 0 } drawn) return partSize;
        var scale = p.LossyScale;
        var box = drawn * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var quarter = MathF.Abs(MathF.IEEERemainder(p.Rotation, 180f)) > 45f;
        if (quarter) box = new Vector2(box.Y, box.X);
        return Vector2.Min(box, size);
    }

    /// <summary>The ring comes onto the area: at its first part going forwards, at its last going back.</summary>
    public void Enter(bool forwards) => _part = forwards ? 0 : Math.Max(0, parts.Count - 1);

    /// <summary>Moves the ring to the next (or previous) part; false when there is none that way.</summary>
    public bool StepPart(int by)
    {
        var next = _part + by;
        if (next < 0 || next >= parts.Count) return false;
        _part = next;
        return true;
    }

    /// <summary>Where the next tap lands: the centre, or a spread of points over the inner four fifths of the box.</summary>
    public Vector2 NextTapPoint()
    {
        var (c, box) = Area;
        if (!scatter) return c;
        var n = ++_taps;
        // Golden-ratio steps spread the points evenly without a random source of their own.
        var u = (n * 0.6180339f) % 1f;
        var v = (n * 0.7548777f + 0.5f) % 1f;
        return c + new Vector2((u - 0.5f) * box.X * 0.8f, (v - 0.5f) * box.Y * 0.8f);
    }
}

// A place a scene reads taps from without a collider (a dish of the feast): keyboard play and hints can aim at it.
using System.Numerics;
using FingerChef.Engine;

namespace FingerChef.Game.Assist;

/// <summary>Marks an area, centred on its object, where a tap does something although no collider takes it.</summary>
public sealed class KeyTarget : Behaviour
{
    public Vector2 size = Vector2.One;

    /// <summary>The area takes no more taps (a dish eaten up): the ring goes on to what can.</summary>
    public void Disable() => Enabled = false;

    /// <summary>The box the ring shows and taps land in.</summary>
    public (Vector2 Centre, Vector2 Size) Area => (new Vector2(Object.Position.X, Object.Position.Y), size);

    /// <summary>Where a keyboard tap lands: the area's centre.</summary>
    public Vector2 NextTapPoint() => Area.Centre;
}

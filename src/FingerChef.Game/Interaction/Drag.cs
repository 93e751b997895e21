// The plain draggable item: follows the finger in world coordinates and stays where it is let go.
using FingerChef.Engine;

namespace FingerChef.Game.Interaction;

/// <summary>No home, no saved order, no pick-up sound, no rules.</summary>
public sealed class Drag : DragItem
{
    protected override bool ReturnsHome => false;
    protected override bool KeepsSortOrder => false;
    protected override bool PlaysPickUpSound => false;
}

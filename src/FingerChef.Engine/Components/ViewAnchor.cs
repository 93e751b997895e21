// Keeps an object at a fixed distance from the left or right edge of the view, for corner buttons at any aspect.
namespace FingerChef.Engine;

public enum ViewEdge { Left, Right }

/// <summary>
/// Places its object's world x <see cref="inset"/> units inside the chosen edge of the camera's view every frame,
/// so corner buttons stay on screen from 4:3 to 2:1. The y coordinate is left alone.
/// </summary>
public sealed class ViewAnchor : Behaviour
{
    public ViewEdge edge = ViewEdge.Left;
    public float inset = 0.8f;

    public override void Start() => Apply();
    public override void Update() => Apply();

    private void Apply()
    {
        var cam = World.Camera;
        var half = cam.ViewWidth / 2f;
        var x = edge == ViewEdge.Left ? cam.Position.X - half + inset : cam.Position.X + half - inset;
        var p = Object.Position;
        if (p.X != x) Object.Position = p with { X = x };
    }
}

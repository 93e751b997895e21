// World units to window pixels: the same mapping as the camera's, as a matrix for drawing.
using System.Numerics;
using FingerChef.Engine;

namespace FingerChef.Desktop.Drawing;

public static class ScreenMapping
{
    /// <summary>World point to framebuffer pixel (origin top-left), the inverse of <see cref="OrthoCamera.ScreenToWorld"/>.</summary>
    public static Matrix3x2 WorldToPixel(OrthoCamera camera)
    {
        var vp = camera.Viewport;
        var ppu = camera.PixelsPerUnit;
        var c = camera.Position;
        return new Matrix3x2(ppu, 0, 0, -ppu, vp.X + vp.Width / 2 - c.X * ppu, vp.Y + vp.Height / 2 + c.Y * ppu);
    }

    /// <summary>
    /// The four pixel corners of a sprite (top-left, bottom-left, bottom-right, top-right of the picture), from its
    /// object transform, drawn size and pivot (0..1 from the bottom-left).
    /// </summary>
    public static void SpriteCorners(in Matrix3x2 objectToWorld, Vector2 size, Vector2 pivot, in Matrix3x2 worldToPixel, Span<Vector2> corners)
    {
        var m = objectToWorld * worldToPixel;
        var x0 = -pivot.X * size.X;
        var x1 = x0 + size.X;
        var y0 = -pivot.Y * size.Y;
        var y1 = y0 + size.Y;
        corners[0] = Vector2.Transform(new Vector2(x0, y1), m);
        corners[1] = Vector2.Transform(new Vector2(x0, y0), m);
        corners[2] = Vector2.Transform(new Vector2(x1, y0), m);
        corners[3] = Vector2.Transform(new Vector2(x1, y1), m);
    }

    /// <summary>On-screen pixel lengths of a sprite's width and height edges (any rotation or shear).</summary>
    public static Vector2 PixelExtent(in Matrix3x2 objectToWorld, Vector2 size, in Matrix3x2 worldToPixel)
    {
        var m = objectToWorld * worldToPixel;
        var ax = Vector2.TransformNormal(new Vector2(size.X, 0), m).Length();
        var ay = Vector2.TransformNormal(new Vector2(0, size.Y), m).Length();
        return new Vector2(ax, ay);
    }
}

// The orthographic main camera and the mapping between window pixels and world units.
using System.Numerics;

namespace FingerChef.Engine;

/// <summary>A pixel rectangle of the window.</summary>
public readonly record struct PixelRect(float X, float Y, float Width, float Height);

/// <summary>
/// Shows 8 world units of height. The width follows the window's aspect between 4:3 and 2:1; outside that range the
/// view keeps the nearest allowed aspect and the window shows bars.
/// </summary>
public sealed class OrthoCamera
{
    public const float HalfHeight = 4f;
    public const float MinAspect = 4f / 3f;
    public const float MaxAspect = 2f;

    public Vector2 Position { get; set; }

    /// <summary>The window size in pixels (the framebuffer size on high-DPI screens).</summary>
    public Vector2 ScreenSize { get; private set; } = new(1280, 720);

    /// <summary>Where the view is drawn inside the window.</summary>
    public PixelRect Viewport { get; private set; } = new(0, 0, 1280, 720);

    public float ViewWidth => HalfHeight * 2 * Viewport.Width / Viewport.Height;
    public float PixelsPerUnit => Viewport.Height / (HalfHeight * 2);

    public void SetScreenSize(float width, float height)
    {
        width = MathF.Max(1, width);
        height = MathF.Max(1, height);
        ScreenSize = new Vector2(width, height);
        var aspect = Math.Clamp(width / height, MinAspect, MaxAspect);
        float w = width, h = width / aspect;
        if (h > height) { h = height; w = height * aspect; }
        Viewport = new PixelRect((width - w) / 2, (height - h) / 2, w, h);
    }

    /// <summary>Window pixel (origin top-left) to world point, depth 0.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var vp = Viewport;
        var u = (screen.X - vp.X) / vp.Width;
        var v = (screen.Y - vp.Y) / vp.Height;
        return new Vector3(Position.X + (u - 0.5f) * ViewWidth, Position.Y + (0.5f - v) * HalfHeight * 2, 0);
    }

    /// <summary>World point to window pixel.</summary>
    public Vector2 WorldToScreen(Vector2 world)
    {
        var vp = Viewport;
        var u = (world.X - Position.X) / ViewWidth + 0.5f;
        var v = 0.5f - (world.Y - Position.Y) / (HalfHeight * 2);
        return new Vector2(vp.X + u * vp.Width, vp.Y + v * vp.Height);
    }
}

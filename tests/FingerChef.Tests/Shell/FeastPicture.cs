// How much of the feast still shows: the frame's draw list sampled against the sprites' own pixels, as the window draws it.
using System.Numerics;
using FingerChef.Engine;
using FingerChef.Tests.Support;

namespace FingerChef.Tests.Shell;

/// <summary>
/// Samples the world on a fine grid: a point is food when a sprite that bites hide (<see cref="MaskInteraction.VisibleOutsideMask"/>)
/// is opaque there, and eaten when a mask's shape covers it.
/// </summary>
public static class FeastPicture
{
    private const float Step = 0.03f;

    // The sprite's alpha (0..1) at a world point (given through the inverse of its transform), or 0 outside its rectangle.
    private static float Alpha(string sprite, in Matrix3x2 inverse, Vector2 size, Vector2 pivot, bool flipX, Vector2 world)
    {
        var local = Vector2.Transform(world, inverse);
        var u = (local.X + pivot.X * size.X) / size.X;
        var v = 1 - (local.Y + pivot.Y * size.Y) / size.Y;
        if (u is < 0 or >= 1 || v is < 0 or >= 1) return 0;
        if (flipX) u = 1 - u;
        var r = Drawn.Raster(sprite);
        var x = Math.Min(r.Width - 1, (int)(u * r.Width));
        var y = Math.Min(r.Height - 1, (int)(v * r.Height));
        return r.Rgba[(y * r.Width + x) * 4 + 3] / 255f;
    }

    private static Matrix3x2 Inverse(in Matrix3x2 m) => Matrix3x2.Invert(m, out var inv) ? inv : new Matrix3x2(0, 0, 0, 0, 1e9f, 1e9f);

    /// <summary>Sample points inside the box where food still shows.</summary>
    public static int VisibleFood(World world, Vector2 min, Vector2 max)
    {
        var list = new DrawList();
        list.Build(world);
        var food = list.Items.ToArray().Where(c => c.Kind == DrawKind.Sprite && c.Mask == MaskInteraction.VisibleOutsideMask)
            .Select(c => (c.Sprite, Inv: Inverse(c.Transform), c.Size, c.Pivot, c.FlipX)).ToArray();
        var masks = list.Masks.ToArray().Select(m => (m.Sprite, Inv: Inverse(m.Transform), m.Size, m.AlphaCutoff)).ToArray();
        var shown = 0;
        for (var y = min.Y + Step / 2; y < max.Y; y += Step)
            for (var x = min.X + Step / 2; x < max.X; x += Step)
            {
                var p = new Vector2(x, y);
                if (!food.Any(c => Alpha(c.Sprite, c.Inv, c.Size, c.Pivot, c.FlipX, p) > 0.5f)) continue;
                if (masks.Any(m => Alpha(m.Sprite, m.Inv, m.Size, new Vector2(0.5f), false, p) > m.AlphaCutoff)) continue;
                shown++;
            }
        return shown;
    }
}

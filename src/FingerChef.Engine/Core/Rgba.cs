// A colour as four floats from 0 to 1, the way scene data and tweens speak of it.
using System.Globalization;

namespace FingerChef.Engine;

/// <summary>Red, green, blue and alpha, each nominally 0..1 (not clamped: game logic may push alpha past either end).</summary>
public readonly record struct Rgba(float R, float G, float B, float A)
{
    public static readonly Rgba White = new(1, 1, 1, 1);
    public static readonly Rgba Clear = new(1, 1, 1, 0);

    public Rgba WithAlpha(float a) => new(R, G, B, a);

    // Weighted form, so t = 0 and t = 1 give the end colours exactly.
    public static Rgba Lerp(Rgba from, Rgba to, float t)
    {
        var u = 1f - t;
        return new(from.R * u + to.R * t, from.G * u + to.G * t, from.B * u + to.B * t, from.A * u + to.A * t);
    }

    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static bool TryParseHex(string text, out Rgba colour)
    {
        colour = White;
        if (text.Length is not (7 or 9) || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        if (text.Length == 7) v = (v << 8) | 0xff;
        colour = new Rgba(((v >> 24) & 0xff) / 255f, ((v >> 16) & 0xff) / 255f, ((v >> 8) & 0xff) / 255f, (v & 0xff) / 255f);
        return true;
    }
}

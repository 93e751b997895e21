// Sprite and font sizes in steps, so a window being resized re-rasterises a few times, not every frame.
namespace FingerChef.Desktop.Drawing;

public static class SizeSteps
{
    /// <summary>Steps per doubling: each step is 2^(1/4), about 19% larger.</summary>
    public const int PerOctave = 4;
    public const int MinStep = -24, MaxStep = 16;

    /// <summary>The smallest step whose scale is at least <paramref name="scale"/>, so sprites are never magnified.</summary>
    public static int StepFor(float scale)
    {
        if (!(scale > 0)) return MinStep;
        // A hair of tolerance keeps an exact power (1.0, 2.0) on its own step despite rounding.
        var s = (int)MathF.Ceiling(MathF.Log2(scale) * PerOctave - 1e-3f);
        return Math.Clamp(s, MinStep, MaxStep);
    }

    public static float ScaleOf(int step) => MathF.Pow(2f, step / (float)PerOctave);

    /// <summary>A font pixel size rounded to steps of about 6%, at least 6 px.</summary>
    public static int FontPixels(float pixels)
    {
        if (!(pixels > 6)) return 6;
        var k = MathF.Round(MathF.Log2(pixels) * 12f);
        return Math.Clamp((int)MathF.Round(MathF.Pow(2f, k / 12f)), 6, 512);
    }
}

// Easing curves shared by both tween kits.
namespace FingerChef.Engine;

/// <summary>The standard easing curves, in their in, out and in-out forms.</summary>
public enum Ease
{
    /// <summary>
    /// TryParse matches against these member names, so renaming one changes which text is accepted.
    /// </summary>
    Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
    InElastic, OutElastic, InOutElastic,
}

/// <summary>Evaluates an <see cref="Ease"/> at a normalised time.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    /// <summary>Maps t in 0..1 to eased progress (back and elastic curves overshoot 0..1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Pins both ends exactly, which the formulas alone do not: InExpo at t = 0 would give
        // 2^-10, about 0.001.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return t * (2f - t);
            // The halves meet at t = 0.5: 2 * 0.25 = 0.5 and -1 + 3 * 0.5 = 0.5.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { var u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f + 4f * (t - 1f) * (t - 1f) * (t - 1f);
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InExpo: return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            // Dips below zero before rising: t = 0.5 gives 0.25 * (1.35079 - 1.70158), about
            // -0.088.
            case Ease.InBack: return t * t * ((BackOvershoot + 1f) * t - BackOvershoot);
            case Ease.OutBack: { var u = t - 1f; return u * u * ((BackOvershoot + 1f) * u + BackOvershoot) + 1f; }
            case Ease.InOutBack:
            {
                const float s = BackOvershoot * 1.525f;
                // u runs from 0 to 2; the second half shifts it to -1..0. At t = 0.5 that gives u
                // = -1 and 0.5 * (-1 + 2) = 0.5, joining the first half.
                var u = t * 2f;
                if (u < 1f) return 0.5f * (u * u * ((s + 1f) * u - s));
                u -= 2f;
                return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            // Each half runs a full bounce at double speed and half height: t = 0.25 gives (1 -
            // OutBounce(0.5)) / 2 = (1 - 0.765625) / 2, about 0.117.
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.InElastic:
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * (2f * MathF.PI / 3f));
            case Ease.OutElastic:
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * (2f * MathF.PI / 3f)) + 1f;
            case Ease.InOutElastic:
            {
                const float c = 2f * MathF.PI / 4.5f;
                // At t = 0.5 the sine is -1 and the power is 1, so both branches give 0.5 and the
                // curve has no jump.
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * c)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * c) / 2f + 1f;
            }
            // Reached only by a value outside the enum, such as a cast integer, which then eases
            // linearly.
            default: return t;
        }
    }

    /// <summary>
    /// Four parabolas that meet at 1, at t = 1/d, 2/d and 2.5/d (about 0.364, 0.727 and 0.909).
    /// Each later one is shifted to its own centre and dips less deeply, to 0.75, 0.9375 and
    /// 0.984375.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>Parses an ease name loosely: "easeInOutBack", "inOutBack", "in-out-back" and "linear" all work.</summary>
    public static bool TryParse(string name, out Ease ease)
    {
        var key = name.Replace("-", "").Replace("_", "").Replace(" ", "");
        // The length test keeps a bare "ease" from becoming an empty key; "easeInOutBack" becomes
        // "InOutBack".
        if (key.StartsWith("ease", StringComparison.OrdinalIgnoreCase) && key.Length > 4) key = key[4..];
        // Enum.TryParse also accepts numbers, so "3" gives InOutQuad, while "99" parses and is
        // then rejected by IsDefined. In that case ease still holds 99, so use it only when the
        // result is true.
        return Enum.TryParse(key, ignoreCase: true, out ease) && Enum.IsDefined(ease);
    }
}

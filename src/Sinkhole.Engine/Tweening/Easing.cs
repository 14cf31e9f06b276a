/*
 * Turns an easing kind and linear progress into eased progress, with no state, so a call depends
 * only on its arguments. Evaluate settles both ends exactly and passes only what lies between to
 * EvaluateRaw, which picks the formula. Bounce and flash variants are built by reflecting or
 * reweighting one shared curve each. Results can leave [0, 1] midway for the back and elastic
 * kinds, so callers must not assume a bounded value.
 */
namespace Sinkhole.Engine.Tweening;

/// <summary>The standard easing curves: progress t in [0, 1] to eased progress (0 at 0, 1 at 1).</summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the back curves swing past their ends: InBack dips to about -0.1 near t = 0.42.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Equals BounceD squared, so the first parabola reaches exactly 1 at t = 1 / BounceD; change
    /// the two together.
    /// </summary>
    private const float BounceN = 7.5625f;
    private const float BounceD = 2.75f;
    /// <summary>
    /// One oscillation per 0.3 of t, since the sine's argument advances by 10t; ElasticC5 with 20t
    /// gives one per 0.225.
    /// </summary>
    private const float ElasticC4 = 2f * MathF.PI / 3f;
    private const float ElasticC5 = 2f * MathF.PI / 4.5f;

    /// <summary>Segments of the flash curves: the value goes up, down and up again before it settles at 1.</summary>
    public const int FlashSegments = 3;

    /// <summary>Eased progress; <see cref="Ease.Unset"/> reads as linear here (the tween engine maps it to its default).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Also keeps the circular curves real: beyond 1, the square root in InCirc would be of a
        // negative number and give NaN.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        return EvaluateRaw(ease, t);
    }

    private static float EvaluateRaw(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.Unset:
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - (1f - t) * (1f - t);
            // The in-out powers join two half-size curves at (0.5, 0.5); the leading factor is
            // 2^(n-1), here 2 × 0.25 = 0.5.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - Pow(-2f * t + 2f, 2) / 2f;
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Pow(-2f * t + 2f, 3) / 2f;
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - Pow(-2f * t + 2f, 4) / 2f;
            case Ease.InQuint: return Pow(t, 5);
            case Ease.OutQuint: return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint: return t < 0.5f ? 16f * Pow(t, 5) : 1f - Pow(-2f * t + 2f, 5) / 2f;
            // The power alone starts at 2^-10, about 0.001, so zero needs its own case.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: return MathF.Sqrt(1f - (t - 1f) * (t - 1f));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                    : (MathF.Sqrt(1f - Pow(-2f * t + 2f, 2)) + 1f) / 2f;
            case Ease.InElastic:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                // The 10.75 offset puts the sine at -1 when t reaches 1, so the curve lands on 1.
                return -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((t * 10f - 10.75f) * ElasticC4);
            case Ease.OutElastic:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * ElasticC4) + 1f;
            case Ease.InOutElastic:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f
                    ? -(MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticC5)) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticC5) / 2f + 1f;
            case Ease.InBack:
                return (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;
            case Ease.OutBack:
                return 1f + (BackOvershoot + 1f) * Pow(t - 1f, 3) + BackOvershoot * Pow(t - 1f, 2);
            case Ease.InOutBack:
            {
                // The larger overshoot makes up for halving each side, keeping the dip near 0.1.
                const float c2 = BackOvershoot * 1.525f;
                return t < 0.5f
                    ? Pow(2f * t, 2) * ((c2 + 1f) * 2f * t - c2) / 2f
                    : (Pow(2f * t - 2f, 2) * ((c2 + 1f) * (t * 2f - 2f) + c2) + 2f) / 2f;
            }
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            // Flashes: a triangle wave blended with plain progress, the blend weight giving the four variants.
            case Ease.Flash: return FlashCurve(t, 1f);
            case Ease.InFlash: return FlashCurve(t, t);
            case Ease.OutFlash: return FlashCurve(t, 1f - t);
            case Ease.InOutFlash: return FlashCurve(t, 1f - MathF.Abs(2f * t - 1f));
            default: return t;
        }
    }

    /// <summary>
    /// Weight 0 gives plain t and 1 the full wave. At t = 0.4, p = 1.2 falls in the second,
    /// descending segment, so wave = 0.8; InFlash then returns 0.4 + 0.4 × 0.4 = 0.56.
    /// FlashSegments must stay odd, or the wave would be falling to 0 just before the end.
    /// </summary>
    private static float FlashCurve(float t, float weight)
    {
        var p = t * FlashSegments;
        var segment = (int)p;
        var frac = p - segment;
        var wave = segment >= FlashSegments ? 1f : (segment & 1) == 0 ? frac : 1f - frac;
        return t + (wave - t) * weight;
    }

    /// <summary>
    /// Four parabolas that meet at 1, with low points 0.75, 0.9375 and 0.984375; each later branch
    /// recentres t on its own low point. For t = 0.5 the second applies: 7.5625 × 0.04545² + 0.75 ≈
    /// 0.7656.
    /// </summary>
    private static float OutBounce(float t)
    {
        if (t < 1f / BounceD) return BounceN * t * t;
        if (t < 2f / BounceD) { t -= 1.5f / BounceD; return BounceN * t * t + 0.75f; }
        if (t < 2.5f / BounceD) { t -= 2.25f / BounceD; return BounceN * t * t + 0.9375f; }
        t -= 2.625f / BounceD;
        return BounceN * t * t + 0.984375f;
    }

    /// <summary>
    /// Repeated multiplication keeps the sign of a negative base for odd n, which OutBack relies on
    /// with t - 1.
    /// </summary>
    private static float Pow(float x, int n)
    {
        var r = 1f;
        for (var i = 0; i < n; i++) r *= x;
        return r;
    }
}

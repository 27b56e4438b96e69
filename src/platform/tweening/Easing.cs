/*
 * Turns a progress t into a value on the way from start to end, with the formula picked by the
 * Ease. Evaluate computes the signed distance d once and scales a unit curve by it, so falling
 * ranges work like rising ones. The three bounce cases share BounceOut. Nothing is kept between
 * calls, so a result depends on the arguments alone.
 */
namespace DeepBreath.Platform.Tweening;

/// <summary>
/// The easing curves, as value(start, end, t) for t in 0..1. Curves that overshoot (back, elastic,
/// spring) may leave the start..end range between the ends.
/// </summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    private const float ElasticPeriod = 0.3f;
    private const float TwoPi = MathF.PI * 2f;

    public static float Evaluate(Ease ease, float start, float end, float t)
    {
        float d = end - start;
        switch (ease)
        {
            // t is used as given, so the caller keeps it in range: from 0 to 10, t = 1.5 gives 15.
            case Ease.Linear: return start + d * t;

            case Ease.EaseInQuad: return start + d * t * t;
            case Ease.EaseOutQuad: return start + d * t * (2f - t);
            case Ease.EaseInOutQuad:
                // Two mirrored parabolas that meet at half of d: t = 0.25 gives 0.125 of d and t =
                // 0.75 gives 0.875.
                return t < 0.5f ? start + d * 2f * t * t : start + d * (1f - 2f * (1f - t) * (1f - t));

            case Ease.EaseInCubic: return start + d * t * t * t;
            case Ease.EaseOutCubic: { float u = t - 1f; return start + d * (u * u * u + 1f); }
            case Ease.EaseInOutCubic:
            {
                // u runs 0..2; the second half shifts it to -1..0 to reuse the power curve
                // mirrored. For t = 0.75, u goes from 1.5 to -0.5 and the result is 0.9375 of d.
                float u = 2f * t;
                if (u < 1f) return start + d * 0.5f * u * u * u;
                u -= 2f;
                return start + d * 0.5f * (u * u * u + 2f);
            }

            case Ease.EaseInQuart: return start + d * t * t * t * t;
            // An even power loses the sign of u, so d is subtracted here where the cubic and
            // quintic add it: t = 0.5 gives 0.9375 of d.
            case Ease.EaseOutQuart: { float u = t - 1f; return start - d * (u * u * u * u - 1f); }
            case Ease.EaseInOutQuart:
            {
                float u = 2f * t;
                if (u < 1f) return start + d * 0.5f * u * u * u * u;
                u -= 2f;
                return start - d * 0.5f * (u * u * u * u - 2f);
            }

            case Ease.EaseInQuint: return start + d * t * t * t * t * t;
            case Ease.EaseOutQuint: { float u = t - 1f; return start + d * (u * u * u * u * u + 1f); }
            case Ease.EaseInOutQuint:
            {
                float u = 2f * t;
                if (u < 1f) return start + d * 0.5f * u * u * u * u * u;
                u -= 2f;
                return start + d * 0.5f * (u * u * u * u * u + 2f);
            }

            case Ease.EaseInSine: return start + d * (1f - MathF.Cos(t * MathF.PI / 2f));
            case Ease.EaseOutSine: return start + d * MathF.Sin(t * MathF.PI / 2f);
            case Ease.EaseInOutSine: return start - d * 0.5f * (MathF.Cos(MathF.PI * t) - 1f);

            // At t = 0 the power is still 2^-10, about 0.001 of d, so the guard is what makes the
            // curve begin exactly at start.
            case Ease.EaseInExpo: return t <= 0f ? start : start + d * MathF.Pow(2f, 10f * (t - 1f));
            case Ease.EaseOutExpo: return start + d * (1f - MathF.Pow(2f, -10f * t));
            case Ease.EaseInOutExpo:
            {
                // Without these two guards the formulas would miss each end by about 0.0005 of d.
                if (t <= 0f) return start;
                if (t >= 1f) return end;
                float u = 2f * t;
                if (u < 1f) return start + d * 0.5f * MathF.Pow(2f, 10f * (u - 1f));
                return start + d * 0.5f * (2f - MathF.Pow(2f, -10f * (u - 1f)));
            }

            // The Max stops a t just above 1 from giving the square root a negative argument and
            // returning NaN.
            case Ease.EaseInCirc: return start - d * (MathF.Sqrt(MathF.Max(0f, 1f - t * t)) - 1f);
            case Ease.EaseOutCirc: { float u = t - 1f; return start + d * MathF.Sqrt(MathF.Max(0f, 1f - u * u)); }
            case Ease.EaseInOutCirc:
            {
                float u = 2f * t;
                if (u < 1f) return start - d * 0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - u * u)) - 1f);
                u -= 2f;
                return start + d * 0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - u * u)) + 1f);
            }

            case Ease.EaseInBack:
            {
                const float s = BackOvershoot;
                // The bracket is negative until t reaches s / (s + 1), about 0.63, so the value
                // first backs away from start: t = 0.5 gives about -0.088 of d.
                return start + d * t * t * ((s + 1f) * t - s);
            }
            case Ease.EaseOutBack:
            {
                const float s = BackOvershoot;
                float u = t - 1f;
                return start + d * (u * u * ((s + 1f) * u + s) + 1f);
            }
            case Ease.EaseInOutBack:
            {
                // Each half is drawn at half height, so a larger s keeps the overshoot visible: t
                // = 0.25 gives about -0.1 of d.
                const float s = BackOvershoot * 1.525f;
                float u = 2f * t;
                if (u < 1f) return start + d * 0.5f * (u * u * ((s + 1f) * u - s));
                u -= 2f;
                return start + d * 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }

            // The out-bounce played backwards and subtracted from d; at t = 1 BounceOut returns 0,
            // which leaves end.
            case Ease.EaseInBounce: return start + d - BounceOut(0f, d, 1f - t);
            case Ease.EaseOutBounce: return BounceOut(start, d, t);
            case Ease.EaseInOutBounce:
                // Each half runs a whole bounce at half height, and both give half of d at t =
                // 0.5.
                return t < 0.5f
                    ? start + (d - BounceOut(0f, d, 1f - 2f * t)) * 0.5f
                    : start + BounceOut(0f, d, 2f * t - 1f) * 0.5f + d * 0.5f;

            case Ease.EaseInElastic:
            {
                if (t <= 0f) return start;
                if (t >= 1f) return end;
                // Shifting by a quarter period makes the sine -1 at u = 0, so the swing grows into
                // exactly start + d.
                const float p = ElasticPeriod, s = p / 4f;
                float u = t - 1f;
                return start - d * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / p);
            }
            case Ease.EaseOutElastic:
            {
                if (t <= 0f) return start;
                if (t >= 1f) return end;
                const float p = ElasticPeriod, s = p / 4f;
                return start + d + d * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / p);
            }
            case Ease.EaseInOutElastic:
            {
                if (t <= 0f) return start;
                if (t >= 1f) return end;
                const float p = ElasticPeriod * 1.5f, s = p / 4f;
                // u runs -1..1, and at u = 0 the sine is -1 in both branches, so they join at half
                // of d.
                float u = 2f * t - 1f;
                if (u < 0f) return start - d * 0.5f * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / p);
                return start + d + d * 0.5f * MathF.Pow(2f, -10f * u) * MathF.Sin((u - s) * TwoPi / p);
            }

            case Ease.Spring:
            {
                // The clamp is required: above 1, the fractional power below would have a negative
                // base and yield NaN.
                float c = MathF.Max(0f, MathF.Min(1f, t));
                // k is 0 at c = 0 and 1 at c = 1, but passes 1 on the way: c = 0.5 already gives
                // about 1.05.
                float k = (MathF.Sin(c * MathF.PI * (0.2f + 2.5f * c * c * c)) * MathF.Pow(1f - c, 2.2f) + c) * (1f + 1.2f * (1f - c));
                return start + d * k;
            }

            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "unknown easing");
        }
    }

    /// <summary>
    /// Four parabolas of equal steepness, where 7.5625 is 2.75 squared. Each later arc is centred
    /// on its own low point, and the added constant makes neighbours meet at full d: at t = 2 /
    /// 2.75 the second arc gives 0.25 + 0.75 = 1. A changed constant would make the value jump
    /// between arcs.
    /// </summary>
    private static float BounceOut(float start, float d, float t)
    {
        if (t < 1f / 2.75f) return start + d * 7.5625f * t * t;
        if (t < 2f / 2.75f) { t -= 1.5f / 2.75f; return start + d * (7.5625f * t * t + 0.75f); }
        if (t < 2.5f / 2.75f) { t -= 2.25f / 2.75f; return start + d * (7.5625f * t * t + 0.9375f); }
        t -= 2.625f / 2.75f;
        return start + d * (7.5625f * t * t + 0.984375f);
    }
}

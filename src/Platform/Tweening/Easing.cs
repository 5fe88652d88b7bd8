namespace HoseCrew.Platform.Tweening;

/// <summary>
/// Evaluates <see cref="Ease"/> curves. Progress outside 0..1 is clamped, and the ends are exact:
/// every curve gives 0 at 0 and 1 at 1, so a tween lands on its target value to the bit.
/// </summary>
public static class Easing
{
    /// <summary>How far the Back curves pull past their ends (Penner's classic 10% overshoot).</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>Period of the In and Out Elastic curves, as a fraction of the tween; amplitude is 1.</summary>
    public const float ElasticPeriod = 0.3f;

    /// <summary>Period of InOutElastic: one and a half times the single-sided one, as Penner has it.</summary>
    public const float InOutElasticPeriod = ElasticPeriod * 1.5f;

    /// <summary>How many times the flash curves touch the end value, counting the final arrival.</summary>
    public const int FlashCount = 3;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f))
        {
            // Also catches NaN: a broken progress value is treated as the start.
            return 0f;
        }
        if (t >= 1f)
        {
            return 1f;
        }
        return ease switch
        {
            Ease.Linear => t,
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => -0.5f * (MathF.Cos(MathF.PI * t) - 1f),
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - Half(2f - 2f * t, 2),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Power(1f - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - Half(2f - 2f * t, 3),
            Ease.InQuart => Power(t, 4),
            Ease.OutQuart => 1f - Power(1f - t, 4),
            Ease.InOutQuart => t < 0.5f ? 8f * Power(t, 4) : 1f - Half(2f - 2f * t, 4),
            Ease.InQuint => Power(t, 5),
            Ease.OutQuint => 1f - Power(1f - t, 5),
            Ease.InOutQuint => t < 0.5f ? 16f * Power(t, 5) : 1f - Half(2f - 2f * t, 5),
            Ease.InExpo => MathF.Pow(2f, 10f * (t - 1f)),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f
                ? 0.5f * MathF.Pow(2f, 20f * t - 10f)
                : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f),
            Ease.InCirc => 1f - MathF.Sqrt(1f - t * t),
            Ease.OutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            Ease.InOutCirc => t < 0.5f
                ? 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t))
                : 0.5f * (MathF.Sqrt(1f - (2f * t - 2f) * (2f * t - 2f)) + 1f),
            Ease.InBack => InBack(t, BackOvershoot),
            Ease.OutBack => 1f - InBack(1f - t, BackOvershoot),
            Ease.InOutBack => t < 0.5f
                ? 0.5f * InBack(2f * t, BackOvershoot * 1.525f)
                : 1f - 0.5f * InBack(2f - 2f * t, BackOvershoot * 1.525f),
            Ease.InElastic => InElastic(t, ElasticPeriod),
            Ease.OutElastic => 1f - InElastic(1f - t, ElasticPeriod),
            Ease.InOutElastic => t < 0.5f
                ? 0.5f * InElastic(2f * t, InOutElasticPeriod)
                : 1f - 0.5f * InElastic(2f - 2f * t, InOutElasticPeriod),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f,
            Ease.Flash => Flash(t),
            Ease.InFlash => Flash(t * t),
            Ease.OutFlash => Flash(t * (2f - t)),
            Ease.InOutFlash => Flash(t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t)),
            _ => t,
        };
    }

    private static float Power(float x, int n)
    {
        var r = x;
        for (var i = 1; i < n; i++)
        {
            r *= x;
        }
        return r;
    }

    // The mirrored half of an in-out power curve: half of u^n.
    private static float Half(float u, int n) => 0.5f * Power(u, n);

    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float InElastic(float t, float period)
    {
        if (t <= 0f)
        {
            return 0f;
        }
        if (t >= 1f)
        {
            return 1f;
        }
        var shift = period / 4f;
        return -(MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1f - shift) * TwoPi / period));
    }

    private static float OutBounce(float t)
    {
        const float k = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return k * t * t;
        }
        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return k * t * t + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return k * t * t + 0.9375f;
        }
        t -= 2.625f / d;
        return k * t * t + 0.984375f;
    }

    // Linear progress p with a raised-cosine pulse that reaches 1 FlashCount times and falls back to p
    // in between; at p = 1 the pulse's trough and peak meet, so the end is exact.
    private static float Flash(float p)
    {
        const float halfCycles = 2f * FlashCount - 1f;
        var pulse = 0.5f * (1f - MathF.Cos(halfCycles * MathF.PI * p));
        return p + (1f - p) * pulse;
    }
}

/*
 * Checks Easing.Evaluate against a second implementation of the curves, against known numbers and
 * against rules about their shape. Penner, with OutBounce for the bounce family, computes the
 * expected values in double for the eases that PennerEases lists, while AllEases drives the
 * end-point and clamping checks. The Flash family has no reference formula here, so two tests
 * sample its peaks and in-between values instead. A new Ease member whose name lacks Flash enters
 * the comparison by itself and needs a case in Penner, which throws for members it does not know.
 */
using HoseCrew.Platform.Tweening;

namespace HoseCrew.Platform.Tests.Tweening;

public class EasingTests
{
    // Penner's equations in their published form (t, b = 0, c = 1, d = 1), in double, written
    // independently of the library's rearranged float versions.
    private static double Penner(Ease ease, double t)
    {
        const double s0 = 1.70158;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return -Math.Cos(t * (Math.PI / 2)) + 1;
            case Ease.OutSine: return Math.Sin(t * (Math.PI / 2));
            case Ease.InOutSine: return -0.5 * (Math.Cos(Math.PI * t) - 1);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2);
            // Doubling t splits the curve at 0.5, and each half then runs its own parabola. For t
            // = 0.75: 1.5 is past the split, becomes 0.5, and -0.5 * (0.5 * -1.5 - 1) gives 0.875.
            case Ease.InOutQuad: t *= 2; if (t < 1) { return 0.5 * t * t; } t--; return -0.5 * (t * (t - 2) - 1);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: t--; return t * t * t + 1;
            case Ease.InOutCubic: t *= 2; if (t < 1) { return 0.5 * t * t * t; } t -= 2; return 0.5 * (t * t * t + 2);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: t--; return -(t * t * t * t - 1);
            case Ease.InOutQuart: t *= 2; if (t < 1) { return 0.5 * t * t * t * t; } t -= 2; return -0.5 * (t * t * t * t - 2);
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: t--; return t * t * t * t * t + 1;
            case Ease.InOutQuint: t *= 2; if (t < 1) { return 0.5 * t * t * t * t * t; } t -= 2; return 0.5 * (t * t * t * t * t + 2);
            // The guard is needed because the power never reaches 0: at t = 0 it would give 2^-10,
            // about 0.00098.
            case Ease.InExpo: return t == 0 ? 0 : Math.Pow(2, 10 * (t - 1));
            case Ease.OutExpo: return t == 1 ? 1 : -Math.Pow(2, -10 * t) + 1;
            case Ease.InOutExpo:
                if (t == 0 || t == 1) { return t; }
                t *= 2; if (t < 1) { return 0.5 * Math.Pow(2, 10 * (t - 1)); }
                // The prefix decrement runs before the multiplication, so the second half's
                // exponent starts at 0 and falls to -10.
                return 0.5 * (-Math.Pow(2, -10 * --t) + 2);
            case Ease.InCirc: return -(Math.Sqrt(1 - t * t) - 1);
            case Ease.OutCirc: t--; return Math.Sqrt(1 - t * t);
            case Ease.InOutCirc: t *= 2; if (t < 1) { return -0.5 * (Math.Sqrt(1 - t * t) - 1); } t -= 2; return 0.5 * (Math.Sqrt(1 - t * t) + 1);
            case Ease.InBack: return t * t * ((s0 + 1) * t - s0);
            case Ease.OutBack: t--; return t * t * ((s0 + 1) * t + s0) + 1;
            case Ease.InOutBack:
                {
                    // The larger constant keeps the overshoot near ten percent although each half
                    // covers half the distance.
                    var s = s0 * 1.525;
                    t *= 2; if (t < 1) { return 0.5 * (t * t * ((s + 1) * t - s)); }
                    t -= 2; return 0.5 * (t * t * ((s + 1) * t + s) + 2);
                }
            case Ease.InElastic:
                {
                    if (t == 0 || t == 1) { return t; }
                    // A quarter of the period as phase shift puts the sine at -1 when the shifted
                    // t is 0, so the negated product meets 1 at the end.
                    const double p = 0.3; var s = p / 4; t--;
                    return -(Math.Pow(2, 10 * t) * Math.Sin((t - s) * (2 * Math.PI) / p));
                }
            case Ease.OutElastic:
                {
                    if (t == 0 || t == 1) { return t; }
                    const double p = 0.3; var s = p / 4;
                    return Math.Pow(2, -10 * t) * Math.Sin((t - s) * (2 * Math.PI) / p) + 1;
                }
            case Ease.InOutElastic:
                {
                    if (t == 0 || t == 1) { return t; }
                    const double p = 0.3 * 1.5; var s = p / 4; t *= 2;
                    if (t < 1) { t--; return -0.5 * (Math.Pow(2, 10 * t) * Math.Sin((t - s) * (2 * Math.PI) / p)); }
                    t--; return Math.Pow(2, -10 * t) * Math.Sin((t - s) * (2 * Math.PI) / p) * 0.5 + 1;
                }
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InBounce: return 1 - OutBounce(1 - t);
            // Each half is a bounce squeezed into half the time and half the height. For t = 0.25
            // the first branch gives (1 - OutBounce(0.5)) * 0.5 = 0.1171875.
            case Ease.InOutBounce: return t < 0.5 ? (1 - OutBounce(1 - 2 * t)) * 0.5 : OutBounce(2 * t - 1) * 0.5 + 0.5;
            default: throw new ArgumentOutOfRangeException(nameof(ease));
        }
    }

    private static double OutBounce(double t)
    {
        // Four parabolas share the factor 7.5625, which is 2.75 squared, so the first reaches 1 at
        // t = 1 / 2.75. Each later one is shifted to its own centre and lifted so that it too
        // peaks at 1. For t = 0.5 the second applies: the shifted t is about -0.04545, giving
        // 0.015625 + 0.75 = 0.765625.
        if (t < 1 / 2.75) { return 7.5625 * t * t; }
        if (t < 2 / 2.75) { t -= 1.5 / 2.75; return 7.5625 * t * t + 0.75; }
        if (t < 2.5 / 2.75) { t -= 2.25 / 2.75; return 7.5625 * t * t + 0.9375; }
        t -= 2.625 / 2.75; return 7.5625 * t * t + 0.984375;
    }

    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    /// <summary>
    /// Selects by name, since Penner has no case for the Flash members and would throw on them.
    /// </summary>
    public static TheoryData<Ease> PennerEases() => new(Enum.GetValues<Ease>().Where(e => !e.ToString().Contains("Flash", StringComparison.Ordinal)));

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_curve_starts_at_exactly_0_and_ends_at_exactly_1_and_clamps_outside(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
        // NaN fails every ordered comparison, so range checks alone need not catch it; the
        // expected result is the start value.
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }

    [Theory]
    [MemberData(nameof(PennerEases))]
    public void Penner_curves_match_the_published_equations(Ease ease)
    {
        foreach (var t in new[] { 0.05, 0.1, 0.25, 0.3, 0.5, 0.6, 0.75, 0.9, 0.97 })
        {
            var expected = Penner(ease, t);
            var actual = Easing.Evaluate(ease, (float)t);
            // The tolerance covers single-precision rounding, both in the cast of t and in the
            // library's own arithmetic.
            Assert.True(Math.Abs(expected - actual) < 2e-5, $"{ease}({t}) = {actual}, expected {expected}");
        }
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f, 0.5f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.OutBounce, 1f / 2.75f, 1f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    public void Known_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void Back_overshoots_by_about_ten_percent_and_bounce_stays_inside()
    {
        // 1001 samples step by 0.001 and include both ends, so Min and Max can miss a true extreme
        // by a little; the ranges below leave room for that.
        float Min(Ease e) => Enumerable.Range(0, 1001).Min(i => Easing.Evaluate(e, i / 1000f));
        float Max(Ease e) => Enumerable.Range(0, 1001).Max(i => Easing.Evaluate(e, i / 1000f));
        Assert.InRange(Min(Ease.InBack), -0.101f, -0.099f);
        Assert.InRange(Max(Ease.OutBack), 1.099f, 1.101f);
        Assert.True(Max(Ease.OutElastic) > 1.3f);
        // Equal bounds demand a minimum of exactly 0, with no dip below the start.
        Assert.InRange(Min(Ease.OutBounce), 0f, 0f);
        Assert.InRange(Max(Ease.OutBounce), 0.9999f, 1f);
    }

    [Theory]
    [InlineData(Ease.Flash)]
    [InlineData(Ease.InFlash)]
    [InlineData(Ease.OutFlash)]
    [InlineData(Ease.InOutFlash)]
    public void Flash_curves_touch_the_end_value_three_times_and_never_leave_the_range(Ease ease)
    {
        var samples = Enumerable.Range(0, 10001).Select(i => Easing.Evaluate(ease, i / 10000f)).ToArray();
        Assert.All(samples, v => Assert.InRange(v, 0f, 1f));
        // Count arrivals at the end value: local peaks at 1.
        var peaks = 0;
        // Counts rising crossings of 0.9999, so several neighbouring samples on one peak count
        // once. Starting at index 1 gives each sample a predecessor, and the arrival at t = 1
        // counts as a peak too.
        for (var i = 1; i < samples.Length; i++)
        {
            if (samples[i] > 0.9999f && samples[i - 1] <= 0.9999f)
            {
                peaks++;
            }
        }
        Assert.Equal(Easing.FlashCount, peaks);
    }

    [Fact]
    public void Flash_falls_back_to_linear_progress_between_flashes()
    {
        // Peaks at 0.2 and 0.6 alternate with returns to plain progress at 0.4 and 0.8; the
        // remaining peak is the end itself.
        Assert.Equal(1f, Easing.Evaluate(Ease.Flash, 0.2f), 5);
        Assert.Equal(0.4f, Easing.Evaluate(Ease.Flash, 0.4f), 5);
        Assert.Equal(1f, Easing.Evaluate(Ease.Flash, 0.6f), 5);
        Assert.Equal(0.8f, Easing.Evaluate(Ease.Flash, 0.8f), 5);
        // The in and out forms run the same curve on warped time: half way through in-out, p = 0.5.
        Assert.Equal(0.75f, Easing.Evaluate(Ease.InOutFlash, 0.5f), 5);
        // Squaring this time gives 0.2, the moment of the first peak in the unwarped curve.
        Assert.Equal(1f, Easing.Evaluate(Ease.InFlash, MathF.Sqrt(0.2f)), 5);
    }
}

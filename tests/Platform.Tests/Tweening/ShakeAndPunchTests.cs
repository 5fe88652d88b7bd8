/*
 * Runs scale shakes and punches frame by frame in a GameHost and checks the path they take as well
 * as where they stop. RecordShake gives two tests a full recording of one shake, seeded or not;
 * the others sample the scale themselves or start overlapping tweens. Each case must come to rest
 * on the starting scale with exact equality, so leftover rounding error fails it.
 */
using System.Numerics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Tweening;

namespace HoseCrew.Platform.Tests.Tweening;

public class ShakeAndPunchTests
{
    /// <summary>
    /// The three axes differ, so a result with axes swapped or made uniform does not pass for the
    /// original.
    /// </summary>
    private static readonly Vector3 Original = new(1f, 1.5f, 0.5f);

    private static List<Vector3> RecordShake(int? seed)
    {
        using var host = new GameHost();
        var t = new GameObject("shaken").transform;
        t.localScale = Original;
        var shake = t.TweenShakeScale(2f, 0.1f, vibrato: 4, randomness: 10f, fadeOut: true);
        if (seed is { } s)
        {
            shake.SetSeed(s);
        }
        var samples = new List<Vector3>();
        // 120 frames of 1/60 s make up the full 2 s, so the last sample is the finished state and
        // the handle must be inactive.
        for (var i = 0; i < 120; i++)
        {
            host.Step();
            samples.Add(t.localScale);
        }
        Assert.False(shake.IsActive);
        return samples;
    }

    [Fact]
    public void A_scale_shake_stays_within_its_strength_fades_and_ends_exactly_on_the_original_scale()
    {
        var samples = RecordShake(null);
        Assert.Equal(Original, samples[^1]);
        var offsets = samples.Select(s => s - Original).ToList();
        Assert.All(offsets, o => Assert.True(MathF.Abs(o.X) <= 0.1f + 1e-5f && MathF.Abs(o.Y) <= 0.1f + 1e-5f && MathF.Abs(o.Z) <= 0.1f + 1e-5f, o.ToString()));
        float Peak(IEnumerable<Vector3> part) => part.Max(o => o.Length());
        // The first 30 frames are the opening half second and those after 90 the closing one;
        // fading must at least halve the peak between them.
        Assert.True(Peak(offsets.Take(30)) > 0.04f);
        Assert.True(Peak(offsets.Skip(90)) < Peak(offsets.Take(30)) * 0.5f);
    }

    [Fact]
    public void Shakes_replay_the_same_from_the_same_seed()
    {
        // Unseeded shakes draw from the library's sequence, which restarts with the engine.
        Assert.Equal(RecordShake(null), RecordShake(null));
        Assert.Equal(RecordShake(42), RecordShake(42));
        Assert.NotEqual(RecordShake(42), RecordShake(43));
    }

    [Fact]
    public void With_no_randomness_a_shake_swings_back_and_forth_along_one_line()
    {
        using var host = new GameHost();
        var t = new GameObject("t").transform;
        t.TweenShakeScale(1f, 0.2f, vibrato: 6, randomness: 0f, fadeOut: false).SetSeed(7);
        var offsets = new List<Vector3>();
        for (var i = 0; i < 60; i++)
        {
            host.Step();
            offsets.Add(t.localScale - Vector3.One);
        }
        // The largest offset gives the most reliable direction. With that direction at unit
        // length, the cross product below measures each offset's distance from the line.
        var line = Vector3.Normalize(offsets.MaxBy(o => o.Length()));
        Assert.All(offsets, o => Assert.True(Vector3.Cross(o, line).Length() < 1e-4f, o.ToString()));
        // A negative dot product shows a swing to the opposite side, which staying on the line
        // alone would not prove.
        Assert.Contains(offsets, o => Vector3.Dot(o, line) < -0.05f);
        Assert.Equal(Vector3.One, t.localScale);
    }

    [Fact]
    public void A_punch_kicks_out_by_the_punch_springs_back_by_its_elasticity_and_settles_on_the_start()
    {
        using var host = new GameHost();
        var t = new GameObject("timer").transform;
        var punch = new Vector3(1.02f, 1.02f, 0f);
        var done = 0;
        t.TweenPunchScale(punch, 0.3f, vibrato: 1, elasticity: 0.2f).OnComplete(() => done++);
        var xs = new List<float>();
        for (var i = 0; i < 18; i++)
        {
            host.Step();
            xs.Add(t.localScale.X);
        }
        // The full kick would reach 1 + 1.02 = 2.02; the lower bound allows for the top falling
        // between two frames.
        Assert.InRange(xs.Max(), 1.95f, 2.02f);
        // The lower limit is 1 - 0.2 * 1.02 * 0.5 = 0.898 less a small tolerance, and staying
        // under 0.99 proves that the scale sprang back past its start.
        Assert.InRange(xs.Min(), 1f - 0.2f * 1.02f * 0.5f - 1e-4f, 0.99f);
        Assert.Equal(Vector3.One, t.localScale);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Shaking_again_mid_shake_still_comes_to_rest_on_the_original_scale()
    {
        using var host = new GameHost();
        var t = new GameObject("pool").transform;
        t.localScale = Original;
        t.TweenShakeScale(2f, 0.1f, 4, 10f);
        host.RunFor(0.3);
        Assert.NotEqual(Original, t.localScale);
        // Starts while the first shake still holds the scale off its original, so the displaced
        // scale must not become the new resting point. The punch joins at 1 s with both shakes
        // running; they end at 2 s and 2.3 s, before the run stops at 3 s.
        t.TweenShakeScale(2f, 0.1f, 4, 10f);
        host.RunFor(0.7);
        t.TweenPunchScale(new Vector3(0.2f), 0.3f);
        host.RunFor(2);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Equal(Original, t.localScale);
    }
}

/*
 * Checks particle systems over simulated time: emission, ageing, motion, bursts, limits and
 * repeatable randomness. Make builds a system on an inactive object, applies the test's settings
 * and then activates it, which starts it playing. The tests advance a GameHost in fixed steps and
 * compare counts or single particles with worked values. The quality level's budget is shared by
 * all systems, so one system's count can depend on another's.
 */
using System.Numerics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Rendering;
using HoseCrew.Platform.Timing;

namespace HoseCrew.Platform.Tests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem Make(Action<ParticleSystem>? setUp = null)
    {
        var go = new GameObject("fx");
        go.SetActive(false);
        var ps = go.AddComponent<ParticleSystem>();
        // Settings go in before activation, so that bursts at time 0, the loop flag and the seed
        // already hold when playing starts.
        setUp?.Invoke(ps);
        go.SetActive(true);
        return ps;
    }

    [Fact]
    public void Emission_follows_the_rate_on_game_time_and_particles_die_at_their_lifetime()
    {
        using var host = new GameHost(new GameHostOptions { FrameStep = 0.02 });
        var ps = Make(p =>
        {
            p.emissionRate = 50f;
            p.startLifetime = 1f;
        });
        Assert.True(ps.isPlaying);
        host.RunFor(0.5);
        // 50 a second for half a second is 25, with one either way for where the steps fall.
        Assert.InRange(ps.particleCount, 24, 26);
        host.RunFor(1.0);
        // Steady state: a second's worth alive.
        Assert.InRange(ps.particleCount, 49, 51);

        // Stopped game time halts both births and deaths, so the count stays the same although the
        // host runs on.
        Time.timeScale = 0f;
        var frozen = ps.particleCount;
        host.RunFor(1.0);
        Assert.Equal(frozen, ps.particleCount);
        Time.timeScale = 1f;

        ps.Stop();
        Assert.False(ps.isPlaying);
        Assert.True(ps.IsAlive());
        // Stop ends emission but leaves living particles, and 1.05 s outlasts their lifetime of 1
        // s.
        host.RunFor(1.05);
        Assert.Equal(0, ps.particleCount);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Particles_fall_under_gravity_fade_and_grow_over_their_life()
    {
        using var host = new GameHost(new GameHostOptions { FrameStep = 0.01 });
        var ps = Make(p =>
        {
            // With no emission, no start speed and a point shape, the one emitted particle is
            // moved by gravity alone.
            p.emissionRate = 0f;
            p.startSpeed = 0f;
            p.startLifetime = 2f;
            p.startSize = 1f;
            p.sizeOverLifetimeEnd = 3f;
            p.colorOverLifetimeEnd = Color.clear;
            p.gravityModifier = 1f;
            p.shape = ParticleShape.Point;
            p.simulationSpace = ParticleSimulationSpace.World;
        });
        ps.transform.position = new Vector3(0f, 10f, 0f);
        ps.Emit(1);
        host.RunFor(1.0);
        var p = ps.particles[0];
        // The fall after 1 s is 0.5 × 9.81 = 4.905; the margin of 0.1 covers stepwise integration.
        Assert.InRange(p.position.Y, 10f - 0.5f * 9.81f - 0.1f, 10f - 0.5f * 9.81f + 0.1f);
        // Halfway through its life of 2 s, size is midway from 1 to 3 and alpha midway from 1 to
        // 0.
        Assert.Equal(2f, p.size, 1);
        Assert.Equal(0.5f, p.color.a, 1);
    }

    [Fact]
    public void A_one_shot_fires_its_bursts_once_plays_until_its_particles_die_and_replays_when_reactivated()
    {
        using var host = new GameHost(new GameHostOptions { FrameStep = 0.02 });
        var ps = Make(p =>
        {
            p.loop = false;
            p.duration = 1f;
            p.emissionRate = 0f;
            p.startLifetime = 1.5f;
            p.bursts.Add(new ParticleBurst(0f, 30));
            p.bursts.Add(new ParticleBurst(0.5f, 10));
        });
        host.RunFor(0.3);
        Assert.Equal(30, ps.particleCount);
        host.RunFor(0.4);
        Assert.Equal(40, ps.particleCount);
        // Now at 1.2 s, emission has passed its duration of 1 s, but the first burst lives until
        // 1.5 s and the second until 2 s, so the system still counts as playing.
        host.RunFor(0.5);
        Assert.True(ps.isPlaying);
        Assert.False(ps.isEmitting);
        host.RunFor(1.5);
        Assert.False(ps.isPlaying);
        Assert.Equal(0, ps.particleCount);

        ps.gameObject.SetActive(false);
        ps.gameObject.SetActive(true);
        host.Step();
        Assert.Equal(30, ps.particleCount);
        ps.gameObject.SetActive(false);
        Assert.Equal(0, ps.particleCount);
    }

    [Fact]
    public void All_systems_together_stay_within_the_quality_levels_budget()
    {
        using var host = new GameHost(new GameHostOptions { FrameStep = 0.02 });
        QualitySettings.SetQualityLevel(QualitySettings.LevelNamed("LOW"));
        var budget = QualitySettings.particleBudget;
        // Each system alone may hold 100000, so the shared budget is the limit that stops them.
        var a = Make(p => { p.emissionRate = 5000f; p.startLifetime = 5f; p.maxParticles = 100000; });
        var b = Make(p => { p.emissionRate = 5000f; p.startLifetime = 5f; p.maxParticles = 100000; });
        host.RunFor(1.0);
        Assert.Equal(budget, a.particleCount + b.particleCount);
        Assert.Equal(budget, ParticleSystem.totalParticleCount);

        var capped = Make(p => { p.maxParticles = 5; });
        // Clearing one system frees budget; otherwise there would be no room and the new system's
        // own limit of 5 would not be tested.
        a.Clear();
        capped.Emit(50);
        Assert.Equal(5, capped.particleCount);
        Assert.Equal(b.particleCount + 5, ParticleSystem.totalParticleCount);

        QualitySettings.SetQualityLevel(QualitySettings.LevelNamed("HIGH"));
        Assert.True(QualitySettings.particleBudget > budget);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        using var host = new GameHost();
        Vector3 Run(uint seed)
        {
            var ps = Make(p => { p.emissionRate = 0f; p.randomSeed = seed; p.shape = ParticleShape.Sphere; });
            // Comparing the third particle also covers the random draws made for the two before
            // it.
            ps.Emit(3);
            return ps.particles[2].velocity;
        }
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }
}

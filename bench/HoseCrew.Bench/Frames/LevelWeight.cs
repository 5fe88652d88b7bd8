using System.Globalization;

namespace HoseCrew.Bench.Frames;

/// <summary>What a level adds to the city: bodies and colliders step, movers (rivals) and particle systems run every frame.</summary>
public readonly record struct LevelWeight(int Bodies, int Colliders, int Movers, int ParticleSystems)
{
    /// <summary>For ordering: what moves (bodies, rivals) first, then what only sits in the world (triggers, flames).</summary>
    public int OrderKey => (Bodies + Movers) * 10_000 + Colliders + ParticleSystems;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Bodies} bodies, {Colliders} colliders, {Movers} rivals on splines, {ParticleSystems} particle systems in its root");
}

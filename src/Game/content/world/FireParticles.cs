namespace HoseCrew.Game.Content.World;

/// <summary>The look of a burning building's flames and smoke, shared by the city and the level dressing.</summary>
public static class FireParticles
{
    public static ParticleSystem Flames(ParticleSystem ps, Vector3 box, float emissionRate, int maxParticles)
    {
        ps.shape = ParticleShape.Box;
        ps.shapeBox = box;
        ps.emissionRate = emissionRate;
        ps.maxParticles = maxParticles;
        ps.startLifetime = new ParticleRange(0.6f, 1.2f);
        ps.startSpeed = new ParticleRange(1.5f, 3.5f);
        ps.startSize = new ParticleRange(1.6f, 2.8f);
        ps.sizeOverLifetimeEnd = 0.35f;
        // Blended, not added: added onto a pale wall in daylight the flames wash out to white.
        ps.startColor = new Color(1f, 0.45f, 0.08f, 0.9f);
        ps.startColor2 = new Color(1f, 0.78f, 0.22f, 0.85f);
        ps.colorOverLifetimeEnd = new Color(0.85f, 0.18f, 0.04f, 0f);
        ps.additive = false;
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }

    public static ParticleSystem Smoke(ParticleSystem ps, Vector3 box)
    {
        ps.shape = ParticleShape.Box;
        ps.shapeBox = box;
        ps.emissionRate = 10f;
        ps.maxParticles = 50;
        ps.startLifetime = new ParticleRange(3.5f, 5f);
        ps.startSpeed = new ParticleRange(2f, 3.2f);
        ps.startSize = new ParticleRange(2.2f, 3.2f);
        ps.sizeOverLifetimeEnd = 3.2f;
        ps.startColor = new Color(0.24f, 0.22f, 0.22f, 0.7f);
        ps.startColor2 = new Color(0.4f, 0.38f, 0.36f, 0.6f);
        ps.colorOverLifetimeEnd = new Color(0.7f, 0.7f, 0.72f, 0f);
        ps.drag = 0.15f;
        ps.simulationSpace = ParticleSimulationSpace.World;
        return ps;
    }
}

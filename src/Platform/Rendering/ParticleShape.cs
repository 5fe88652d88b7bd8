namespace HoseCrew.Platform.Rendering;

/// <summary>Where particles start. Cone and box emit along the object's up (+y).</summary>
public enum ParticleShape
{
    Cone,
    Sphere,
    Hemisphere,
    Box,
    Point,
}

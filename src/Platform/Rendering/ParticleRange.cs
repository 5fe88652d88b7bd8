namespace HoseCrew.Platform.Rendering;

/// <summary>A value picked uniformly between min and max for each particle; a single number is both.</summary>
public readonly record struct ParticleRange(float min, float max)
{
    public static implicit operator ParticleRange(float value) => new(value, value);

    public float Lerp(float t) => min + (max - min) * t;
}

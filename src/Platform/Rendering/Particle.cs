using System.Numerics;
using HoseCrew.Platform.Mathematics;

namespace HoseCrew.Platform.Rendering;

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;
    public float startSize;
    public float size;
    public Color startColor;
    public Color color;

    /// <summary>Degrees about the view direction.</summary>
    public float rotation;
}

namespace HoseCrew.Platform.Rendering;

/// <summary>Which transform value a curve drives.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    /// <summary>Euler angles in degrees; keys are interpolated as rotations, the short way round.</summary>
    LocalEulerAngles,
    LocalScale,
}

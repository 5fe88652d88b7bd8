namespace HoseCrew.Platform.Rendering;

public enum CameraClearFlags
{
    /// <summary>Clears to the sky gradient of <see cref="RenderSettings"/>.</summary>
    Skybox,
    SolidColor,
    /// <summary>Keeps the picture of the cameras drawn before, clears only depth.</summary>
    Depth,
    Nothing,
}

using HoseCrew.Platform.Mathematics;

namespace HoseCrew.Platform.Rendering;

/// <summary>Scene-wide look: ambient light, distance fog and the sky a camera clears to.</summary>
public static class RenderSettings
{
    public static Color ambientLight { get; set; }

    public static bool fog { get; set; }

    public static FogMode fogMode { get; set; }

    public static Color fogColor { get; set; }

    public static float fogStartDistance { get; set; }

    public static float fogEndDistance { get; set; }

    public static float fogDensity { get; set; }

    /// <summary>The sky's colour overhead and at the horizon (cameras that clear to the sky).</summary>
    public static Color skyColor { get; set; }

    public static Color horizonColor { get; set; }

    /// <summary>The light used as the sun; null takes the first directional light.</summary>
    public static Light? sun { get; set; }

    static RenderSettings() => Reset();

    internal static void Reset()
    {
        ambientLight = new Color(0.42f, 0.45f, 0.52f);
        fog = true;
        fogMode = FogMode.Linear;
        fogColor = new Color(0.72f, 0.8f, 0.88f);
        fogStartDistance = 40f;
        fogEndDistance = 260f;
        fogDensity = 0.01f;
        skyColor = new Color(0.36f, 0.56f, 0.86f);
        horizonColor = new Color(0.72f, 0.8f, 0.88f);
        sun = null;
    }
}

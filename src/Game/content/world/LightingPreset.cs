namespace HoseCrew.Game.Content.World;

/// <summary>
/// One time of day: the sun's angle (degrees below the horizon's plane and round from north), its colour and
/// strength, ambient light, the sky overhead and at the horizon, the fog, and how much windows and lamps glow.
/// </summary>
public sealed record LightingPreset(
    float SunPitch, float SunYaw, Color SunColor, float SunIntensity, float ShadowStrength,
    Color Ambient, Color Sky, Color Horizon, Color Fog, float FogStart, float FogEnd, float Glow)
{
    public static LightingPreset For(LevelMood mood) => mood switch
    {
        LevelMood.Morning => new(28f, 65f, new Color(1f, 0.86f, 0.68f), 1.05f, 0.6f,
            new Color(0.5f, 0.5f, 0.58f), new Color(0.42f, 0.6f, 0.88f), new Color(0.98f, 0.84f, 0.68f),
            new Color(0.95f, 0.84f, 0.72f), 70f, 340f, 0f),
        // A high sun lights the ground almost square on: softer than the low morning sun, or pale
        // pavements and roofs burn out to white.
        LevelMood.Noon => new(58f, 150f, new Color(1f, 0.97f, 0.9f), 0.85f, 0.65f,
            new Color(0.42f, 0.44f, 0.48f), new Color(0.3f, 0.55f, 0.92f), new Color(0.76f, 0.86f, 0.96f),
            new Color(0.78f, 0.86f, 0.94f), 90f, 380f, 0f),
        LevelMood.Evening => new(14f, 250f, new Color(1f, 0.6f, 0.36f), 1f, 0.55f,
            new Color(0.44f, 0.36f, 0.44f), new Color(0.3f, 0.3f, 0.58f), new Color(0.98f, 0.6f, 0.42f),
            new Color(0.86f, 0.58f, 0.48f), 60f, 320f, 0.55f),
        _ => new(50f, 200f, new Color(0.5f, 0.6f, 0.9f), 0.5f, 0.5f,
            new Color(0.2f, 0.22f, 0.34f), new Color(0.03f, 0.05f, 0.13f), new Color(0.12f, 0.15f, 0.28f),
            new Color(0.1f, 0.12f, 0.22f), 40f, 260f, 1f),
    };
}

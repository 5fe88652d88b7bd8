namespace HoseCrew.Game.Content.Levels;

/// <summary>On a level's root: the sky, the ambient light, the fog and the sun for the level's time of day, set when the level is switched on.</summary>
public sealed class LevelMood : Behaviour
{
    public LevelLighting lighting;

    protected override void OnEnable()
    {
        var (sky, horizon, ambient, sun, intensity) = lighting switch
        {
            LevelLighting.Night => (new Color(0.03f, 0.04f, 0.12f, 1f), new Color(0.10f, 0.10f, 0.22f, 1f), new Color(0.16f, 0.18f, 0.30f, 1f), new Color(0.55f, 0.62f, 0.90f, 1f), 0.25f),
            LevelLighting.Dusk => (new Color(0.32f, 0.30f, 0.55f, 1f), new Color(0.98f, 0.58f, 0.32f, 1f), new Color(0.42f, 0.34f, 0.36f, 1f), new Color(1f, 0.66f, 0.42f, 1f), 0.8f),
            _ => (new Color(0.38f, 0.62f, 0.95f, 1f), new Color(0.80f, 0.88f, 0.96f, 1f), new Color(0.50f, 0.52f, 0.56f, 1f), new Color(1f, 0.96f, 0.88f, 1f), 1.1f),
        };
        RenderSettings.skyColor = sky;
        RenderSettings.horizonColor = horizon;
        RenderSettings.ambientLight = ambient;
        RenderSettings.fog = true;
        RenderSettings.fogColor = horizon;
        if (RenderSettings.sun is { } light)
        {
            light.color = sun;
            light.intensity = intensity;
        }
    }
}

namespace HoseCrew.Game.Content.World;

/// <summary>Puts a time of day on the scene: the sun (made if there is none), ambient light, sky, fog, and the city's glow.</summary>
public static class WorldLighting
{
    public const string SunName = "Sun";

    public static Light Apply(LevelMood mood, City? city = null)
    {
        var p = LightingPreset.For(mood);
        var sun = RenderSettings.sun is { IsDestroyed: false } s ? s : GameObject.Find(SunName)?.GetComponent<Light>();
        sun ??= new GameObject(SunName).AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.transform.rotation = Rotation.Euler(p.SunPitch, p.SunYaw, 0f);
        sun.color = p.SunColor;
        sun.intensity = p.SunIntensity;
        sun.shadowStrength = p.ShadowStrength;
        RenderSettings.sun = sun;
        RenderSettings.ambientLight = p.Ambient;
        RenderSettings.skyColor = p.Sky;
        RenderSettings.horizonColor = p.Horizon;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = p.Fog;
        RenderSettings.fogStartDistance = p.FogStart;
        RenderSettings.fogEndDistance = p.FogEnd;
        city?.Materials.SetGlow(p.Glow);
        return sun;
    }
}

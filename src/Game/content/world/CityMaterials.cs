namespace HoseCrew.Game.Content.World;

/// <summary>
/// The few materials the whole city is drawn with (vertex colours do the rest): the lighting presets switch
/// the glow of lit windows and lamps for evening and night.
/// </summary>
public sealed class CityMaterials
{
    public Material Ground { get; } = new("City");

    public Material Windows { get; } = new("Windows");

    /// <summary>Windows with a light behind them after dark.</summary>
    public Material WindowsLit { get; } = new("WindowsLit");

    public Material LampGlow { get; } = new("LampGlow");

    /// <summary>Moving or collectable props (cones, coins, fuel, figures): one material, so repeats draw instanced.</summary>
    public Material Props { get; } = new("Props");

    public CityMaterials()
    {
        WindowsLit.EnableKeyword(Material.EmissionKeyword);
        LampGlow.EnableKeyword(Material.EmissionKeyword);
        SetGlow(0f);
    }

    /// <summary>0 daylight, 1 full night: how brightly windows and lamps shine.</summary>
    public void SetGlow(float amount)
    {
        var a = Math.Clamp(amount, 0f, 1f);
        WindowsLit.SetColor(Material.EmissionColorProperty, WorldPalette.Shade(new Color(0.95f, 0.72f, 0.32f), a));
        LampGlow.SetColor(Material.EmissionColorProperty, WorldPalette.Shade(new Color(1f, 0.85f, 0.5f), 0.15f + 0.85f * a));
    }
}

namespace HoseCrew.Game.Content.Vehicles;

/// <summary>
/// On a truck: its red and blue lamps glow in their own colour as the siren material flashes. The flash is
/// white and runs up to four times full: added onto a red or blue lamp as it is, both read as white.
/// </summary>
public sealed class SirenLamps : Behaviour
{
    /// <summary>The flash's peak: at it the lamps glow their fullest.</summary>
    private const float Peak = 4f;

    public static readonly Color RedGlow = new(0.85f, 0.05f, 0.03f, 1f);
    public static readonly Color BlueGlow = new(0.04f, 0.2f, 0.9f, 1f);

    /// <summary>The material the truck's handler (or the menu's blinking) flashes.</summary>
    public Material? flash;
    public Material? red;
    public Material? blue;

    protected override void LateUpdate()
    {
        if (flash is null)
        {
            return;
        }
        var e = flash.EffectiveEmission;
        var level = Math.Clamp(Math.Max(e.r, Math.Max(e.g, e.b)) / Peak, 0f, 1f);
        red?.SetColor(Material.EmissionColorProperty, RedGlow * level);
        blue?.SetColor(Material.EmissionColorProperty, BlueGlow * level);
    }
}

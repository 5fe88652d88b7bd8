namespace HoseCrew.Game.Level;

/// <summary>Makes its object's material glow red.</summary>
public sealed class EmissionController : Behaviour
{
    protected override void Start() =>
        GetComponent<Renderer>()?.material.SetColor(Material.EmissionColorProperty, Color.red);
}

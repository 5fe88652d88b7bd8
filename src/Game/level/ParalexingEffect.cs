namespace HoseCrew.Game.Level;

/// <summary>Scrolls a material's main texture sideways with game time.</summary>
public sealed class ParalexingEffect : Behaviour
{
    public float scrollSpeed = 0.5f;
    public Material? Mat;

    protected override void Update() =>
        Mat?.SetTextureOffset(Material.MainTexProperty, new Vector2(Time.time * scrollSpeed, 0f));
}

namespace HoseCrew.Game.LevelUI;

/// <summary>
/// A full-screen shade under the result, pause and rate-us panels: it darkens the level as a panel slides
/// in and, while shown, keeps the pointer off the controls behind it.
/// </summary>
public sealed class PanelDim : Behaviour
{
    // Dark enough that the level's bright controls behind do not read through a panel.
    public const float MaxAlpha = 0.8f;

    /// <summary>Beyond this many canvas units from its resting place a panel no longer shades the level.</summary>
    private const float Reach = 700f;

    public Transform[] panels = [];
    public Transform? restingPlace;
    public Image? shade;

    protected override void LateUpdate()
    {
        if (shade is null || restingPlace is null)
        {
            return;
        }
        var nearest = float.MaxValue;
        foreach (var p in panels)
        {
            if (p.gameObject.activeInHierarchy)
            {
                nearest = MathF.Min(nearest, Vector3.Distance(p.position, restingPlace.position));
            }
        }
        var scale = shade.canvas?.scaleFactor ?? 1f;
        var t = 1f - Math.Clamp(nearest / (Reach * scale), 0f, 1f);
        shade.color = shade.color with { a = MaxAlpha * t };
        shade.raycastTarget = t > 0.5f;
        shade.enabled = t > 0f;
    }
}

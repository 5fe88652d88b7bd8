namespace HoseCrew.Game.Menus;

/// <summary>Reveals its image like a turning page when shown, and folds it away when hidden.</summary>
public sealed class pageWrap : Behaviour
{
    protected override void OnEnable() => GetComponent<Image>()?.TweenFillAmount(1f, 0.5f);

    protected override void OnDisable() => GetComponent<Image>()?.TweenFillAmount(0f, 0.1f);
}

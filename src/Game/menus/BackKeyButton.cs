namespace HoseCrew.Game.Menus;

/// <summary>
/// Marks a screen's back control: with it on screen, the back key (Escape, gamepad B) presses it, as a
/// desktop player expects, instead of counting toward the main menu's exit. The main menu asks for it.
/// </summary>
public sealed class BackKeyButton : Behaviour
{
    private static readonly List<BackKeyButton> _shown = [];

    public Button? button;

    protected override void OnEnable() => _shown.Add(this);

    protected override void OnDisable() => _shown.Remove(this);

    /// <summary>Presses the most recently shown back control the pointer could reach; false when none is.</summary>
    public static bool PressShown()
    {
        for (var i = _shown.Count - 1; i >= 0; i--)
        {
            var b = _shown[i].button ?? _shown[i].GetComponent<Button>();
            if (b is not null && b.IsInteractable() && EventSystem.Ensure().IsReachable(b))
            {
                b.onClick.Invoke();
                return true;
            }
        }
        return false;
    }
}

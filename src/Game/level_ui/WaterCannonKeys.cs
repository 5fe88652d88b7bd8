namespace HoseCrew.Game.LevelUI;

/// <summary>
/// The water button from the keyboard and pad: the cannon key switches between driving and the cannon,
/// the spray key switches the cannon on (it sprays for as long as it is on). Either works only while a
/// click would reach the water button, so not before a fire site, under a panel or while paused.
/// </summary>
public sealed class WaterCannonKeys : Behaviour
{
    protected override void Update()
    {
        var toggle = InputBindings.Down(InputAction.ToggleCannon);
        var spray = InputBindings.Down(InputAction.Spray);
        if (!toggle && !spray || Time.timeScale == 0f)
        {
            return;
        }
        var ui = _UIController.Instance;
        var button = ui?.btn_waterControl?.GetComponent<Button>();
        if (ui is null || button is null || !Reachable(button))
        {
            return;
        }
        if (toggle || !CannonOn())
        {
            ui.switchToHood();
        }
    }

    private static bool CannonOn() =>
        FindObjectOfType<TruckHandler>()?.GetComponentInChildren<WaterThrowerControls>(true) is { enabled: true };

    private static bool Reachable(Button button)
    {
        if (!button.gameObject.activeInHierarchy || !button.IsInteractable())
        {
            return false;
        }
        var hit = EventSystem.current?.Raycast(button.rectTransform.GetScreenRect().center);
        return hit is not null && ReferenceEquals(hit.GetComponentInParent<Button>(), button);
    }
}

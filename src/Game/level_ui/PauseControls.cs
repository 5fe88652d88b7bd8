namespace HoseCrew.Game.LevelUI;

/// <summary>
/// On the level interface: the pause keys pause and resume as the pause and resume buttons do (and close
/// the help), and the window losing focus pauses. Coming back leaves the pause panel up for the player.
/// </summary>
public sealed class PauseControls : Behaviour
{
    public _UIController? ui;

    private bool _wasFocused = true;
    private bool _adWasShowing;

    protected override void Update()
    {
        if (ui is null)
        {
            return;
        }
        var focused = Application.isFocused;
        var lostFocus = _wasFocused && !focused;
        _wasFocused = focused;
        // Escape also closes an ad: the press that closed one must not resume as well.
        var adInTheWay = AdOverlay.isShowing || _adWasShowing;
        _adWasShowing = AdOverlay.isShowing;
        if (lostFocus)
        {
            if (!IsPaused && CanPause())
            {
                ui.Toggle_Pause(true);
            }
            return;
        }
        if (adInTheWay)
        {
            return;
        }
        if (LevelKeys.helpDown && !IsPaused)
        {
            ToggleHelp();
            return;
        }
        if (!LevelKeys.pauseDown)
        {
            return;
        }
        if (IsPaused)
        {
            ui.Toggle_Pause(false);
        }
        else if (ui.help_panel is { isOpen: true } help)
        {
            help.Close();
        }
        else if (CanPause())
        {
            ui.Toggle_Pause(true);
        }
    }

    private bool IsPaused => ui!.pause_panel is { activeSelf: true };

    /// <summary>The help button, which the help key presses; the scene sets it.</summary>
    public Button? helpButton;

    private void ToggleHelp()
    {
        if (ui!.help_panel is { isOpen: true } help)
        {
            help.Close();
        }
        else if (CanPress(helpButton))
        {
            helpButton!.onClick.Invoke();
        }
    }

    private bool CanPause() => CanPress(ui!.mainUI_panel?.btn_pauseButton);

    // Only what the player could press with the pointer: not under a result panel, the loading cover or an ad.
    private static bool CanPress(Button? button)
    {
        if (button is null || !button.isActiveAndEnabled || !button.IsInteractable() || EventSystem.current is not { } events)
        {
            return false;
        }
        var hit = events.Raycast(button.rectTransform.GetScreenRect().center);
        return hit is not null && ReferenceEquals(hit.GetComponentInParent<Button>(), button);
    }
}

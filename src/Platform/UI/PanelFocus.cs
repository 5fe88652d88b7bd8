using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.UI;

/// <summary>
/// Names the control a panel or dialog gives the keyboard and gamepad focus when it opens, so Enter (or
/// the pad's A) presses it at once and the arrows start from it. The panel counts as open while that
/// control is within the pointer's reach: shown, on screen and not covered by a dialog above it; a panel
/// that slides in, or comes back into view as the dialog over it closes, opens again.
/// </summary>
public sealed class PanelFocus : Behaviour
{
    private static readonly List<PanelFocus> _enabled = [];

    /// <summary>The control a player most likely wants here (ACCEPT, CLAIM, START, NEXT).</summary>
    public Selectable? defaultControl { get; set; }

    /// <summary>For panels whose default depends on the game (the newest level); null or none falls back to <see cref="defaultControl"/>.</summary>
    public Func<Selectable?>? chooseDefault { get; set; }

    /// <summary>The default as things stand now.</summary>
    public Selectable? currentDefault => chooseDefault?.Invoke() ?? defaultControl;

    internal static IReadOnlyList<PanelFocus> enabledPanels => _enabled;

    internal bool wasOpen;

    internal long openedOrder;

    /// <summary>Gives a panel's object its default control (adding the component if it has none).</summary>
    public static PanelFocus Set(GameObject panel, Selectable? control, Func<Selectable?>? choose = null)
    {
        var focus = panel.GetComponent<PanelFocus>() ?? panel.AddComponent<PanelFocus>();
        focus.defaultControl = control;
        focus.chooseDefault = choose;
        return focus;
    }

    protected override void OnEnable()
    {
        _enabled.Add(this);
        EventSystem.Ensure();
    }

    protected override void OnDisable()
    {
        _enabled.Remove(this);
        wasOpen = false;
    }

    internal static void ResetAll() => _enabled.Clear();
}

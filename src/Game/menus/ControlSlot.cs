namespace HoseCrew.Game.Menus;

/// <summary>One button of the controls screen: an action's key or pad control in one slot.</summary>
public sealed class ControlSlot
{
    public InputAction action;
    public bool pad;
    public int slot;
    public Button? button;
    public Text? label;
}

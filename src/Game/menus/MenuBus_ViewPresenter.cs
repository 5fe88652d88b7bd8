namespace HoseCrew.Game.Menus;

/// <summary>A vehicle of the menu backdrop; it has no behaviour.</summary>
public sealed class MenuBus_ViewPresenter : Behaviour
{
}

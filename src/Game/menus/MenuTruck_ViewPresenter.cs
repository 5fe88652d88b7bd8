namespace HoseCrew.Game.Menus;

/// <summary>A vehicle of the menu backdrop; it has no behaviour.</summary>
public sealed class MenuTruck_ViewPresenter : Behaviour
{
}

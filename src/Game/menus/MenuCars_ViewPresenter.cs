namespace HoseCrew.Game.Menus;

/// <summary>The menu backdrop's vehicles; it only holds the other two presenters.</summary>
public sealed class MenuCars_ViewPresenter : Behaviour
{
    public MenuBus_ViewPresenter? _menuBus;
    public MenuTruck_ViewPresenter? _menuTruck;
}

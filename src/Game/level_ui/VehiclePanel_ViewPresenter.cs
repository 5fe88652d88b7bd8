namespace HoseCrew.Game.LevelUI;

/// <summary>The vehicle panel; finds the scene's gameplay manager and interface controller by type on first use.</summary>
public sealed class VehiclePanel_ViewPresenter : Behaviour
{
    public _GameplayManager? _gameplayManager;
    public _UIController? _uiController;

    public _GameplayManager? GameplayManager => _gameplayManager ??= FindObjectOfType<_GameplayManager>();

    public _UIController? UIController => _uiController ??= FindObjectOfType<_UIController>();
}

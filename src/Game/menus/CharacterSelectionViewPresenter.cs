namespace HoseCrew.Game.Menus;

/// <summary>Finds the level interface controller on the object named "UI" when first asked.</summary>
public sealed class CharacterSelectionViewPresenter : Behaviour
{
    public _UIController? _uiController;

    public _UIController? uiController
    {
        get
        {
            if (_ClassExtensions.IsNull(_uiController))
            {
                _uiController = GameObject.Find("UI")?.GetComponent<_UIController>();
            }
            return _uiController;
        }
    }
}

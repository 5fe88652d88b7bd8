namespace HoseCrew.Game.LevelUI;

/// <summary>The heads-up controls; finds the interface controller on the object "UI" when first asked.</summary>
public sealed class HUDViewPresenter : Behaviour
{
    public _UIController? _uiController;

    public _UIController? UIController
    {
        get
        {
            if (_uiController.IsNull())
            {
                _uiController = GameObject.Find("UI")?.GetComponent<_UIController>();
            }
            return _uiController;
        }
    }
}

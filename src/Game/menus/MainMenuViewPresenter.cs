/*
 * Opens the store by pushing the main-menu panel on MenuManager's stack and hiding it, so
 * ReturnFrom can show it again; without a manager the click does nothing.
 */
namespace HoseCrew.Game.Menus;

/// <summary>The main-menu panel; opens the store over itself.</summary>
public sealed class MainMenuViewPresenter : Behaviour
{
    protected override void OnEnable() => Log.Info("Working");

    public void Onclick_Store()
    {
        if (MenuManager.Instance is not { } menu)
        {
            return;
        }
        menu._storePanel?.gameObject.SetActive(true);
        menu._menuStack.Push(gameObject);
        gameObject.SetActive(false);
    }

    public void OnButtonClick(Button button) => _ = button;
}

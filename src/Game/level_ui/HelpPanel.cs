namespace HoseCrew.Game.LevelUI;

/// <summary>The help over a level ("?"): play stands still while it is open.</summary>
public sealed class HelpPanel : Behaviour
{
    /// <summary>Its "GOT IT" control; the pause keys close the help through it.</summary>
    public Button? closeButton;

    public bool isOpen { get; private set; }

    public void Close()
    {
        if (closeButton is not null)
        {
            closeButton.onClick.Invoke();
        }
        else
        {
            gameObject.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        isOpen = true;
        Time.timeScale = 0f;
    }

    protected override void OnDisable()
    {
        isOpen = false;
        _UIController.Instance?.ResumePlay();
    }
}

using HoseCrew.Game.Ads;

namespace HoseCrew.Game.Menus;

/// <summary>
/// The main menu's panel navigation: the main-menu, level-selection and store panels, the exit panel,
/// and the stack of panels the back buttons of other screens return to.
/// </summary>
public sealed class MenuManager : Behaviour
{
    public static MenuManager? Instance;

    /// <summary>Panels to return to: a screen that opens another pushes its own panel and hides it.</summary>
    public readonly Stack<GameObject> _menuStack = new();

    public Transform? _sampleCanvasPosition;
    public Transform? _sampleAwayPosition;
    public MainMenuViewPresenter? _mainMenu_Panel;
    public LevelSelection_ViewPresenter? _levelSelection_Panel;
    public GameObject? Exit_Panel;
    public RawImage? Loading_Image;
    public Store_ViewPresenter? _storePanel;

    protected override void Awake() => Instance = this;

    protected override void OnEnable()
    {
        _mainMenu_Panel?.gameObject.SetActive(true);
        _levelSelection_Panel?.gameObject.SetActive(false);
        Loading_Image?.gameObject.SetActive(false);
        Time.timeScale = 1f;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    protected override void Update()
    {
        if (BackKey.up && !BackKey.pressHandled && _mainMenu_Panel is not null && _mainMenu_Panel.gameObject.activeInHierarchy)
        {
            _AdsManager.show_Menu_Ads();
            ShowExitPanel();
        }
    }

    /// <summary>Slides the exit panel in, as the back key does (the main menu's Quit control).</summary>
    public void ShowExitPanel() => Slide(Exit_Panel, _sampleCanvasPosition);

    public void On_Play_Button_Pressed()
    {
        if (_mainMenu_Panel is not null)
        {
            _mainMenu_Panel.gameObject.SetActive(false);
            _menuStack.Push(_mainMenu_Panel.gameObject);
        }
        _levelSelection_Panel?.gameObject.SetActive(true);
    }

    /// <summary>
    /// A screen's back control: shows the panel it was opened from, or the main menu when the stack kept
    /// none (a back press must never leave the backdrop alone); then hides the screen. Returns what it showed.
    /// </summary>
    public GameObject? ReturnFrom(GameObject screen)
    {
        var previous = _menuStack.TryPop(out var opener) ? opener : _mainMenu_Panel?.gameObject;
        previous?.SetActive(true);
        screen.SetActive(false);
        return previous;
    }

    public void Exit_Panel_Button_Pressed(bool quit)
    {
        MenuSound.PlayButtonClick();
        if (quit)
        {
            Application.Quit();
        }
        else
        {
            Slide(Exit_Panel, _sampleAwayPosition);
        }
    }

    public void More_Apps() => Application.OpenURL("market://search?q=Norvadel");

    public void RateUs() => Application.OpenURL("market://details?id=com.norvadel.campusrun");

    private static void Slide(GameObject? panel, Transform? to)
    {
        if (panel is not null && to is not null)
        {
            panel.transform.TweenMove(to.position, 0.4f);
        }
    }
}

/*
 * Builds the opening menu with its camera, exit dialog, sound objects and the MyMenu and
 * MenuManager controllers, then joins the whole menu scene together. BuildMainMenu leaves both
 * controllers inactive, because some of their fields point to screens made by other methods. Wire
 * is the closing step, to be called once the screens exist: it sets the default focus, attaches
 * the button listeners, fills in the remaining fields and only then activates MenuManager and
 * MyMenu. The sound objects follow the same pattern of inactive, fill, activate, but complete it
 * inside BuildMainMenu.
 */
namespace HoseCrew.Game.Menus;

public sealed partial class MenuScene
{
    public MyMenu Menu { get; private set; } = null!;
    public MenuManager Manager { get; private set; } = null!;
    public MainMenuViewPresenter MainPanel { get; private set; } = null!;
    public Button PlayButton { get; private set; } = null!;
    public Button GarageButton { get; private set; } = null!;
    public Button StoreButton { get; private set; } = null!;
    public Button SettingsButton { get; private set; } = null!;
    public Button QuitButton { get; private set; } = null!;
    public Button MusicOnButton { get; private set; } = null!;
    public Button MusicOffButton { get; private set; } = null!;
    public Button SoundOnButton { get; private set; } = null!;
    public Button SoundOffButton { get; private set; } = null!;
    public Text CoinsText { get; private set; } = null!;
    public Text ExitHint { get; private set; } = null!;
    public GameObject ExitPanel { get; private set; } = null!;
    public Button ExitYes { get; private set; } = null!;
    public Button ExitNo { get; private set; } = null!;

    private void BuildMainMenu()
    {
        var root = Canvas.transform;
        Screenful("Backdrop", root, Backdrop, true);
        var camera = new GameObject("MenuCamera");
        camera.tag = Camera.MainCameraTag;
        camera.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 3f, -10f);
        // Tipped up a little: the station sits low, and the title has clear sky above its roof.
        camera.transform.rotation = Rotation.Euler(-8f, 0f, 0f);
        // An empty transform that marks a second camera position and angle; MyMenu receives it
        // together with the camera.
        var camPos = new GameObject("CameraTarget").transform;
        camPos.position = new Vector3(4f, 2.5f, -7f);
        camPos.rotation = Rotation.Euler(5f, -25f, 0f);

        // No picture of its own: the backdrop shows through, and nothing extra is drawn over the screen.
        var panel = UIObject.Create("MainMenuPanel", root).Stretch();
        MainPanel = panel.gameObject.AddComponent<MainMenuViewPresenter>();
        // The title sits clear of the top bar, which overshoots a little as it slides in.
        // A shadow under the title and a band under the subtitle keep both readable against the sky.
        Label("TitleShadow", panel, new Vector2(5f, 294f), new Vector2(1400f, 170f), "HOSE CREW", 124, new Color(0.1f, 0.05f, 0.02f, 0.55f)).bold = true;
        // Made after the shadow so that it lies over it. The shadow is the same text 5 to the
        // right and 6 lower, so wording, size and place have to change in both.
        Label("Title", panel, new Vector2(0f, 300f), new Vector2(1400f, 170f), "HOSE CREW", 124, Amber).bold = true;
        var band = CardAt("SubtitleBand", panel, new Vector2(0f, 196f), new Vector2(860f, 64f), new Color(0f, 0f, 0f, 0.45f));
        band.cornerRadius = 32f;
        Label("Subtitle", panel, new Vector2(0f, 196f), new Vector2(840f, 56f), "Fire trucks, flag gates and a water cannon", 34);

        PlayButton = Btn("Play", panel, new Vector2(0f, 20f), new Vector2(500f, 120f), "PLAY", Red);
        PlayButton.GetComponentInChildren<Text>(true)!.bold = true;
        // The smaller buttons step down by 110 and are 96 tall, which leaves 14 between them; the
        // lowest, QUIT, ends at -445 - 48 = -493.
        GarageButton = Btn("Garage", panel, new Vector2(0f, -115f), new Vector2(420f, 96f), "GARAGE", Slate);
        StoreButton = Btn("Store", panel, new Vector2(0f, -225f), new Vector2(420f, 96f), "STORE", Slate);
        SettingsButton = Btn("Settings", panel, new Vector2(0f, -335f), new Vector2(420f, 96f), "SETTINGS", Slate);
        // A desktop game is left from its menu; the back key's two presses are the phone's way.
        QuitButton = Btn("Quit", panel, new Vector2(0f, -445f), new Vector2(420f, 96f), "QUIT", Slate);
        // The index staggers the entrance: PopIn gets 0 for PLAY, then 0.1, 0.2, 0.3 and finally
        // 0.4 for QUIT, so the order of this array matters.
        foreach (var (b, i) in new[] { PlayButton, GarageButton, StoreButton, SettingsButton, QuitButton }.Select((b, i) => (b, i)))
        {
            if (b != PlayButton)
            {
                b.GetComponentInChildren<Text>(true)!.fontSize = 40;
            }
            PopIn(b.gameObject, 0.1f * i);
        }

        // Each switch shows the current state; pressing it flips. Anchored to the bottom left corner.
        MusicOnButton = Corner(Btn("MusicOn", panel, Vector2.Zero, Vector2.Zero, "MUSIC: OFF", Slate), new Vector2(160f, 70f));
        MusicOffButton = Corner(Btn("MusicOff", panel, Vector2.Zero, Vector2.Zero, "MUSIC: ON", Green), new Vector2(160f, 70f));
        SoundOnButton = Corner(Btn("SoundOn", panel, Vector2.Zero, Vector2.Zero, "SOUND: OFF", Slate), new Vector2(420f, 70f));
        SoundOffButton = Corner(Btn("SoundOff", panel, Vector2.Zero, Vector2.Zero, "SOUND: ON", Green), new Vector2(420f, 70f));

        // The bar itself is clear: it carries the balance in, and the station shows behind it.
        var topBar = UIObject.Create<Image>("TopBar", panel);
        topBar.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1920f, 120f));
        // Anchored to both top corners with no extra width, the bar is as wide as its parent
        // whatever the screen's shape.
        topBar.rectTransform.Set(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(0f, -60f), new Vector2(0f, 120f));
        topBar.color = Color.clear;
        topBar.raycastTarget = false;
        CoinsText = CoinsPill("Coins", topBar.transform);
        SlideIn(topBar.gameObject, 120f, -60f);

        var canvasPos = Marker("OnScreen", root, Vector2.Zero);
        var awayPos = Marker("OffScreen", root, new Vector2(0f, -1600f));
        // The dialog slides in with its dim, so the menu behind can neither be read through nor pressed.
        var exit = Modal("ExitPanel", root, new Vector2(860f, 420f));
        var exitCover = exit.parent!;
        // The dialog is parked at the away marker, 1600 below the middle, rather than switched off
        // here as the garage's coin dialog is. MenuManager is given both markers and the dialog.
        exitCover.position = awayPos.position;
        ExitPanel = exitCover.gameObject;
        Label("Question", exit, new Vector2(0f, 100f), new Vector2(780f, 100f), "Leave the fire station?", 52).bold = true;
        // The dialog is where the player looks after the first back press: the hint is on it, and holds.
        ExitHint = Label("Hint", exit, new Vector2(0f, 15f), new Vector2(780f, 50f), MyMenu.ExitToastText, 32, Amber);
        ExitYes = Btn("Yes", exit, new Vector2(-190f, -90f), new Vector2(300f, 110f), "QUIT", Red);
        // Goes on QUIT and not on STAY, because the second back press is the one that leaves the
        // game.
        ExitYes.gameObject.AddComponent<BackKeyButton>();
        ExitNo = Btn("No", exit, new Vector2(190f, -90f), new Vector2(300f, 110f), "STAY", Green);

        var mixer = GameAudio.CreateMixer();
        var soundObject = new GameObject("SoundManager");
        // Adding a component to an active object runs its Awake at once. On an inactive one,
        // SoundManager wakes only after Equip and isMainMenu have been dealt with.
        soundObject.SetActive(false);
        var sound = soundObject.AddComponent<SoundManager>();
        GameAudio.Equip(sound, mixer);
        sound.isMainMenu = true;
        soundObject.SetActive(true);
        var playerObject = new GameObject("MenuSounds");
        playerObject.SetActive(false);
        playerObject.AddComponent<AudioSource>().playOnAwake = false;
        GameAudio.Equip(playerObject.AddComponent<_SoundManager>());
        playerObject.SetActive(true);

        var menuObject = new GameObject("MyMenu");
        // Stays inactive beyond this method, as MenuManager does below: Wire still has to fill
        // Pannels here, and the level selection and store panels there.
        menuObject.SetActive(false);
        Menu = menuObject.AddComponent<MyMenu>();
        Menu.Coins = CoinsText;
        Menu.MusicOn = MusicOnButton.gameObject;
        Menu.MusicOff = MusicOffButton.gameObject;
        Menu.SoundOn = SoundOnButton.gameObject;
        Menu.SoundOff = SoundOffButton.gameObject;
        Menu.cam = camera;
        Menu.camPos = camPos;
        Menu.TopBar = topBar.gameObject;
        Menu.MenuCanvas = Canvas.gameObject;

        var managerObject = new GameObject("MenuManager");
        managerObject.SetActive(false);
        Manager = managerObject.AddComponent<MenuManager>();
        Manager._sampleCanvasPosition = canvasPos;
        Manager._sampleAwayPosition = awayPos;
        Manager._mainMenu_Panel = MainPanel;
        Manager.Exit_Panel = ExitPanel;
    }

    // What Enter (or the pad's A) presses as each screen or dialog opens.
    private void SetDefaultFocus()
    {
        PanelFocus.Set(MainPanel.gameObject, PlayButton);
        PanelFocus.Set(ExitPanel, ExitYes);
        // No fixed button: the function works out the choice when it is run, because the newest
        // unlocked level changes as the player advances.
        PanelFocus.Set(Levels.gameObject, null, () =>
        {
            // The newest level a player may play.
            var newest = Math.Clamp(_DataManager.Instance.LevelsUnlocked, 0, LevelButtons.Length - 1);
            return LevelButtons.Length > 0 ? LevelButtons[newest] : LevelsBack;
        });
        // PLAY is wanted only while it is showing; otherwise the focus goes to BUY. The check is
        // left to a function because the truck on show can change after this setup.
        PanelFocus.Set(Garage.gameObject, GaragePlay, () => GaragePlay.gameObject.activeInHierarchy ? GaragePlay : GarageBuy);
        PanelFocus.Set(InsufficientBalance, InsufficientOk);
        PanelFocus.Set(Store.gameObject, StoreBack);
        PanelFocus.Set(Settings.gameObject, QualityPrevious);
        PanelFocus.Set(DailyRewardPanel, ClaimButton);
        PanelFocus.Set(BonusPanelObject, BonusClose, () =>
        {
            // The bonus on offer, until it is taken.
            foreach (var b in BonusButtons)
            {
                // Takes the first entry that has a button and can be pressed; a null button is
                // passed over. If none qualifies, the close button gets the focus.
                if (b._bonusButton is { } button && button.IsInteractable())
                {
                    return button;
                }
            }
            return BonusClose;
        });
        PanelFocus.Set(PrivacyPanel, PrivacyAccept);
    }

    private static Button Corner(Button b, Vector2 at)
    {
        // Anchored to the bottom left corner. At 240 wide, the music switch centred on 160 covers
        // x 40 to 280, and the sound switch centred on 420 covers 300 to 540.
        Centre((RectTransform)b.transform, Vector2.Zero, at, new Vector2(240f, 80f));
        b.GetComponentInChildren<Text>(true)!.fontSize = 32;
        return b;
    }

    private void WireMainMenu()
    {
        PlayButton.onClick.AddListener(Manager.On_Play_Button_Pressed);
        GarageButton.onClick.AddListener(() => Open(MainPanel.gameObject, Garage.gameObject));
        StoreButton.onClick.AddListener(MainPanel.Onclick_Store);
        SettingsButton.onClick.AddListener(() => Open(MainPanel.gameObject, Settings.gameObject));
        QuitButton.onClick.AddListener(Manager.ShowExitPanel);
        MusicOnButton.onClick.AddListener(Menu.mOn);
        MusicOffButton.onClick.AddListener(Menu.mOff);
        // The sound switch's operations leave its faces alone: the scene flips them.
        SoundOnButton.onClick.AddListener(() =>
        {
            Menu.sOn();
            SoundOnButton.gameObject.SetActive(false);
            SoundOffButton.gameObject.SetActive(true);
        });
        SoundOffButton.onClick.AddListener(() =>
        {
            Menu.sOFF();
            SoundOffButton.gameObject.SetActive(false);
            SoundOnButton.gameObject.SetActive(true);
        });
        // Both answers go to one method: true for QUIT, false for STAY.
        ExitYes.onClick.AddListener(() => Manager.Exit_Panel_Button_Pressed(true));
        ExitNo.onClick.AddListener(() => Manager.Exit_Panel_Button_Pressed(false));
    }

    /// <summary>
    /// Needs the screens to be built: SetDefaultFocus alone reads the garage, level, store,
    /// settings, bonus and privacy properties straight away. Call it once, since a second call
    /// would attach the listeners again.
    /// </summary>
    private void Wire()
    {
        SetDefaultFocus();
        WireMainMenu();
        WireLevelSelection();
        WireGarage();
        WireStore();
        WireSettings();
        WireControls();
        Manager._levelSelection_Panel = Levels;
        Manager._storePanel = Store;
        // Slots 4 and 5 stay null, so a walk through this array has to allow for empty entries.
        Menu.Pannels = [DailyRewardPanel, BonusPanelObject, InsufficientBalance, PrivacyPanel, null, null];
        // Comes last because activation runs Awake and OnEnable straight away, and the fields set
        // above must be in place by then. MenuManager wakes before MyMenu.
        Manager.gameObject.SetActive(true);
        Menu.gameObject.SetActive(true);
    }
}

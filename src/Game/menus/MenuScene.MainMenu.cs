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
    public Button MusicOnButton { get; private set; } = null!;
    public Button MusicOffButton { get; private set; } = null!;
    public Button SoundOnButton { get; private set; } = null!;
    public Button SoundOffButton { get; private set; } = null!;
    public Text CoinsText { get; private set; } = null!;
    public Text ExitToast { get; private set; } = null!;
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
        var camPos = new GameObject("CameraTarget").transform;
        camPos.position = new Vector3(4f, 2.5f, -7f);
        camPos.rotation = Rotation.Euler(5f, -25f, 0f);

        // No picture of its own: the backdrop shows through, and nothing extra is drawn over the screen.
        var panel = UIObject.Create("MainMenuPanel", root).Stretch();
        MainPanel = panel.gameObject.AddComponent<MainMenuViewPresenter>();
        Label("Title", panel, new Vector2(0f, 330f), new Vector2(1400f, 180f), "HOSE CREW", 130, Amber).bold = true;
        Label("Subtitle", panel, new Vector2(0f, 220f), new Vector2(1400f, 60f), "Fire trucks, flag gates and a water cannon", 36);

        PlayButton = Btn("Play", panel, new Vector2(0f, 60f), new Vector2(520f, 120f), "PLAY", Red);
        GarageButton = Btn("Garage", panel, new Vector2(0f, -90f), new Vector2(440f, 100f), "GARAGE", Slate);
        StoreButton = Btn("Store", panel, new Vector2(0f, -215f), new Vector2(440f, 100f), "STORE", Slate);
        SettingsButton = Btn("Settings", panel, new Vector2(0f, -340f), new Vector2(440f, 100f), "SETTINGS", Slate);
        foreach (var (b, i) in new[] { PlayButton, GarageButton, StoreButton, SettingsButton }.Select((b, i) => (b, i)))
        {
            PopIn(b.gameObject, 0.1f * i);
        }

        // Each switch shows the current state; pressing it flips.
        MusicOnButton = Btn("MusicOn", panel, new Vector2(-800f, -460f), new Vector2(240f, 80f), "MUSIC: OFF", Slate);
        MusicOffButton = Btn("MusicOff", panel, new Vector2(-800f, -460f), new Vector2(240f, 80f), "MUSIC: ON", Green);
        SoundOnButton = Btn("SoundOn", panel, new Vector2(-540f, -460f), new Vector2(240f, 80f), "SOUND: OFF", Slate);
        SoundOffButton = Btn("SoundOff", panel, new Vector2(-540f, -460f), new Vector2(240f, 80f), "SOUND: ON", Green);

        var topBar = UIObject.Create<Image>("TopBar", panel);
        topBar.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1920f, 120f));
        topBar.color = new Color(0f, 0f, 0f, 0.35f);
        topBar.raycastTarget = false;
        CoinsText = Label("Coins", topBar.transform, new Vector2(760f, 0f), new Vector2(340f, 80f), "0", 48, Amber);
        Label("CoinsCaption", topBar.transform, new Vector2(520f, 0f), new Vector2(200f, 80f), "COINS", 36);
        SlideIn(topBar.gameObject, 120f, -60f);

        ExitToast = Label("ExitToast", panel, new Vector2(60f, -460f), new Vector2(640f, 70f), MyMenu.ExitToastText, 40, Amber);
        ExitToast.transform.parent!.gameObject.SetActive(true);
        ExitToast.gameObject.SetActive(false);

        var canvasPos = Marker("OnScreen", root, Vector2.Zero);
        var awayPos = Marker("OffScreen", root, new Vector2(0f, -1600f));
        var exit = UIObject.Create<Image>("ExitPanel", root);
        exit.rectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 460f));
        exit.color = Panel;
        exit.cornerRadius = 24f;
        exit.transform.position = awayPos.position;
        ExitPanel = exit.gameObject;
        Label("Question", exit.transform, new Vector2(0f, 110f), new Vector2(800f, 100f), "Leave the fire station?", 52);
        ExitYes = Btn("Yes", exit.transform, new Vector2(-200f, -90f), new Vector2(300f, 110f), "QUIT", Red);
        ExitNo = Btn("No", exit.transform, new Vector2(200f, -90f), new Vector2(300f, 110f), "STAY", Green);

        var mixer = GameAudio.CreateMixer();
        var soundObject = new GameObject("SoundManager");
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
        Menu.ExitToast = ExitToast;

        var managerObject = new GameObject("MenuManager");
        managerObject.SetActive(false);
        Manager = managerObject.AddComponent<MenuManager>();
        Manager._sampleCanvasPosition = canvasPos;
        Manager._sampleAwayPosition = awayPos;
        Manager._mainMenu_Panel = MainPanel;
        Manager.Exit_Panel = ExitPanel;
    }

    private void WireMainMenu()
    {
        PlayButton.onClick.AddListener(Manager.On_Play_Button_Pressed);
        GarageButton.onClick.AddListener(() => Open(MainPanel.gameObject, Garage.gameObject));
        StoreButton.onClick.AddListener(MainPanel.Onclick_Store);
        SettingsButton.onClick.AddListener(() => Open(MainPanel.gameObject, Settings.gameObject));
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
        ExitYes.onClick.AddListener(() => Manager.Exit_Panel_Button_Pressed(true));
        ExitNo.onClick.AddListener(() => Manager.Exit_Panel_Button_Pressed(false));
    }

    private void Wire()
    {
        WireMainMenu();
        WireLevelSelection();
        WireGarage();
        WireStore();
        WireSettings();
        Manager._levelSelection_Panel = Levels;
        Manager._storePanel = Store;
        Menu.Pannels = [DailyRewardPanel, BonusPanelObject, InsufficientBalance, PrivacyPanel, null, null];
        Manager.gameObject.SetActive(true);
        Menu.gameObject.SetActive(true);
    }
}

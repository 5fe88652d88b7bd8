namespace HoseCrew.Game.Menus;

public sealed partial class MenuScene
{
    public SettingsManager Settings { get; private set; } = null!;
    public Button SettingsBack { get; private set; } = null!;
    public Button QualityNext { get; private set; } = null!;
    public Button QualityPrevious { get; private set; } = null!;
    public Toggle[] ControlToggles { get; private set; } = [];
    public Toggle RightSideToggle { get; private set; } = null!;
    public Toggle ShadowsToggle { get; private set; } = null!;
    public Toggle FullscreenToggle { get; private set; } = null!;
    public Toggle VSyncToggle { get; private set; } = null!;
    public Button PrivacyButton { get; private set; } = null!;

    private void BuildSettings()
    {
        var panel = Screenful("SettingsPanel", Canvas.transform, Panel, false);
        Settings = panel.gameObject.AddComponent<SettingsManager>();
        Label("Header", panel, new Vector2(0f, 450f), new Vector2(900f, 100f), "SETTINGS", 64, Amber);
        SettingsBack = Btn("Back", panel, new Vector2(-820f, 450f), new Vector2(200f, 90f), "BACK", Slate);
        SettingsBack.gameObject.AddComponent<BackKeyButton>();
        Settings.Coins = Label("Coins", panel, new Vector2(800f, 450f), new Vector2(240f, 90f), "0", 48, Amber);

        Label("QualityName", panel, new Vector2(-560f, 300f), new Vector2(400f, 70f), "GRAPHICS", 40).alignment = TextAnchor.MiddleLeft;
        QualityPrevious = Btn("QualityPrevious", panel, new Vector2(-120f, 300f), new Vector2(90f, 80f), "<", Slate);
        QualityNext = Btn("QualityNext", panel, new Vector2(340f, 300f), new Vector2(90f, 80f), ">", Slate);
        Settings.Low = Label("Low", panel, new Vector2(110f, 300f), new Vector2(300f, 80f), "LOW", 44, Amber).transform.parent!.gameObject;
        Settings.Med = Label("Med", panel, new Vector2(110f, 300f), new Vector2(300f, 80f), "MEDIUM", 44, Amber).transform.parent!.gameObject;
        Settings.High = Label("High", panel, new Vector2(110f, 300f), new Vector2(300f, 80f), "HIGH", 44, Amber).transform.parent!.gameObject;

        Label("ControlsName", panel, new Vector2(-560f, 190f), new Vector2(400f, 70f), "DRIVING", 40).alignment = TextAnchor.MiddleLeft;
        var group = panel.gameObject.AddComponent<ToggleGroup>();
        string[] modes = ["BUTTONS", "TILT", "WHEEL"];
        ControlToggles = new Toggle[modes.Length];
        for (var i = 0; i < modes.Length; i++)
        {
            var t = UIObject.CreateToggle("Control" + modes[i], panel, new Vector2(0.5f), new Vector2(-160f + i * 260f, 190f), 56f, modes[i]);
            t.group = group;
            ControlToggles[i] = t;
        }
        Label("SideName", panel, new Vector2(-560f, 100f), new Vector2(400f, 70f), "CONTROLS", 40).alignment = TextAnchor.MiddleLeft;
        RightSideToggle = UIObject.CreateToggle("ControlsRight", panel, new Vector2(0.5f), new Vector2(-160f, 100f), 56f, "ON THE RIGHT");

        Label("MusicName", panel, new Vector2(-560f, 0f), new Vector2(400f, 70f), "MUSIC", 40).alignment = TextAnchor.MiddleLeft;
        Settings.MusicSlider = Slider(panel, new Vector2(200f, 0f));
        Label("SoundName", panel, new Vector2(-560f, -90f), new Vector2(400f, 70f), "EFFECTS", 40).alignment = TextAnchor.MiddleLeft;
        Settings.SoundSlider = Slider(panel, new Vector2(200f, -90f));

        ShadowsToggle = UIObject.CreateToggle("Shadows", panel, new Vector2(0.5f), new Vector2(-560f, -200f), 56f, "SHADOWS");
        FullscreenToggle = UIObject.CreateToggle("Fullscreen", panel, new Vector2(0.5f), new Vector2(-160f, -200f), 56f, "FULLSCREEN");
        VSyncToggle = UIObject.CreateToggle("VSync", panel, new Vector2(0.5f), new Vector2(240f, -200f), 56f, "VSYNC");
        Settings.FullscreenToggle = FullscreenToggle;
        Settings.VSyncToggle = VSyncToggle;
        PrivacyButton = Btn("Privacy", panel, new Vector2(0f, -380f), new Vector2(420f, 90f), "PRIVACY POLICY", Slate);
    }

    private void SyncShadows() => ShadowsToggle.SetIsOnWithoutNotify(QualitySettings.shadows != ShadowQuality.Disable);

    private static Slider Slider(Transform parent, Vector2 at)
    {
        var s = UIObject.CreateSlider("Slider", parent, new Vector2(0.5f), at, new Vector2(700f, 44f));
        s.minValue = -80f;
        s.maxValue = 10f;
        s.fillRect!.GetComponent<Image>()!.color = Amber;
        return s;
    }

    private void WireSettings()
    {
        SettingsBack.onClick.AddListener(() => Back(Settings.gameObject));
        QualityNext.onClick.AddListener(Settings.NextQuality);
        QualityPrevious.onClick.AddListener(Settings.previousQuality);
        ControlToggles[0].onValueChanged.AddListener(Settings.controls_Arrow);
        ControlToggles[1].onValueChanged.AddListener(Settings.controls_Tilt);
        ControlToggles[2].onValueChanged.AddListener(Settings.controls_Steer);
        OnStart(() =>
        {
            var mode = _DataManager.Instance.CurrentColor;
            ControlToggles[mode == "Tilt" ? 1 : mode == "Steer" ? 2 : 0].SetIsOnWithoutNotify(true);
            RightSideToggle.SetIsOnWithoutNotify(PlayerPrefs.GetString(SettingsManager.ControlsSideKey, "right") == "right");
        });
        // After the settings' own start, which sets the quality (and with it the shadows).
        OnStart(Settings.gameObject, SyncShadows);
        QualityNext.onClick.AddListener(SyncShadows);
        QualityPrevious.onClick.AddListener(SyncShadows);
        RightSideToggle.onValueChanged.AddListener(Settings.flipControls);
        Settings.MusicSlider!.onValueChanged.AddListener(Settings.SetMusic);
        Settings.SoundSlider!.onValueChanged.AddListener(Settings.SetSound);
        ShadowsToggle.onValueChanged.AddListener(on =>
        {
            if (on)
            {
                Settings.TurnShadowOn();
            }
            else
            {
                Settings.TurnShadowOff();
            }
        });
        FullscreenToggle.onValueChanged.AddListener(Settings.SetFullscreen);
        VSyncToggle.onValueChanged.AddListener(Settings.SetVSync);
        PrivacyButton.onClick.AddListener(Settings.PrivacyPolicyLink);
    }
}

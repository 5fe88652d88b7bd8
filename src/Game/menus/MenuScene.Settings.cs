/*
 * Builds the settings screen and connects its controls to SettingsManager. BuildSettings lays out
 * the panel row by row, keeping each control in a property and handing SettingsManager the texts,
 * sliders and toggles it works on. WireSettings must come later, because it attaches listeners to
 * those same objects. Starting states that come from saved or engine values are read in OnStart
 * callbacks, not while building, and are set without notification so that showing a state does not
 * count as a change by the player.
 */
namespace HoseCrew.Game.Menus;

public sealed partial class MenuScene
{
    public SettingsManager Settings { get; private set; } = null!;
    public Button SettingsBack { get; private set; } = null!;
    public Button QualityNext { get; private set; } = null!;
    public Button QualityPrevious { get; private set; } = null!;
    /// <summary>
    /// In the order buttons, tilt, wheel. WireSettings addresses the entries by index, so both
    /// places must change together.
    /// </summary>
    public Toggle[] ControlToggles { get; private set; } = [];
    public Toggle RightSideToggle { get; private set; } = null!;
    public Button OnScreenButton { get; private set; } = null!;
    public Toggle ShadowsToggle { get; private set; } = null!;
    public Toggle FullscreenToggle { get; private set; } = null!;
    public Toggle VSyncToggle { get; private set; } = null!;
    public Button WindowSizeButton { get; private set; } = null!;
    public Button PrivacyButton { get; private set; } = null!;
    public Toggle GoalBeaconToggle { get; private set; } = null!;
    public Toggle GhostToggle { get; private set; } = null!;

    private void BuildSettings()
    {
        // The panel is made inactive, so the SettingsManager added next does not start until the
        // screen is opened, by which time the fields assigned below are filled.
        var panel = Screenful("SettingsPanel", Canvas.transform, Panel, false);
        Settings = panel.gameObject.AddComponent<SettingsManager>();
        Header(panel, "SETTINGS");
        SettingsBack = BackButton(panel);
        Settings.Coins = CoinsPill("Coins", panel);
        // Centred at y -65 and 850 high, the card covers y 360 down to -490. The rows run from 270
        // to -395, so a further row needs a taller card. It is created before the rows so that
        // they draw on top of it.
        CardAt("Rows", panel, new Vector2(0f, -65f), new Vector2(1320f, 850f));

        RowName("QualityName", panel, 270f, "GRAPHICS");
        QualityPrevious = Btn("QualityPrevious", panel, new Vector2(-110f, 270f), new Vector2(84f, 76f), "<", Slate);
        QualityNext = Btn("QualityNext", panel, new Vector2(330f, 270f), new Vector2(84f, 76f), ">", Slate);
        // Label returns the inner text, whose parent is the named holder, and the holder is what
        // SettingsManager receives. The three holders share one spot midway between the arrows,
        // (-110 + 330) / 2 = 110, so they are readable only with one active at a time.
        Settings.Low = Label("Low", panel, new Vector2(110f, 270f), new Vector2(300f, 76f), "LOW", 44, Amber).transform.parent!.gameObject;
        Settings.Med = Label("Med", panel, new Vector2(110f, 270f), new Vector2(300f, 76f), "MEDIUM", 44, Amber).transform.parent!.gameObject;
        Settings.High = Label("High", panel, new Vector2(110f, 270f), new Vector2(300f, 76f), "HIGH", 44, Amber).transform.parent!.gameObject;
        foreach (var t in new[] { Settings.Low, Settings.Med, Settings.High })
        {
            // The true argument makes the search include inactive objects, which is needed because
            // the whole panel is inactive while it is built.
            t.GetComponentInChildren<Text>(true)!.bold = true;
        }

        RowName("ControlsName", panel, 170f, "DRIVING");
        // Sharing one group makes the three driving modes exclusive: turning one on turns the
        // others off.
        var group = panel.gameObject.AddComponent<ToggleGroup>();
        string[] modes = ["BUTTONS", "TILT", "WHEEL"];
        ControlToggles = new Toggle[modes.Length];
        for (var i = 0; i < modes.Length; i++)
        {
            // A step of 280 puts the toggles at x -150, 130 and 410, the same columns as the
            // display switches further down.
            var t = StyledToggle("Control" + modes[i], panel, new Vector2(-150f + i * 280f, 170f), modes[i]);
            t.group = group;
            ControlToggles[i] = t;
        }
        RowName("SideName", panel, 80f, "CONTROLS");
        RightSideToggle = StyledToggle("ControlsRight", panel, new Vector2(-150f, 80f), "ON THE RIGHT");
        OnScreenButton = Btn("OnScreen", panel, new Vector2(340f, 80f), new Vector2(400f, 76f), OnScreenControls.Label(OnScreenControls.Auto), Slate);
        Settings.OnScreenLabel = OnScreenButton.GetComponentInChildren<Text>(true);
        Settings.OnScreenLabel!.fontSize = 30;

        RowName("MusicName", panel, -20f, "MUSIC");
        Settings.MusicSlider = Slider(panel, new Vector2(190f, -20f));
        RowName("SoundName", panel, -115f, "EFFECTS");
        Settings.SoundSlider = Slider(panel, new Vector2(190f, -115f));

        RowName("DisplayName", panel, -215f, "DISPLAY");
        ShadowsToggle = StyledToggle("Shadows", panel, new Vector2(-150f, -215f), "SHADOWS");
        FullscreenToggle = StyledToggle("Fullscreen", panel, new Vector2(130f, -215f), "FULLSCREEN");
        VSyncToggle = StyledToggle("VSync", panel, new Vector2(410f, -215f), "VSYNC");
        // SettingsManager gets these two toggles to work on. The shadows toggle is not handed
        // over, since SyncShadows keeps it up to date from here.
        Settings.FullscreenToggle = FullscreenToggle;
        Settings.VSyncToggle = VSyncToggle;
        // One button that steps round the sizes: a pair of arrows with the size between them would be too
        // far apart for the arrow keys, which would go to the display switches above instead.
        RowName("WindowName", panel, -305f, "WINDOW SIZE");
        WindowSizeButton = Btn("WindowSize", panel, new Vector2(-110f, -305f), new Vector2(300f, 76f), "", Slate);
        Settings.WindowSizeText = WindowSizeButton.GetComponentInChildren<Text>(true)!;
        Settings.WindowSizeText.fontSize = 36;
        ControlsButton = Btn("KeysAndPad", panel, new Vector2(215f, -305f), new Vector2(310f, 76f), "KEYS AND PAD", Slate);
        ControlsButton.GetComponentInChildren<Text>(true)!.fontSize = 32;
        RowName("GuidanceName", panel, -395f, "GUIDANCE");
        GoalBeaconToggle = StyledToggle("GoalBeacon", panel, new Vector2(-150f, -395f), "GOAL BEACON");
        GhostToggle = StyledToggle("Ghost", panel, new Vector2(220f, -395f), "GHOST");
        // The policy sits up by BACK: it is read once, and the rows below are for playing.
        PrivacyButton = Btn("Privacy", panel, Vector2.Zero, Vector2.Zero, "PRIVACY POLICY", Slate);
        // Replaces the zero placement given to Btn, which anchors to the middle of the panel, with
        // one anchored to the top left corner. The button spans x 270 to 610, leaving 30 units
        // after BACK, which ends at 240.
        Centre((RectTransform)PrivacyButton.transform, new Vector2(0f, 1f), new Vector2(440f, HeaderY), new Vector2(340f, 84f));
        PrivacyButton.GetComponentInChildren<Text>(true)!.fontSize = 32;
    }

    /// <summary>
    /// Names are left-aligned in boxes of equal width centred at x -440, so they share a left edge
    /// at -610, 50 inside the card's edge.
    /// </summary>
    private static void RowName(string name, Transform parent, float y, string text) =>
        Label(name, parent, new Vector2(-440f, y), new Vector2(340f, 70f), text, 38, Soft).alignment = TextAnchor.MiddleLeft;

    /// <summary>
    /// Reads the state from the engine's quality settings, because a change of quality level can
    /// change shadows too. Setting it silently keeps the toggle's listener from calling
    /// TurnShadowOn or TurnShadowOff in response.
    /// </summary>
    private void SyncShadows() => ShadowsToggle.SetIsOnWithoutNotify(QualitySettings.shadows != ShadowQuality.Disable);

    private static Slider Slider(Transform parent, Vector2 at)
    {
        var s = UIObject.CreateSlider("Slider", parent, new Vector2(0.5f), at, new Vector2(690f, 40f));
        // The range is in decibels and matches the main menu's switches, which use -80 for off and
        // 10 for on.
        s.minValue = -80f;
        s.maxValue = 10f;
        var back = (Image)s.GetComponent<Image>()!;
        back.color = new Color(0.26f, 0.3f, 0.4f, 1f);
        // Half of the slider's height of 40, which gives fully round ends.
        back.cornerRadius = 20f;
        var fill = s.fillRect!.GetComponent<Image>()!;
        fill.color = Amber;
        fill.cornerRadius = 20f;
        // A slider without a handle image is accepted and left as it is, whereas the background
        // and fill images are required.
        if (s.handleRect?.GetComponent<Image>() is { } handle)
        {
            handle.cornerRadius = 20f;
        }
        return s;
    }

    /// <summary>
    /// Needs BuildSettings to have run, as it dereferences the controls at once. Where one event
    /// gets several listeners, the order in which they are added matters.
    /// </summary>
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
            // CurrentColor is read here as the driving mode. "Tilt" picks index 1 and "Steer"
            // index 2; anything else, null included, falls back to 0, the buttons.
            var mode = _DataManager.Instance.CurrentColor;
            ControlToggles[mode == "Tilt" ? 1 : mode == "Steer" ? 2 : 0].SetIsOnWithoutNotify(true);
            // With no side saved yet the default "right" applies, so the toggle starts on.
            RightSideToggle.SetIsOnWithoutNotify(PlayerPrefs.GetString(SettingsManager.ControlsSideKey, "right") == "right");
        });
        // After the settings' own start, which sets the quality (and with it the shadows).
        OnStart(Settings.gameObject, SyncShadows);
        // Added after NextQuality and previousQuality, so the shadow state is read once the new
        // quality level is in place.
        QualityNext.onClick.AddListener(SyncShadows);
        QualityPrevious.onClick.AddListener(SyncShadows);
        RightSideToggle.onValueChanged.AddListener(Settings.flipControls);
        OnScreenButton.onClick.AddListener(Settings.NextOnScreenControls);
        // Added ahead of the ShowSwitches listeners below, which read the stored levels and so
        // must run after the slider's own handler.
        Settings.MusicSlider!.onValueChanged.AddListener(Settings.SetMusic);
        Settings.SoundSlider!.onValueChanged.AddListener(Settings.SetSound);
        // A slider can switch a group on or off: the main menu's switches show it when the player goes back.
        Settings.MusicSlider.onValueChanged.AddListener(_ => Menu.ShowSwitches());
        Settings.SoundSlider.onValueChanged.AddListener(_ => Menu.ShowSwitches());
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
        WindowSizeButton.onClick.AddListener(Settings.NextWindowSize);
        PrivacyButton.onClick.AddListener(Settings.PrivacyPolicyLink);
        // Read at the first frame and shown silently, so the listener below does not write the
        // same value back. The ghost toggle follows the same pattern.
        OnStart(() => GoalBeaconToggle.SetIsOnWithoutNotify(GuidanceSettings.MarkerShown));
        GoalBeaconToggle.onValueChanged.AddListener(on => GuidanceSettings.MarkerShown = on);
        OnStart(() => GhostToggle.SetIsOnWithoutNotify(RunRecorder.GhostsShown));
        GhostToggle.onValueChanged.AddListener(on => RunRecorder.GhostsShown = on);
    }
}

using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Menus;

/// <summary>
/// The settings screen: graphics quality, driving-control mode and side, volumes, shadows, the privacy
/// link, and the desktop's fullscreen and vsync switches. During play it applies a control-mode change
/// to the vehicles at once.
/// </summary>
public sealed class SettingsManager : Behaviour
{
    public const string ControlsSideKey = "ControlsSideChange";

    // `HighScore` of the data store: the name of the chosen quality.
    private const string QualityKey = "HighScore";

    private static readonly string[] _qualityNames = ["LOW", "MEDIUM", "HIGH"];
    private static readonly string[] _modes = ["Arrow", "Tilt", "Steer"];

    public int CurrentQuality = 1;
    public int CurrentControl;
    public GameObject? Low;
    public GameObject? Med;
    public GameObject? High;
    public Slider? SoundSlider;
    public Slider? MusicSlider;
    public Text? Coins;
    public bool isGameplay;
    public Toggle? FullscreenToggle;
    public Toggle? VSyncToggle;
    public Text? WindowSizeText;

    /// <summary>The label of the control that steps through when the on-screen driving controls show.</summary>
    public Text? OnScreenLabel;

    private int _displayShown = -1;

    protected override void OnEnable() => ShowStored();

    protected override void Start()
    {
        if (isGameplay)
        {
            ControlsChange(_DataManager.Instance.CurrentColor);
        }
    }

    /// <summary>
    /// What is stored, shown without writing any of it back: opening the screen is no change of the
    /// player's (a forced LOW, a rewritten side or a slider level would each have been).
    /// </summary>
    private void ShowStored()
    {
        var data = _DataManager.Instance;
        CurrentQuality = StoredQuality();
        ShowQuality(CurrentQuality);
        SoundSlider?.SetValueWithoutNotify(SoundManager.StoredLevelToDecibels(data.Sound_Speed));
        MusicSlider?.SetValueWithoutNotify(SoundManager.StoredLevelToDecibels(data.Music_Speed));
        ShowDisplay();
        OnScreenLabel?.text = OnScreenControls.Label(OnScreenControls.Stored());
    }

    // F11 or another screen may change them while this one is open.
    private void ShowDisplay()
    {
        _displayShown = DisplaySettings.version;
        FullscreenToggle?.SetIsOnWithoutNotify(DisplaySettings.Fullscreen);
        VSyncToggle?.SetIsOnWithoutNotify(DisplaySettings.VSync);
        if (WindowSizeText is not null)
        {
            WindowSizeText.text = DisplaySettings.Text(WindowSize());
        }
    }

    /// <summary>Steps auto → always → never → auto and stores the choice.</summary>
    public void NextOnScreenControls()
    {
        var next = OnScreenControls.Next(OnScreenControls.Stored());
        PlayerPrefs.SetString(OnScreenControls.Key, next);
        OnScreenLabel?.text = OnScreenControls.Label(next);
    }

    // The chosen size; else the window's own while it is a window.
    private static (int Width, int Height) WindowSize() =>
        DisplaySettings.TryGetSize(out var size) ? size : Screen.fullScreen ? DisplaySettings.DefaultSize : (Screen.width, Screen.height);

    /// <summary>Puts the engine at the player's stored quality, when one was ever chosen; at start-up.</summary>
    public static void ApplyStoredQuality()
    {
        // Read by key: at start-up the store component does not exist yet.
        if (PlayerPrefs.HasKey(QualityKey) && Array.IndexOf(_qualityNames, PlayerPrefs.GetString(QualityKey)) is >= 0 and var i)
        {
            QualitySettings.SetQualityLevel(i + 1);
        }
    }

    /// <summary>
    /// On a first start (no quality stored): the quality this machine's GL renderer holds at 60 fps, applied
    /// and stored, with the reason; null, and nothing changed, when the player's choice is stored already.
    /// </summary>
    public static string? ChooseFirstQuality(string renderer)
    {
        if (PlayerPrefs.HasKey(QualityKey))
        {
            return null;
        }
        // Every pixel of a software renderer is drawn by the processor: only LOW keeps 60 fps there.
        var software = IsSoftwareRenderer(renderer);
        var level = software ? 1 : 2;
        QualitySettings.SetQualityLevel(level);
        PlayerPrefs.SetString(QualityKey, _qualityNames[level - 1]);
        return software
            ? $"Quality {_qualityNames[level - 1]} chosen for the first start: '{renderer}' is a software renderer, which holds 60 fps only at LOW"
            : $"Quality {_qualityNames[level - 1]} chosen for the first start: '{renderer}' is a hardware renderer (the default; Settings change it)";
    }

    /// <summary>Mesa's rasterisers on the processor (llvmpipe, softpipe, swrast) and the like.</summary>
    public static bool IsSoftwareRenderer(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("SwiftShader", StringComparison.OrdinalIgnoreCase);

    // The stored choice when there is one; else the level the engine runs at.
    private static int StoredQuality()
    {
        if (PlayerPrefs.HasKey(QualityKey))
        {
            var stored = Array.IndexOf(_qualityNames, _DataManager.Instance.HighScore) + 1;
            if (stored > 0)
            {
                return stored;
            }
        }
        return Math.Clamp(QualitySettings.GetQualityLevel(), 1, 3);
    }

    protected override void Update()
    {
        Coins?.SetNumber(_DataManager.Instance.Coins);
        if (_displayShown != DisplaySettings.version)
        {
            ShowDisplay();
        }
    }

    public void NextQuality()
    {
        CurrentQuality = CurrentQuality >= 3 ? 1 : CurrentQuality + 1;
        QualityChange(CurrentQuality);
    }

    public void previousQuality()
    {
        CurrentQuality = CurrentQuality <= 1 ? 3 : CurrentQuality - 1;
        QualityChange(CurrentQuality);
    }

    public void QualityChange(int Qa)
    {
        if (Qa is < 1 or > 3)
        {
            Log.Info("Exception");
            return;
        }
        _DataManager.Instance.HighScore = _qualityNames[Qa - 1];
        QualitySettings.SetQualityLevel(Qa, false);
        ShowQuality(Qa);
    }

    private void ShowQuality(int Qa)
    {
        Low?.SetActive(Qa == 1);
        Med?.SetActive(Qa == 2);
        High?.SetActive(Qa == 3);
    }

    public void NextControls() => StepControls(1);

    public void previoucontrols() => StepControls(-1);

    public void ControlsChange(string Qa)
    {
        MobileInputMode mode;
        switch (Qa)
        {
            case "Arrow":
                _DataManager.Instance.CurrentColor = "Arrow";
                mode = MobileInputMode.Buttons;
                break;
            case "Tilt":
                _DataManager.Instance.CurrentColor = "Tilt";
                mode = MobileInputMode.Tilt;
                break;
            case "Steer":
                // Callers store this one themselves.
                mode = MobileInputMode.SteeringWheel;
                break;
            default:
                Log.Info("Exception");
                return;
        }
        if (isGameplay)
        {
            VehicleInput.mode = mode;
        }
    }

    public void controls_Arrow(bool _value) => ToggleMode(_value, 0);

    public void controls_Tilt(bool _value) => ToggleMode(_value, 1);

    public void controls_Steer(bool _value) => ToggleMode(_value, 2);

    /// <summary>Stores the side; the controls move when their layout next starts.</summary>
    public void flipControls(bool _value) => PlayerPrefs.SetString(ControlsSideKey, _value ? "right" : "left");

    public void SetMusic(float rank)
    {
        MenuSound.SetMixer("MusicVol", rank);
        _DataManager.Instance.Music_Speed = rank > 0f ? rank : 0f;
    }

    public void SetSound(float rank)
    {
        MenuSound.SetMixer("SoundVol", rank);
        _DataManager.Instance.Sound_Speed = rank > 0f ? rank : 0f;
    }

    public void TurnShadowOn() => QualitySettings.shadows = ShadowQuality.All;

    public void TurnShadowOff() => QualitySettings.shadows = ShadowQuality.Disable;

    public void PrivacyPolicyLink() => Application.OpenURL(StoreLinks.PrivacyPolicy);

    public void SetFullscreen(bool _value)
    {
        DisplaySettings.Fullscreen = _value;
        Screen.fullScreen = _value;
    }

    public void SetVSync(bool _value) => DisplaySettings.VSync = _value;

    /// <summary>The next larger window size the display holds, round to the smallest after the largest.</summary>
    public void NextWindowSize()
    {
        var sizes = DisplaySettings.SizesFor(Screen.display);
        var (w, h) = WindowSize();
        var index = Array.FindIndex(sizes, s => (long)s.Width * s.Height > (long)w * h);
        DisplaySettings.SetSize(sizes[index < 0 ? 0 : index]);
        ShowDisplay();
    }

    // The cursor is neither wrapped nor clamped: past either end nothing new is chosen.
    private void StepControls(int step)
    {
        CurrentControl += step;
        if (CurrentControl is >= 0 and <= 2)
        {
            var mode = _modes[CurrentControl];
            ControlsChange(mode);
            _DataManager.Instance.CurrentColor = mode;
        }
        ControlsChange(_DataManager.Instance.CurrentColor);
    }

    private void ToggleMode(bool on, int index)
    {
        if (!on)
        {
            return;
        }
        _DataManager.Instance.CurrentColor = _modes[index];
        if (isGameplay)
        {
            VehicleInput.mode = (MobileInputMode)index;
        }
    }
}

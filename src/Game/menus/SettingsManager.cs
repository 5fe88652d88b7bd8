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

    protected override void Start()
    {
        // Every start lowers the quality to the first level; the stored choice is not read back.
        CurrentQuality = 1;
        QualityChange(1);
        var data = _DataManager.Instance;
        if (isGameplay)
        {
            ControlsChange(data.CurrentColor);
        }
        flipControls(PlayerPrefs.GetString(ControlsSideKey, "right") == "right");
        SoundSlider?.SetValueWithoutNotify(data.Sound_Speed);
        MusicSlider?.SetValueWithoutNotify(data.Music_Speed);
        FullscreenToggle?.SetIsOnWithoutNotify(DisplaySettings.Fullscreen);
        VSyncToggle?.SetIsOnWithoutNotify(DisplaySettings.VSync);
    }

    protected override void Update() => Coins?.SetNumber(_DataManager.Instance.Coins);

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

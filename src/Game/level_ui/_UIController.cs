namespace HoseCrew.Game.LevelUI;

/// <summary>
/// The gameplay scene's interface controller, on the interface root object "UI". It holds the panels
/// and images the level's components drive; its operations live in partial files by concern.
/// </summary>
public sealed partial class _UIController : Behaviour
{
    /// <summary>The single controller; a later one replaces an earlier one.</summary>
    public static _UIController? Instance { get; private set; }

    public MainUI_ViewPresenter? mainUI_panel;
    public LevelComplete_ViewPresenter? levelPassed_panel;
    public Gameover_ViewPresenter? gameOver_panel;
    public GameObject? pause_panel;
    public ObjectivePanel_ViewPresenter? Objective_Panel;
    public GameObject? Rate_US_Panel;
    public Text? PositionText;
    public starsCalculator? FailCalculator;
    public starsCalculator? PassCalculator;
    public static int modValue;
    public AudioSource[] _audioSource = [];
    public Transform? _samplePanelPosition;
    public Transform? _sampleAwayPosition;
    public GameObject? LoadingImage;
    public bool FailPass;
    public static bool LvlFail;
    public GameObject? VicotryPart;
    public GameObject? Stars;
    public GameObject? btn_waterControl;
    public GameObject? panel_waterControl;
    public Image? img_fireFill;
    public Image? img_fireCircleFill;
    public GameObject? crossPromo;

    /// <summary>The help over the level, which stops play while open like the pause panel.</summary>
    public HelpPanel? help_panel;

    protected override void Awake()
    {
        Instance = this;
        _levelPassed = Level_Passed;
        _levelFailed = Level_Failed;
        _passFunctionality = Level_Pass_Functionality;
        _failFunctionality = Level_Failed_Functionality;
        _showStars = ShowStars;
        _freeze = TimeScaleMethod;
        OnAwake();
    }

    protected override void OnEnable()
    {
        _EventManager.OnLevelPassed.Subscribe(_levelPassed!);
        _EventManager.OnLevelFailed.Subscribe(_levelFailed!);
    }

    protected override void OnDisable()
    {
        _EventManager.OnLevelPassed.Unsubscribe(_levelPassed!);
        _EventManager.OnLevelFailed.Unsubscribe(_levelFailed!);
    }

    protected override void Start()
    {
        RemoteValues.Instance?.UpdateValues();
        var sound = SoundManager.instance;
        if (sound is not null)
        {
            sound.isMainMenu = false;
        }
        FailPass = false;
        LvlFail = false;
        RestoreVolumes();
        RemoteValues.Instance?.LogLevelStart(StartedPrefix, _DataManager.Instance.CurrentLevelNo);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    partial void OnAwake();
}

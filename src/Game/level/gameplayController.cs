using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Level;

/// <summary>
/// The level being played: picks the level and vehicle, runs the countdown clock and the remaining
/// count, and turns the end of either into the level's pass or failure, each raised once.
/// Button operations for particular vehicles live in partial files beside this one.
/// </summary>
public sealed partial class gameplayController : Behaviour
{
    /// <summary>The live controller; the first one wins and lives with its scene.</summary>
    public static gameplayController? instance;

    public List<LevelInfo> Levels = [];
    public List<GameObject> Cars = [];
    public Text? CoinsUI;
    public GameObject? timePannel;
    public int SelectedLevel;
    public int CarPref;
    public GameObject? SelectedCar;
    public GameObject? tutorial;
    public int levelTimer;
    private Text? _timerText;
    public int minutes;
    public int seconds;
    public Button? CameraButton;
    private bool failed;
    private bool pass;
    public Text? Checkpoints;
    public Text? totalHits;
    public GameObject? hitUi;
    public GameObject? VehicleControlsCanvas;
    public GameObject? _mainCamera;

    // A stored level index from here on plays one of the middle levels at random.
    private const int RandomLevelFrom = 30;

    private static readonly Color Black = new(0f, 0f, 0f, 1f);
    private static readonly Color White = new(1f, 1f, 1f, 1f);

    private Action? _timer;
    private readonly PointerEventData _tap = new();

    private Text? TimerText
    {
        get
        {
            if (_timerText.IsNull())
            {
                _timerText = _UIController.Instance?.mainUI_panel?.Timer_Text;
            }
            return _timerText;
        }
    }

    private LevelInfo Selected => Levels[SelectedLevel];

    /// <summary>Game time at which the player took control and the clock started; null before.</summary>
    public float? ControlStartedAt { get; private set; }

    /// <summary>Seconds from taking control to the pass; null until the level is passed.</summary>
    public float? PassedAfter { get; private set; }

    /// <summary>Whole seconds left on the clock.</summary>
    public int SecondsLeft => Math.Max(0, minutes * 60 + seconds);

    /// <summary>The level in play, once the controller has picked it.</summary>
    public LevelInfo? SelectedInfo => SelectedLevel >= 0 && SelectedLevel < Levels.Count ? Levels[SelectedLevel] : null;

    protected override void Awake()
    {
        if (!instance.IsAlive())
        {
            instance = this;
        }
        _timer = Timer;
    }

    protected override void Start()
    {
        pass = false;
        var data = _DataManager.Instance;
        SelectedLevel = data.CurrentLevelNo;
        if (SelectedLevel >= RandomLevelFrom)
        {
            SelectedLevel = Random.Shared.Next(9, 14);
        }
        else if ((SelectedLevel < 0 || SelectedLevel >= Levels.Count) && Levels.Count > 0)
        {
            // An edited or damaged store: play a real level, and let the rest of the scene read the same one.
            var level = Math.Clamp(SelectedLevel, 0, Levels.Count - 1);
            Log.Warning($"Stored level index {SelectedLevel} is outside the levels 0 to {Levels.Count - 1}; playing level index {level}");
            SelectedLevel = level;
            data.CurrentLevelNo = level;
        }
        CarPref = data.CurrentCarNo;
        if (Cars.Count > 0 && !IsOwnedVehicle(CarPref))
        {
            Log.Warning($"Stored vehicle index {CarPref} is not a vehicle of the garage the player owns; driving vehicle {StarterVehicle}");
            CarPref = StarterVehicle;
            data.CurrentCarNo = StarterVehicle;
        }
        ManageLevels();
        ManageCars();
    }

    // The garage's first truck is free and owned from the start.
    private const int StarterVehicle = 0;

    private bool IsOwnedVehicle(int car)
    {
        if (car < 0 || car >= Cars.Count)
        {
            return false;
        }
        if (car == StarterVehicle)
        {
            return true;
        }
        var owned = _DataManager.Instance.currentPlayer;
        return car < owned.Length && owned[car];
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    private void ManageLevels()
    {
        var level = Selected;
        level.Level?.SetActive(true);
        levelTimer = level.LevelTime;
        Checkpoints?.SetNumber(level.TotalCheckpoints);
        totalHits?.SetNumber(level.TotalCheckpoints);
    }

    public void ManageCars()
    {
        for (var i = 0; i < Cars.Count; i++)
        {
            if (i == CarPref)
            {
                Cars[i].SetActive(true);
                SelectedCar = Cars[i];
                SpawnPosition();
            }
            else
            {
                Cars[i].SetActive(false);
            }
        }
        if (SelectedCar is null)
        {
            return;
        }
        var follower = FindObjectOfType<CameraFollower>();
        if (follower is not null)
        {
            follower.target = SelectedCar.transform;
        }
        var minimap = FindObjectOfType<Minimap>();
        if (minimap is not null)
        {
            minimap.player = SelectedCar.transform;
        }
    }

    private void SpawnPosition()
    {
        var spawn = Selected.SpawnPosition;
        if (SelectedCar is null || spawn is null)
        {
            return;
        }
        SelectedCar.transform.position = spawn.position;
        SelectedCar.transform.rotation = spawn.rotation;
    }

    public void StartTimer()
    {
        minutes = levelTimer / 60;
        seconds = levelTimer % 60;
        ClockText.Prepare(minutes, seconds);
        ShowTime();
        InvokeRepeating(_timer!, 0f, 1f);
    }

    /// <summary>Starts the clock when the vehicle is handed to the player.</summary>
    public void TimeManager()
    {
        ControlStartedAt = Time.time;
        StartTimer();
        Timer();
        var audio = SelectedCar?.GetComponent<AudioSource>();
        if (audio is not null)
        {
            audio.volume = 0.5f;
        }
    }

    private void Timer()
    {
        if (minutes < 0 || seconds < 0)
        {
            Log.Info("gameplayController: time is up");
            LevelFailed(LevelFailReason.OutOfTime);
            return;
        }
        seconds--;
        if (seconds < 0)
        {
            minutes--;
            seconds = 59;
        }
        if (minutes <= 0)
        {
            var text = TimerText;
            if (seconds <= 9)
            {
                if (text is not null)
                {
                    text.color = Black;
                    if (timePannel is not null)
                    {
                        var s = text.transform.localScale;
                        timePannel.transform.TweenPunchScale(new Vector3(s.X + 0.02f, s.Y + 0.02f, 0f), 0.3f, 1, 0.2f);
                    }
                }
            }
            if (seconds >= 16 && text is not null)
            {
                text.color = White;
            }
            if (minutes < 0)
            {
                return;
            }
        }
        ShowTime();
    }

    private void ShowTime()
    {
        var text = TimerText;
        if (text is not null)
        {
            text.text = ClockText.Of(minutes, seconds);
        }
    }

    /// <summary>One counted event: a checkpoint or flag reached, or a cone hit hard.</summary>
    public void MissionManager()
    {
        var level = Selected;
        level.TotalCheckpoints--;
        if (level.TotalCheckpoints < 0)
        {
            level.TotalCheckpoints = 0;
        }
        totalHits?.SetNumber(level.TotalCheckpoints);
        Checkpoints?.SetNumber(level.TotalCheckpoints);
        if (level.TotalCheckpoints > 0)
        {
            return;
        }
        // In these levels the count is an allowance of hits, not checkpoints to reach.
        if (SelectedLevel is >= 15 and <= 19)
        {
            LevelFailed(LevelFailReason.TooManyConesHit);
        }
        else
        {
            levelPassed();
        }
    }

    /// <summary>Why the level failed, once it has; read by the game-over panel.</summary>
    public LevelFailReason? FailReason { get; private set; }

    /// <summary>
    /// Passes the level in play unless its outcome is decided already. Every raiser of a pass goes
    /// through here; a scene with no level controller has no outcome to guard.
    /// </summary>
    public static void PassLevel()
    {
        if (instance.IsAlive())
        {
            instance!.levelPassed();
        }
        else
        {
            _EventManager.OnLevelPassed.Raise();
        }
    }

    /// <summary>Fails the level in play for the reason given unless its outcome is decided already.</summary>
    public static void FailLevel(LevelFailReason reason)
    {
        if (instance.IsAlive())
        {
            instance!.LevelFailed(reason);
        }
        else
        {
            _EventManager.OnLevelFailed.Raise();
        }
    }

    // The first outcome wins: a pass in the seconds after the clock failed the level, or a timeout
    // behind the level-complete panel, must not end the level a second way.
    public bool Decided => pass || failed;

    private void levelPassed()
    {
        if (Decided)
        {
            return;
        }
        pass = true;
        if (ControlStartedAt is { } started)
        {
            PassedAfter = Time.time - started;
        }
        StopClock();
        _EventManager.OnLevelPassed.Raise();
    }

    private void LevelFailed(LevelFailReason reason)
    {
        if (Decided)
        {
            return;
        }
        failed = true;
        FailReason = reason;
        StopClock();
        _EventManager.OnLevelFailed.Raise();
    }

    private void StopClock()
    {
        if (_timer is not null)
        {
            CancelInvoke(_timer);
        }
    }

    public void CameraClick()
    {
        CameraButton?.OnPointerClick(_tap);
    }

    /// <summary>Takes seconds off the time left (a reset to the road costs some), never below 00:00, shown at once.</summary>
    public void TakeTime(int cost)
    {
        if (minutes < 0 || seconds < 0)
        {
            return;
        }
        var left = Math.Max(0, minutes * 60 + seconds - Math.Max(0, cost));
        minutes = left / 60;
        seconds = left % 60;
        ShowTime();
    }

    public void TutorialOff()
    {
        _DataManager.Instance.Life = 1;
        tutorial?.SetActive(false);
    }
}

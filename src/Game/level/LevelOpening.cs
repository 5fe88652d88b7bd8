namespace HoseCrew.Game.Level;

/// <summary>
/// On a level's station: the opening from the objective's START to the hand-over. Any key, click or pad
/// button skips to the hand-over (the pause and help keys do their own, and so does a click on a
/// control); replaying the level that opened last plays a shorter opening.
/// </summary>
public sealed class LevelOpening : Behaviour
{
    public const float ReplayIntroSeconds = 1f;

    /// <summary>How much faster a replay's station sequence plays.</summary>
    public const float ReplayPace = 4f;

    public SwitchToMainCamera? intro;
    public FireStationTruck? station;

    private int _enabledFrame;

    public bool isReplay { get; private set; }

    protected override void Awake()
    {
        var level = gameplayController.instance?.SelectedLevel ?? _DataManager.Instance.CurrentLevelNo;
        var memory = OpeningMemory.Instance;
        isReplay = memory.lastLevel == level;
        memory.lastLevel = level;
        if (!isReplay)
        {
            return;
        }
        if (intro is not null)
        {
            intro.introSeconds = ReplayIntroSeconds;
        }
        if (station is not null)
        {
            station.pace = ReplayPace;
        }
    }

    // The press that started the level (Enter on START) must not skip its opening as well.
    protected override void OnEnable() => _enabledFrame = Time.frameCount;

    protected override void Update()
    {
        if (station is null || !station.gameObject.activeInHierarchy)
        {
            enabled = false;
            return;
        }
        if (Time.frameCount == _enabledFrame || AdOverlay.isShowing || _UIController.Instance is { playStopped: true } || !SkipPressed())
        {
            return;
        }
        Skip();
    }

    public void Skip()
    {
        if (intro is not null && intro.gameObject.activeInHierarchy)
        {
            intro.HandOverNow();
        }
        station?.SkipToHandOver();
        enabled = false;
    }

    private static bool SkipPressed()
    {
        if (Input.GetMouseButtonDown(0) || Input.GetMouseButtonDown(1) || Input.GetMouseButtonDown(2))
        {
            var hit = EventSystem.current?.Raycast(Input.mousePosition);
            return hit?.GetComponentInParent<Selectable>() is null;
        }
        return Input.anyKeyDown && !LevelKeys.pauseDown && !LevelKeys.helpDown;
    }
}

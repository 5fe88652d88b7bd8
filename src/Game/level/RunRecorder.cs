using System.Globalization;

namespace HoseCrew.Game.Level;

/// <summary>
/// Keeps how well a run went: records the player's vehicle a fixed step at a time from the moment the clock
/// starts, and at the pass offers the time to the level's records, works out the medal, keeps the recording
/// as the level's ghost when it is the best, and reports both. Also brings out the best run's ghost to drive
/// beside the player, unless the player turned ghosts off.
/// </summary>
public sealed class RunRecorder : Behaviour
{
    /// <summary>1 shows the best run's ghost in a level (the default), 0 hides it.</summary>
    public const string GhostsPrefKey = "Show_Ghosts";

    public static RunRecorder? instance;

    private GhostTrack? _track;
    private GhostTrack? _best;
    private int _countAtStart;
    private bool _started;
    private bool _looked;

    /// <summary>What the last pass earned; null until the level is passed.</summary>
    public RunResult? Result { get; private set; }

    /// <summary>The run being recorded (for tests and the benchmarks).</summary>
    public GhostTrack? Track => _track;

    /// <summary>The ghost driving beside the player; null when there is none.</summary>
    public GhostRider? Ghost { get; private set; }

    public static bool GhostsShown
    {
        get => PlayerPrefs.GetInt(GhostsPrefKey, 1) != 0;
        set
        {
            PlayerPrefs.SetInt(GhostsPrefKey, value ? 1 : 0);
            PlayerPrefs.Save();
        }
    }

    public static string GhostKey(int level) => "level-" + level.ToString(CultureInfo.InvariantCulture);

    protected override void Awake()
    {
        if (!instance.IsAlive())
        {
            instance = this;
        }
    }

    // The best run is read and unpacked in the first frame of the level (the controller has picked it by then)
    // during the opening, not when the clock starts: that moment is play.
    protected override void Update()
    {
        if (_looked || gameplayController.instance is not { } level)
        {
            return;
        }
        _looked = true;
        if (GhostsShown && level.ControlStartedAt is null)
        {
            _best = LoadBest(level.SelectedLevel);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    protected override void FixedUpdate()
    {
        var level = gameplayController.instance;
        if (level is null || level.ControlStartedAt is null || level.Decided || level.SelectedCar is null)
        {
            return;
        }
        if (!_started)
        {
            Begin(level);
        }
        var car = level.SelectedCar.transform;
        _track!.Add(car.position, car.rotation);
    }

    private void Begin(gameplayController level)
    {
        _started = true;
        // Room for the whole clock and a minute of flag bonuses and grace, made here rather than in play.
        var seconds = (level.SelectedInfo?.LevelTime ?? 0) + 60;
        _track = new GhostTrack(level.SelectedLevel, Time.fixedDeltaTime, (int)(seconds / Time.fixedDeltaTime));
        _countAtStart = level.SelectedInfo?.TotalCheckpoints ?? 0;
        if (_best is { } best && best.Level == level.SelectedLevel && best.FixedStep == Time.fixedDeltaTime)
        {
            Ghost = GhostRider.Create(best, level.SelectedCar!, level.ControlStartedAt!.Value);
        }
    }

    private static GhostTrack? LoadBest(int level)
    {
        var key = GhostKey(level);
        if (ReplayStore.Load(key) is not { } bytes)
        {
            return null;
        }
        var track = GhostTrack.Decode(bytes, out var problem);
        if (track is null || track.Level != level)
        {
            Log.Warning($"{ReplayStore.FileName}: the best run of level {level + 1} is dropped: {problem ?? "it is another level's"}");
            ReplayStore.Delete(key);
            return null;
        }
        return track;
    }

    /// <summary>
    /// The pass's records and medal. Called by the level interface before it saves the pass, so the
    /// records reach the store in that same save.
    /// </summary>
    public RunResult? RecordPass()
    {
        var level = gameplayController.instance;
        if (Result is not null || level?.PassedAfter is not { } seconds)
        {
            return Result;
        }
        var index = level.SelectedLevel;
        var info = level.SelectedInfo;
        var timeMs = (int)Math.Round(seconds * 1000.0);
        int? cones = index is >= 15 and <= 19 ? Math.Max(0, _countAtStart - (info?.TotalCheckpoints ?? 0)) : null;
        var change = LevelRecords.Offer(index, timeMs, level.SecondsLeft, cones);
        var medal = info?.Medals?.For(seconds) ?? Medal.None;
        if (change.QuickerTime && _track is { Count: > 0 } track)
        {
            // Packing a minute takes milliseconds: the store's worker does it. Nothing records into the track after the pass.
            ReplayStore.Save(GhostKey(index), track.Encode);
        }
        RemoteValues.Instance?.LogLevelRecord(index, medal.ToString().ToLowerInvariant(), timeMs, change.NewBest);
        Result = new RunResult(seconds, level.SecondsLeft, cones, medal, change, info?.Medals);
        return Result;
    }
}

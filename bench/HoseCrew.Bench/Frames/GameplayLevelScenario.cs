using System.Globalization;
using HoseCrew.Game.Content.Autopilot;
using HoseCrew.Game.Content.Levels;
using HoseCrew.Game.Content.Scenes;
using HoseCrew.Game.Core;
using HoseCrew.Game.Level;
using HoseCrew.Platform.Dynamics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Bench.Frames;

/// <summary>
/// A shipped level in the real gameplay scene, as a player reaches it: the objective read and
/// confirmed, the station's hand-over watched, then the command line's autopilot at the wheel.
/// </summary>
public sealed class GameplayLevelScenario(LevelData level, LevelWeight weight) : IFrameScenario
{
    // Intro, station shot and firefighter take under 20 s; the bound only stops a broken level hanging the run.
    private const double HandOverLimitSeconds = 30;

    private gameplayController? _controller;
    private string _ended = "level running";
    private Action? _passed;
    private Action? _failed;

    public LevelWeight Weight => weight;

    public string Name => "level-" + level.Level.ToString("00", CultureInfo.InvariantCulture);

    public string Description => string.Create(CultureInfo.InvariantCulture,
        $"level {level.Level} ({level.Kind}; {weight}) in the city, the first truck (the buggy in stunt levels), the level autopilot driving");

    public void Start(GameHost host)
    {
        GameScenes.Register();
        GameLayers.Define();
        new GameObject("DataManager").AddComponent<_DataManager>();
        _DataManager.Instance.CurrentLevelNo = level.Index;
        _DataManager.Instance.CurrentCarNo = 0;
        AutopilotSystem.Install();
        host.LoadScene(GameScenes.GameplayName);
        host.RunFor(1);
        var scene = GameplayScene.Last ?? throw new InvalidOperationException("the gameplay scene was not built");
        if (!host.Click(scene.Interface.ObjectiveOkButton))
        {
            throw new InvalidOperationException("the objective panel's OK could not be clicked");
        }

        host.RunUntil(() => scene.DrivingControls.gameObject.activeSelf, HandOverLimitSeconds, "the station to hand the truck over");
        _controller = gameplayController.instance;
        // After the load: the scene's event hub starts with no listeners.
        var handedOver = host.Clock.Seconds;
        var passed = false;
        _passed = () =>
        {
            passed = true;
            _ended = string.Create(CultureInfo.InvariantCulture, $"passed {host.Clock.Seconds - handedOver:0} s after the hand-over");
        };
        // Passing does not stop the clock: its later timeout still raises a failure, which the interface ignores.
        _failed = () => _ended = passed
            ? _ended + string.Create(CultureInfo.InvariantCulture, $" (the clock ran out {host.Clock.Seconds - handedOver:0} s after it)")
            : string.Create(CultureInfo.InvariantCulture, $"failed {host.Clock.Seconds - handedOver:0} s after the hand-over");
        _EventManager.OnLevelPassed.Subscribe(_passed);
        _EventManager.OnLevelFailed.Subscribe(_failed);
    }

    public string Progress()
    {
        var world = PhysicsWorld.Current;
        var c = _controller;
        var pilot = c?.SelectedCar?.GetComponent<LevelAutopilot>();
        var vehicle = c?.SelectedCar?.GetComponent<HoseCrew.Platform.Vehicles.VehicleController>();
        return string.Create(CultureInfo.InvariantCulture,
            $"{_ended}, autopilot {(pilot is null ? "absent" : pilot.phase.ToString())} at stop {pilot?.stopIndex}, {vehicle?.speed:0} km/h, time scale {HoseCrew.Platform.Timing.Time.timeScale}, clock {c?.minutes:00}:{c?.seconds:00}, count left {c?.Levels[c.SelectedLevel].TotalCheckpoints}, {world?.BodyCount} bodies and {world?.StaticCount} static colliders");
    }
}

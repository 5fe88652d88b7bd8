using HoseCrew.Game.Content.Autopilot;
using HoseCrew.Game.Content.Levels;
using HoseCrew.Game.Content.Scenes;
using HoseCrew.Game.Level;
using HoseCrew.Game.LevelUI;
using HoseCrew.Game.Menus;
using HoseCrew.Game.Tests.Menus;
using HoseCrew.Game.Tests.Scenes;
using Xunit.Abstractions;

namespace HoseCrew.Game.Tests.Allocation;

/// <summary>
/// Frames in which nothing happens allocate nothing: a menu screen left open, a level driven, sprayed
/// or counted out on the results panel. Something happening (a checkpoint taken, a stop reached, the
/// level passed) may allocate in the frames around it, and nowhere else but a stray frame or two.
/// </summary>
public sealed class SteadyFrameAllocationTests(ITestOutputHelper output)
{
    // Long enough for tiered compilation to have settled the hot paths; allocation does not depend on it.
    private const double WarmUpSeconds = 2;
    private const int MenuFrames = 300;

    // Frames either side of a change of the play's state whose allocations it accounts for.
    private const int EventReach = 3;

    // Frames that may allocate with nothing a player would see: a contact beginning can grow the physics
    // engine's own tables once. Anything that allocates every frame or every second is far past this.
    private const int StrayFrames = 2;

    [Theory]
    [InlineData("main menu")]
    [InlineData("level selection")]
    [InlineData("garage")]
    [InlineData("store")]
    [InlineData("settings")]
    public void A_menu_screen_left_open_allocates_nothing(string screen)
    {
        using var host = new GameHost();
        Log.MinimumLevel = LogLevel.Info;
        ServicesFixture.StartDataManager();
        MenuFixture.Clock(MenuFixture.Today);
        _DataManager.Instance.Splash_Video = 1;
        StoredDateTime.Write("DailyRewardTime", MenuFixture.Today);
        PlayerPrefs.SetInt("DailyRewardDay", 2);
        var menu = MainMenuScene.Build().Menu;
        host.RunFor(1);
        var opener = screen switch
        {
            "level selection" => menu.PlayButton,
            "garage" => menu.GarageButton,
            "store" => menu.StoreButton,
            "settings" => menu.SettingsButton,
            _ => null,
        };
        if (opener is not null)
        {
            Assert.True(host.Click(opener), $"the {screen} button could not be clicked");
        }
        host.RunFor(WarmUpSeconds);

        var bytes = FrameAllocations.Measure(host, MenuFrames);

        var allocating = FrameAllocations.Allocating(bytes).ToList();
        Assert.True(allocating.Count == 0, $"{screen}: {allocating.Count} of {MenuFrames} frames allocated: {FrameAllocations.Describe(allocating, bytes)}");
    }

    /// <summary>The heaviest level of each kind, from the hand-over through the pass and the counted results.</summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(9)]
    [InlineData(14)]
    [InlineData(20)]
    [InlineData(25)]
    [InlineData(30)]
    public void A_level_allocates_only_when_something_happens(int level)
    {
        var data = LevelLoader.Shipped[level - 1]!;
        using var host = new GameHost();
        using var play = LevelPlay.Start(host, data);
        host.RunFor(WarmUpSeconds);

        var frames = (int)((data.TimeLimit + 20) / host.FrameStep);
        var states = new PlayState[frames];
        var bytes = FrameAllocations.Measure(host, frames, i => states[i] = play.State());

        var unexplained = FrameAllocations.Allocating(bytes).Where(i => !Changed(states, i)).ToList();
        var counted = states.Count(s => s.Counting);
        output.WriteLine($"level {level} ({data.Kind}): {FrameAllocations.Allocating(bytes).Count()} of {frames} frames allocated {bytes.Sum()} bytes, {unexplained.Count} with nothing happening; {counted} frames of the results count; ended {states[^1]}");
        Assert.True(states.Any(s => s.Passed), $"level {level} was not passed in the frames measured: {states[^1]}");
        Assert.True(counted > 10, $"the results panel counted in {counted} frames only");
        if (unexplained.Count > StrayFrames)
        {
            Assert.Fail($"level {level}: frames allocated with nothing happening: {FrameAllocations.Describe(unexplained, bytes)} (play at the first: {states[unexplained[0]]})");
        }
    }

    private static bool Changed(PlayState[] states, int frame)
    {
        var from = Math.Max(0, frame - EventReach - 1);
        var to = Math.Min(states.Length - 1, frame + EventReach);
        for (var i = from; i < to; i++)
        {
            if (!states[i].SameEvents(states[i + 1]))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// What a player would notice happening, frame by frame: counts, stops, panels, indicators, the camera,
    /// things switched on or off in the world. The clock ticking and the count-up are not events.
    /// </summary>
    private readonly record struct PlayState(
        int Count, AutopilotPhase Phase, int Stop, float TimeScale, bool Passed, bool Failed, bool Counting, int Cash,
        int Mission, int Colliders, int Contacts, int Intros, Camera? Camera, bool Indicators, bool Controls, bool CannonButton, bool FillRing, bool Finish, bool Results)
    {
        public bool SameEvents(PlayState o) => this with { Counting = o.Counting } == o;
    }

    /// <summary>A shipped level in the gameplay scene, objective confirmed, the command line's autopilot at the wheel.</summary>
    private sealed class LevelPlay : IDisposable
    {
        private readonly gameplayController _controller;
        private readonly LevelAutopilot _pilot;
        private readonly List<GameFinish> _finishes = EngineObject.FindObjectsOfType<GameFinish>(true);
        private readonly List<SwitchToMainCamera> _intros = EngineObject.FindObjectsOfType<SwitchToMainCamera>(true);
        private readonly Action _onPassed;
        private readonly Action _onFailed;
        private LevelComplete_ViewPresenter? _results;
        private bool _passed;
        private bool _failed;

        private LevelPlay(gameplayController controller, LevelAutopilot pilot)
        {
            _controller = controller;
            _pilot = pilot;
            _onPassed = () => _passed = true;
            _onFailed = () => _failed = true;
            _EventManager.OnLevelPassed.Subscribe(_onPassed);
            _EventManager.OnLevelFailed.Subscribe(_onFailed);
        }

        // The game's events are process-wide: leave nothing behind for the next test.
        public void Dispose()
        {
            _EventManager.OnLevelPassed.Unsubscribe(_onPassed);
            _EventManager.OnLevelFailed.Unsubscribe(_onFailed);
        }

        public static LevelPlay Start(GameHost host, LevelData data)
        {
            AutopilotSystem.Install();
            // As the desktop runs: the lines written every frame are not kept.
            Log.MinimumLevel = LogLevel.Info;
            var scene = GameplayStart.Open(host, data.Index + 1);
            host.RunUntil(() => scene.DrivingControls.gameObject.activeSelf, 30, "the station to hand the truck over");
            var controller = gameplayController.instance!;
            return new LevelPlay(controller, controller.SelectedCar!.GetComponent<LevelAutopilot>()!);
        }

        public PlayState State()
        {
            var results = _results ??= EngineObject.FindObjectOfType<LevelComplete_ViewPresenter>();
            var counting = results is { passAmount: > 0f, netEarningBonus: > 0f } || results is { timeBonus: > 0f, netEarningBonus: > 0f };
            var ui = _UIController.Instance;
            var world = PhysicsWorld.Current;
            var indicators = _controller.CoinsUI?.gameObject.activeSelf == true || _controller.hitUi?.activeSelf == true;
            var intros = 0;
            foreach (var intro in _intros)
            {
                intros += intro.isActiveAndEnabled ? 1 : 0;
            }
            var finish = false;
            foreach (var f in _finishes)
            {
                finish |= f.enabled;
            }
            return new PlayState(_controller.Levels[_controller.SelectedLevel].TotalCheckpoints, _pilot.phase, _pilot.stopIndex,
                Time.timeScale, _passed, _failed, counting, _DataManager.Instance.Cash, MissionManager.instance?.currentMission ?? -1,
                (world?.BodyCount ?? 0) + (world?.StaticCount ?? 0), world?.ContactPairCount ?? 0, intros, Camera.main, indicators, _controller.VehicleControlsCanvas?.activeSelf == true,
                ui?.btn_waterControl?.activeSelf == true, ui?.img_fireCircleFill?.transform.parent?.gameObject.activeSelf == true, finish,
                results?.isActiveAndEnabled == true);
        }
    }
}

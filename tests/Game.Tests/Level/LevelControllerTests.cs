/*
 * Checks how the level controller sets up a level, runs its clock and decides between pass and
 * failure. Each test opens a GameHost, has LevelScene.Build fill the data store and the scene, and
 * then steps the host so that the controller picks its level and vehicle. From there TimeManager
 * starts the countdown and MissionManager counts one event down, while an EventTally records the
 * passes and failures raised. The order matters: the stored values must be in place before the
 * first step.
 */
using HoseCrew.Game.Level;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Tests.Level;

public sealed class LevelControllerTests
{
    /// <summary>
    /// Differs from the white and black that the clock uses, so text still in this colour has not
    /// been recoloured by the controller.
    /// </summary>
    private static readonly Color Marker = new(1f, 0f, 0f, 1f);

    [Fact]
    public void Set_up_activates_the_stored_level_and_vehicle_at_its_spawn_point()
    {
        using var host = new GameHost();
        var scene = LevelScene.Build(levelTime: 125, totalCheckpoints: 4, storedLevel: 3, storedCar: 1);
        host.Step();

        var c = scene.Controller;
        Assert.Same(c, gameplayController.instance);
        Assert.Equal(3, c.SelectedLevel);
        for (var i = 0; i < LevelScene.LevelCount; i++)
        {
            Assert.Equal(i == 3, c.Levels[i].Level!.activeSelf);
        }
        Assert.False(c.Cars[0].activeSelf);
        Assert.True(c.Cars[1].activeSelf);
        Assert.Same(c.Cars[1], c.SelectedCar);
        // The scene places spawn point i at x = 10i with a turn of 10i degrees, so level 3 gives
        // 30 for both.
        Assert.Equal(new Vector3(30f, 0f, 0f), c.SelectedCar!.transform.position);
        Assert.Equal(30f, c.SelectedCar.transform.eulerAngles.Y, 3);
        Assert.Same(c.SelectedCar.transform, EngineObject.FindObjectOfType<CameraFollower>()!.target);
        Assert.Same(c.SelectedCar.transform, EngineObject.FindObjectOfType<Minimap>()!.player);
        Assert.Equal(125, c.levelTimer);
        Assert.Equal("4", scene.Checkpoints.text);
        Assert.Equal("4", scene.TotalHits.text);
        // The clock waits for the hand-over.
        Assert.Equal("", scene.TimerText.text);
    }

    /// <summary>
    /// A level below 0 becomes 0, and 25 becomes 19, the last of the twenty. A vehicle index
    /// outside 0 to 1, or one the player does not own, becomes 0. The row with -2 and 7 breaks both
    /// rules and so expects two warnings; the last row breaks neither.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, "11", 0, 1, 1)]
    [InlineData(-40, 0, "11", 0, 0, 1)]
    [InlineData(25, 0, "11", 19, 0, 1)]
    [InlineData(3, 2, "11", 3, 0, 1)]
    [InlineData(3, -1, "11", 3, 0, 1)]
    [InlineData(3, 1, "10", 3, 0, 1)]
    [InlineData(3, 1, "", 3, 0, 1)]
    [InlineData(-2, 7, "11", 0, 0, 2)]
    [InlineData(3, 1, "11", 3, 1, 0)]
    public void A_stored_level_or_vehicle_that_cannot_be_played_is_clamped_at_set_up_with_one_warning_each(
        int storedLevel, int storedCar, string owned, int level, int car, int warnings)
    {
        using var host = new GameHost();
        // Each character stands for one vehicle: "10" means the first is owned and the second is
        // not, and an empty text gives an empty list.
        var scene = LevelScene.Build(storedLevel: storedLevel, storedCar: storedCar, owned: [.. owned.Select(c => c == '1')]);
        // Cleared after building and before the first step, so the count below covers only what
        // set-up writes; the three steps would also reveal a warning repeated per frame.
        Log.ClearRecent();
        host.Step(3);

        var c = scene.Controller;
        Assert.Equal(level, c.SelectedLevel);
        Assert.True(c.Levels[level].Level!.activeSelf);
        Assert.Same(c.Cars[car], c.SelectedCar);
        Assert.True(c.SelectedCar!.activeSelf);
        // The rest of the scene (the station, the result panel's earnings) reads the store: it holds the same.
        Assert.Equal((level, car), (_DataManager.Instance.CurrentLevelNo, _DataManager.Instance.CurrentCarNo));
        Assert.Equal(warnings, Log.Recent.Count(l => l.StartsWith("Stored level index", StringComparison.Ordinal) || l.StartsWith("Stored vehicle index", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(30)]
    [InlineData(31)]
    [InlineData(99)]
    public void A_stored_level_of_30_or_more_plays_a_random_level_from_9_to_13(int stored)
    {
        // Collects the levels picked over 25 fresh starts. With five to choose from, an even draw
        // would give the same one every time with a chance of only 1 in 5^24, so the final check
        // does not fail by bad luck in practice.
        var seen = new HashSet<int>();
        for (var run = 0; run < 25; run++)
        {
            using var host = new GameHost();
            var scene = LevelScene.Build(storedLevel: stored);
            host.Step();
            Assert.InRange(scene.Controller.SelectedLevel, 9, 13);
            Assert.True(scene.Level.Level!.activeSelf);
            seen.Add(scene.Controller.SelectedLevel);
        }
        // A fresh draw each start, not one fixed pick.
        Assert.True(seen.Count > 1);
    }

    [Fact]
    public void The_hand_over_shows_the_limit_less_one_second_and_ticks_every_second_of_game_time()
    {
        using var host = new GameHost();
        var scene = LevelScene.Build(levelTime: 125);
        host.Step();
        var c = scene.Controller;

        c.StartTimer();
        Assert.Equal("02:05", scene.TimerText.text);
        // Drops whatever StartTimer has scheduled, so the ticks measured from here on come from
        // the direct TimeManager call alone.
        c.CancelInvoke();

        // The call takes off one second at once, 125 to 124, and also schedules the ticks that
        // follow.
        c.TimeManager();
        Assert.Equal("02:04", scene.TimerText.text);
        Assert.Equal(0.5f, c.SelectedCar!.GetComponent<AudioSource>()!.volume);
        // The first scheduled tick comes without delay, then one a second.
        host.Step();
        Assert.Equal("02:03", scene.TimerText.text);
        // The waits bracket the one-second interval: no tick after 0.95 s, one after 1.05 s.
        host.RunFor(0.95);
        Assert.Equal("02:03", scene.TimerText.text);
        host.RunFor(0.1);
        Assert.Equal("02:02", scene.TimerText.text);
        // The level's limit stays as set; the remaining time is kept apart from it.
        Assert.Equal(125, c.levelTimer);
    }

    [Fact]
    public void The_last_minute_turns_white_then_black_and_shakes_and_the_level_fails_two_ticks_after_00_00()
    {
        using var host = new GameHost();
        using var tally = new EventTally();
        var scene = LevelScene.Build(levelTime: 63);
        host.Step();
        // Coloured after set-up and before the clock starts, so a later change must come from a
        // tick.
        scene.TimerText.color = Marker;
        scene.Controller.TimeManager();
        host.Step();

        // Each tick lands just after a whole second of game time; sample once per tick.
        var seenColour = new Dictionary<string, Color>();
        var shaken = new HashSet<string>();
        // The limit of 63 has already dropped to 01:01 through the direct call and the first tick.
        // The 62 samples therefore run from 01:01 to 00:00, and the final wait goes one tick
        // further, which is where the checks after the loop begin.
        for (var tick = 0; tick < 62; tick++)
        {
            var shown = scene.TimerText.text;
            seenColour[shown] = scene.TimerText.color;
            if (Tweens.IsTweening(scene.TimePanel.transform))
            {
                shaken.Add(shown);
            }
            // Marked again after the colour for 00:15 has been stored, so that entry is still
            // white, while 00:14 to 00:10 show whether any tick recolours the text.
            if (shown == "00:15")
            {
                scene.TimerText.color = Marker;
            }
            host.RunFor(1.0);
        }

        Assert.Equal(Marker, seenColour["01:01"]);
        Assert.Equal(Marker, seenColour["01:00"]);
        Assert.Equal(Color.white, seenColour["00:59"]);
        Assert.Equal(Color.white, seenColour["00:16"]);
        // 0:15 to 0:10 keep whatever colour they had.
        Assert.Equal(Color.white, seenColour["00:15"]);
        Assert.Equal(Marker, seenColour["00:14"]);
        Assert.Equal(Marker, seenColour["00:10"]);
        Assert.Equal(Color.black, seenColour["00:09"]);
        Assert.Equal(Color.black, seenColour["00:00"]);
        Assert.Contains("00:09", shaken);
        Assert.Contains("00:01", shaken);
        Assert.DoesNotContain("00:10", shaken);
        Assert.DoesNotContain("01:00", shaken);
        Assert.Equal(0, tally.Failed);

        // The tick after 00:00 turns the clock to −1:59 (white) and leaves 00:00 shown...
        Assert.Equal("00:00", scene.TimerText.text);
        Assert.Equal(Color.white, scene.TimerText.color);
        Assert.Equal(0, tally.Failed);
        // ...and the next one fails the level, once, and stops the clock.
        host.RunFor(1.0);
        Assert.Equal(1, tally.Failed);
        Assert.False(scene.Controller.IsInvoking());
        Assert.True(Log.Contains("time is up"));
        // Further seconds after the failure show that a stopped clock does not raise it again.
        host.RunFor(3.0);
        Assert.Equal(1, tally.Failed);
        Assert.Equal(0, tally.Passed);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(14, true)]
    [InlineData(15, false)]
    [InlineData(16, false)]
    [InlineData(19, false)]
    public void Counted_events_bring_the_count_to_zero_and_pass_or_in_15_to_19_fail_the_level_once(int level, bool passes)
    {
        using var host = new GameHost();
        using var tally = new EventTally();
        var scene = LevelScene.Build(totalCheckpoints: 3, storedLevel: level);
        host.Step();
        var shown = new List<string>();

        for (var i = 0; i < 3; i++)
        {
            // Checked before each event, so the result can only come with the third one, which
            // takes the count from 1 to 0.
            Assert.Equal(0, tally.Passed + tally.Failed);
            scene.Controller.MissionManager();
            Assert.Equal(scene.Checkpoints.text, scene.TotalHits.text);
            shown.Add(scene.Checkpoints.text);
        }
        Assert.Equal(["2", "1", "0"], shown);
        Assert.Equal(passes ? 1 : 0, tally.Passed);
        Assert.Equal(passes ? 0 : 1, tally.Failed);

        // A further event leaves the count at 0 and raises nothing new.
        scene.Controller.MissionManager();
        Assert.Equal("0", scene.Checkpoints.text);
        Assert.Equal(0, scene.Level.TotalCheckpoints);
        Assert.Equal(1, tally.Passed + tally.Failed);
    }

    [Fact]
    public void A_pass_stops_the_clock_and_the_timeout_then_raises_nothing()
    {
        using var host = new GameHost();
        using var tally = new EventTally();
        // A count of one lets a single event pass the level, and the short limit puts the timeout
        // well inside the six seconds waited below.
        var scene = LevelScene.Build(levelTime: 3, totalCheckpoints: 1, storedLevel: 2);
        host.Step();
        scene.Controller.TimeManager();
        scene.Controller.MissionManager();
        Assert.Equal(1, tally.Passed);
        Assert.False(scene.Controller.IsInvoking());
        host.RunFor(6);
        Assert.Equal((1, 0), (tally.Passed, tally.Failed));
        // The text stays where the direct call left it, 3 less 1, because the pass cancelled the
        // tick that was due next.
        Assert.Equal("00:02", scene.TimerText.text);
    }

    [Fact]
    public void After_a_failure_by_count_the_timeout_raises_nothing_more()
    {
        using var host = new GameHost();
        using var tally = new EventTally();
        // Level 17 lies in the range 15 to 19, where reaching zero fails the level, so one event
        // is enough.
        var scene = LevelScene.Build(levelTime: 3, totalCheckpoints: 1, storedLevel: 17);
        host.Step();
        scene.Controller.TimeManager();
        scene.Controller.MissionManager();
        Assert.Equal(1, tally.Failed);
        host.RunFor(6);
        Assert.Equal(1, tally.Failed);
        Assert.False(scene.Controller.IsInvoking());
    }

    [Fact]
    public void Time_scale_0_stands_the_clock_still()
    {
        using var host = new GameHost();
        using var tally = new EventTally();
        var scene = LevelScene.Build(levelTime: 5);
        host.Step();
        // The direct call shows 00:04 and the first scheduled tick, on the next step, brings it to
        // 00:03.
        scene.Controller.TimeManager();
        host.Step();
        Assert.Equal("00:03", scene.TimerText.text);

        Time.timeScale = 0f;
        // Thirty seconds would be more than enough to run out the clock and fail the level if it
        // followed real time.
        host.RunFor(30);
        Assert.Equal("00:03", scene.TimerText.text);
        Assert.Equal(0, tally.Failed);

        Time.timeScale = 1f;
        host.RunFor(1.05);
        Assert.Equal("00:02", scene.TimerText.text);
    }

    [Fact]
    public void Camera_and_tutorial_buttons()
    {
        using var host = new GameHost();
        var scene = LevelScene.Build();
        var canvas = scene.TimerText.canvas!;
        var camera = UIObject.CreateButton("Camera", canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        var switches = 0;
        camera.onClick.AddListener(() => switches++);
        scene.Controller.CameraButton = camera;
        scene.Controller.tutorial = new GameObject("Tutorial");
        host.Step();

        scene.Controller.CameraClick();
        Assert.Equal(1, switches);
        // As a tap would: a button that is not interactable does nothing.
        camera.interactable = false;
        scene.Controller.CameraClick();
        Assert.Equal(1, switches);

        scene.Controller.TutorialOff();
        Assert.False(scene.Controller.tutorial.activeSelf);
        // Closing the tutorial also leaves its mark in the data store, not only on the screen.
        Assert.Equal(1, _DataManager.Instance.Life);
    }
}

/*
 * Checks that a pass of level 6 leaves a best time and a ghost track on disk, that a later run
 * loads and shows them, and that a switched-off or damaged ghost stays away. DriveToThePass plays
 * a level until RunRecorder has a result. The tests about stored data give their GameHost the same
 * temporary folder, so what one host saved can be read by the next as after a restart.
 * GameplayStart takes the level number counted from 1, while LevelRecords and the ghost keys take
 * the index from 0, so level 6 is index 5 here.
 */
using HoseCrew.Game.Content.Autopilot;
using HoseCrew.Game.Content.Scenes;
using HoseCrew.Game.Level;
using HoseCrew.Game.LevelUI;
using HoseCrew.Game.Tests.Scenes;

namespace HoseCrew.Game.Tests.Levels;

/// <summary>A run's records and ghost, in the game's own gameplay scene with the autopilot driving.</summary>
public sealed class RunRecordTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no record or ghost passes from one case to
    /// another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("hosecrew-run-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    private static void DriveToThePass(GameHost host, int level)
    {
        GameplayStart.Open(host, level);
        AutopilotSystem.Install();
        // The limit is on the host's clock: a drive that never passes leaves the loop after 120 of
        // its seconds and fails at the assertion instead of hanging.
        var until = host.Clock.Seconds + 120;
        while (RunRecorder.instance?.Result is null && host.Clock.Seconds < until)
        {
            host.Step();
        }
        Assert.NotNull(RunRecorder.instance?.Result);
    }

    [Fact]
    public void A_pass_keeps_its_record_and_its_ghost_and_the_next_run_races_that_ghost()
    {
        GhostTrack recorded;
        RunResult first;
        using (var host = new GameHost(new GameHostOptions { DataDirectory = _folder }))
        {
            DriveToThePass(host, 6);
            first = RunRecorder.instance!.Result!;
            recorded = RunRecorder.instance.Track!;
            // The records went into the store with the pass's own save.
            Assert.Equal(6, PlayerPrefs.GetInt("LevelsUnlocked", 0));
            // Records hold whole milliseconds, so the float seconds are rounded the same way
            // before comparing: 41.3 s would be 41300.
            Assert.Equal((int)Math.Round(first.Seconds * 1000), LevelRecords.Read(5).BestTimeMs);
            Assert.False(first.Change.NewBest);
            Assert.Null(RunRecorder.instance.Ghost);
            // The complete panel tells the run as it went: its time, its medal and that medal's stars.
            host.RunFor(1.5);
            var panel = _UIController.Instance!.levelPassed_panel!;
            Assert.True(panel.gameObject.activeInHierarchy);
            Assert.Equal(RunClock.Format(first.Seconds), panel.RunTimeText!.text);
            Assert.Equal(Medal.Gold, first.Medal);
            Assert.Equal("GOLD MEDAL", panel.MedalText!.text);
            Assert.Equal(3, panel.MedalStars!.EarningStars.Count(s => s.activeSelf));
            Assert.False(panel.NewBestBadge!.activeSelf);
            // The next host reads the track from disk, so it has to be written before this one
            // closes.
            ReplayStore.Flush();
        }

        using (var host = new GameHost(new GameHostOptions { DataDirectory = _folder }))
        {
            Assert.Equal((int)Math.Round(first.Seconds * 1000), LevelRecords.Read(5).BestTimeMs);
            var kept = GhostTrack.Decode(ReplayStore.Load(RunRecorder.GhostKey(5))!, out var problem);
            Assert.Null(problem);
            Assert.Equal(recorded.Count, kept!.Count);
            for (var i = 0; i < recorded.Count; i++)
            {
                Assert.True(Vector3.Distance(recorded.PositionAt(i), kept.PositionAt(i)) < 0.01f, $"step {i} came back {Vector3.Distance(recorded.PositionAt(i), kept.PositionAt(i)):0.000} m away");
            }

            // The same level again: the ghost drives where the best run drove, at the same time since control.
            GameplayStart.Open(host, 6);
            AutopilotSystem.Install();
            // The ghost is not there as soon as the scene opens, so the run is stepped until it
            // appears.
            while (RunRecorder.instance?.Ghost is null && host.Clock.Seconds < 60)
            {
                host.Step();
            }
            var ghost = RunRecorder.instance!.Ghost!;
            Assert.NotNull(ghost);
            // Without colliders the ghost cannot push the truck it races.
            Assert.Empty(ghost.GetComponentsInChildren<Collider>());
            host.RunFor(6);
            // The track's time starts when the player takes control, not when the scene loads, so
            // the expected pose is looked up by the seconds since then.
            var since = Time.time - gameplayController.instance!.ControlStartedAt!.Value;
            var expected = recorded.PoseAt(since).Position;
            Assert.True(Vector3.Distance(expected, ghost.transform.position) < 0.01f, $"the ghost is {Vector3.Distance(expected, ghost.transform.position):0.000} m from the best run's pose {since:0.00} s in");
        }
    }

    [Theory]
    [InlineData(Medal.Gold, 3, "GOLD MEDAL")]
    [InlineData(Medal.Silver, 2, "SILVER MEDAL")]
    [InlineData(Medal.Bronze, 1, "BRONZE MEDAL")]
    [InlineData(Medal.None, 0, "NO MEDAL")]
    public void The_complete_panel_lights_a_star_for_each_step_of_the_medal_and_says_new_best_when_the_record_fell(Medal medal, int stars, string caption)
    {
        using var host = new GameHost();
        GameplayStart.Open(host, 6);
        var panel = _UIController.Instance!.levelPassed_panel!;
        var before = new LevelRecord(50_000, 10, null);

        // The time and limits are the same in the four rows, so the panel has to take the medal
        // from the result and not work it out from the time.
        panel.ShowRun(new RunResult(41.3f, 12, null, medal, new RecordChange(before, true, true, false), new LevelMedals(30f, 40f, 50f)));

        Assert.Equal(stars, panel.MedalStars!.EarningStars.Count(s => s.activeSelf));
        Assert.Equal(caption, panel.MedalText!.text);
        Assert.True(panel.NewBestBadge!.activeSelf);
        // The earlier best was 50 000 ms; the faster 41.3 s replaces it, so both texts show the
        // new time.
        Assert.Equal(("0:41.3", "0:41.3"), (panel.RunTimeText!.text, panel.BestTimeText!.text));
    }

    [Fact]
    public void Turning_the_ghost_off_in_Settings_is_stored_and_keeps_the_best_run_from_driving()
    {
        using var host = new GameHost(new GameHostOptions { DataDirectory = _folder });
        var best = new GhostTrack(5, 0.02f);
        for (var i = 0; i < 500; i++)
        {
            best.Add(new Vector3(0f, 0.5f, i * 0.2f), Quaternion.Identity);
        }
        // With a complete ghost stored for this level, its absence at the end comes from the
        // setting and not from an empty store.
        ReplayStore.Save(RunRecorder.GhostKey(5), best.Encode());
        var menu = Menus.MenuFixture.Quiet(host);
        Assert.True(host.Click(menu.SettingsButton));
        Assert.True(menu.GhostToggle.isOn);
        host.Click(menu.GhostToggle.rectTransform);
        Assert.False(menu.GhostToggle.isOn);
        Assert.True(host.OnDisk(RunRecorder.GhostsPrefKey));

        GameplayStart.Open(host, 6);
        host.RunFor(25);

        // Control must have started, or the missing ghost would prove nothing.
        Assert.NotNull(gameplayController.instance!.ControlStartedAt);
        Assert.Null(RunRecorder.instance!.Ghost);
    }

    [Fact]
    public void A_damaged_ghost_is_dropped_with_one_warning_and_the_level_plays_without_it()
    {
        var warnings = new List<string>();
        void Add(LogLevel level, string message)
        {
            if (level == LogLevel.Warning && message.Contains(ReplayStore.FileName, StringComparison.Ordinal))
            {
                warnings.Add(message);
            }
        }
        using var host = new GameHost(new GameHostOptions { DataDirectory = _folder });
        var cut = new GhostTrack(5, 0.02f);
        for (var i = 0; i < 200; i++)
        {
            cut.Add(new Vector3(i * 0.1f, 0f, 0f), Quaternion.Identity);
        }
        var bytes = cut.Encode();
        // Nine bytes off the end leave a track that no longer decodes.
        ReplayStore.Save(RunRecorder.GhostKey(5), bytes[..(bytes.Length - 9)]);
        ReplayStore.Flush();
        // Log.Written is static and outlives the test, so the handler is taken off again in the
        // finally block.
        Log.Written += Add;
        try
        {
            GameplayStart.Open(host, 6);
            host.RunFor(25);
        }
        finally
        {
            Log.Written -= Add;
        }

        Assert.Null(RunRecorder.instance!.Ghost);
        Assert.True(RunRecorder.instance.Track!.Count > 0, "the run is not being recorded");
        // The warning names the level as the player counts it, 6, though the key was made from
        // index 5.
        Assert.Contains("level 6", Assert.Single(warnings), StringComparison.Ordinal);
        ReplayStore.Flush();
        Assert.Null(ReplayStore.Load(RunRecorder.GhostKey(5)));
    }
}

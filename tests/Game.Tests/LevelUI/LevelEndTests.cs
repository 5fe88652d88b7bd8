/*
 * Checks what passing or failing a level sets off: unlocked levels, coins, analytics, ads, panels
 * and frozen time. A test builds a LevelUiWorld, which loads a gameplay scene, then raises a level
 * event or drives the level controller, and moves time on with the host before it looks at the
 * panels. The world, the data manager and the events are reached through static instances, so
 * player data is set in beforeStart, ahead of the scene load. Delays are pinned by looking just
 * before and just after the expected moment.
 */
using HoseCrew.Game.Ads;
using HoseCrew.Game.Level;
using HoseCrew.Game.LevelUI;

namespace HoseCrew.Game.Tests.LevelUI;

public sealed class LevelEndTests
{
    /// <summary>
    /// The result is the larger of level + 1 and the value before: level 4 with 2 unlocked gives 5,
    /// while replaying level 2 with 6 unlocked stays at 6.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(4, 2, 5)]
    [InlineData(2, 6, 6)]
    public void A_pass_raises_the_unlocked_level_to_the_next_one_and_never_lowers_it(int level, int unlockedBefore, int unlockedAfter)
    {
        using var w = new LevelUiWorld(level, beforeStart: () => _DataManager.Instance.LevelsUnlocked = unlockedBefore);
        _EventManager.OnLevelPassed.Raise();
        Assert.Equal(unlockedAfter, _DataManager.Instance.LevelsUnlocked);
        // Read back from disk as well, since a value held only in memory would be lost when the
        // game closes.
        Assert.Equal(unlockedAfter, w.Host.IntOnDisk("LevelsUnlocked"));
    }

    [Fact]
    public void The_level_start_pass_and_failure_reach_analytics_under_their_names_scored_with_the_coins_before_any_reward()
    {
        // The 75 coins are set before the scene loads. A pass credits nothing until the player
        // leaves the panel, so both the pass and the failure are scored 75, and the start event
        // carries no score.
        using var w = new LevelUiWorld(level: 0, beforeStart: () => _DataManager.Instance.Coins = 75);
        _EventManager.OnLevelPassed.Raise();
        _EventManager.OnLevelFailed.Raise();
        var events = AnalyticsService.ReadEvents().Where(e => e.Kind == AnalyticsEventKind.Progression).Select(e => (e.Status, e.Name, e.Score));
        Assert.Equal([("start", "Started_Level_0", (int?)null), ("complete", "Passed_Level_0", 75), ("fail", "Failed_LEVEL0", 75)], events);
    }

    [Fact]
    public void A_pass_silences_the_vehicle_and_brings_the_level_complete_panel_in_half_a_second_later_with_the_success_jingle()
    {
        using var w = new LevelUiWorld();
        // Clears what the scene start logged, so that the ad count further down covers the pass
        // alone.
        Log.ClearRecent();
        _EventManager.OnLevelPassed.Raise();
        Assert.Equal(0f, w.Level.SelectedCar!.GetComponent<AudioSource>()!.volume);
        // 0.45 s and then 0.1 s more puts the panel's arrival between 0.45 and 0.55 s after the
        // pass.
        w.Host.RunFor(0.45);
        Assert.False(w.Complete.gameObject.activeSelf);
        w.Host.RunFor(0.1);
        Assert.True(w.Complete.gameObject.activeSelf);
        Assert.True(w.Sound.SoundsAudiosource!.isPlaying);
        Assert.Equal(1, LevelUiWorld.AdsAsked(0));
        // Being active is not yet being in place: the slide needs this extra time before the panel
        // rests at PanelIn.
        w.Host.RunFor(0.4);
        Assert.True(LevelUiWorld.IsIn(w.Complete));
        // The panel lets the count run: it never freezes the game.
        w.Host.RunFor(15);
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// In these rows the pass amount is 100 + level and the time bonus three times the limit, as
    /// the clock is never started. Level 3 with limit 25 gives 103 + 75 = 178, and the triple
    /// button offers 3 * 178 = 534. A limit of 0 leaves out the second phase, so the total equals
    /// the pass amount.
    /// </summary>
    [Theory]
    [InlineData(0, 40, 100, 120, 660, 100, 220)]
    [InlineData(3, 25, 103, 75, 534, 103, 178)]
    [InlineData(2, 0, 102, 0, 306, 102, 102)]
    public void The_earnings_count_up_ten_a_frame_two_seconds_after_the_panel_and_going_on_credits_them(
        int level, int limit, int pass, int bonus, int x3, int afterPass, int total)
    {
        using var w = new LevelUiWorld(level, limit, () => _DataManager.Instance.Coins = 500);
        _EventManager.OnLevelPassed.Raise();
        w.Host.RunFor(0.55);
        var c = w.Complete;
        // The panel has just come in and the count waits two more seconds, so net earnings still
        // read 0 and the coins are the 500 the player came with.
        Assert.Equal((pass.ToString(), bonus.ToString(), x3.ToString(), "0", "500"),
            (c.PassAmountText!.text, c.TimeReward!.text, c.x3Text!.text, c.NetEarning!.text, c.CoinsText!.text));

        var net = new List<int>();
        var passShown = new List<int>();
        var timeShown = new List<int>();
        // The condition doubles as a recorder: the host evaluates it as time advances, and the
        // lists keep the changes in the three texts. It also waits for the netEarningBonus field,
        // because that must agree with the text before the button is pressed.
        w.Host.RunUntil(() =>
        {
            Record(net, c.NetEarning.text);
            Record(passShown, c.PassAmountText.text);
            Record(timeShown, c.TimeReward.text);
            return c.NetEarning.text == total.ToString() && c.TimeReward.text == "0" && c.netEarningBonus == total;
        }, 10, "the count to end");

        Assert.Equal(total, net[^1]);
        // Proves that the count passes exactly through the end of the first phase. Had that amount
        // not been shown, IndexOf would give -1 and the indexer would throw.
        Assert.Equal(afterPass, net[net.IndexOf(afterPass)]);
        // Steps are 10 except where a phase has less left: 103 ends with a step of 3, and a bonus
        // of 75 ends with a step of 5.
        Assert.All(net.Zip(net.Skip(1)), p => Assert.InRange(p.Second - p.First, 1, 10));
        Assert.Equal(0, passShown[^1]);
        // Entry 0 is the untouched amount, so entry 1 is the first decrement: 103 becomes 93.
        Assert.Equal(pass - 10, passShown[1]);
        Assert.Equal(0, timeShown[^1]);

        Assert.True(w.Host.Click(w.NextButton));
        // Crediting happens within the click, with no frame in between: 500 + 220 = 720 in the
        // first row. The coin text catches up only after the next step.
        Assert.Equal(500 + total, _DataManager.Instance.Coins);
        Assert.Equal("0", c.NetEarning.text);
        Assert.True(c.Star!.activeSelf);
        w.Host.Step();
        Assert.Equal((500 + total).ToString(), c.CoinsText.text);
    }

    [Fact]
    public void The_level_0_count_shows_every_step_of_both_phases()
    {
        using var w = new LevelUiWorld(0, 40);
        _EventManager.OnLevelPassed.Raise();
        w.Host.RunFor(0.55);
        var c = w.Complete;
        // Holds distinct states only, so the wait before the count makes a single entry, however
        // many frames it lasts.
        var frames = new List<(string Pass, string Time, string Net)>();
        w.Host.RunUntil(() =>
        {
            var now = (c.PassAmountText!.text, c.TimeReward!.text, c.NetEarning!.text);
            if (frames.Count == 0 || frames[^1] != now)
            {
                frames.Add(now);
            }
            return now.Item3 == "220";
        }, 10, "the count to end");

        // 23 states in all: the start, ten that move 100 from the pass amount to the net, and
        // twelve that move the 120 bonus. The first phase ends on (0, 120, 100) and the second on
        // (0, 0, 220).
        var expected = new List<(string, string, string)> { ("100", "120", "0") };
        for (var k = 1; k <= 10; k++)
        {
            expected.Add(((100 - 10 * k).ToString(), "120", (10 * k).ToString()));
        }
        for (var k = 1; k <= 12; k++)
        {
            expected.Add(("0", (120 - 10 * k).ToString(), (100 + 10 * k).ToString()));
        }
        Assert.Equal(expected, frames);
    }

    [Fact]
    public void Going_on_before_the_count_starts_credits_nothing()
    {
        using var w = new LevelUiWorld(0, 40, () => _DataManager.Instance.Coins = 10);
        _EventManager.OnLevelPassed.Raise();
        // The panel came in at 0.5 s and the count starts two seconds after that, so at 1.5 s the
        // net earnings are still 0 and going on adds that 0 to the 10 coins.
        w.Host.RunFor(1.5);
        Assert.True(w.Host.Click(w.NextButton));
        Assert.Equal(10, _DataManager.Instance.Coins);
    }

    [Fact]
    public void Going_on_stores_the_next_level_and_the_overlay_loads_the_gameplay_scene_with_it()
    {
        using var w = new LevelUiWorld(level: 3);
        _EventManager.OnLevelPassed.Raise();
        w.Host.RunFor(1);
        Assert.True(w.Host.Click(w.NextButton));
        var clickedAt = Time.time;
        // A second press while the panel waits neither credits again nor skips a level.
        var coins = _DataManager.Instance.Coins;
        // The result of this click is left unchecked on purpose of the test: whether or not the
        // button still reacts, the coins must stay the same.
        w.Host.Click(w.NextButton);
        Assert.Equal(coins, _DataManager.Instance.Coins);

        // The next level is not stored at the click. At 2.3 s the number is still 3, and by the
        // time the overlay shows, about 2.5 s after the click, 4 is on disk.
        w.Host.RunFor(2.3);
        Assert.Equal(3, _DataManager.Instance.CurrentLevelNo);
        // Kept in a local because w.UI resolves to the newest scene's controller, and the old
        // overlay is examined after the change.
        var overlay = w.UI.LoadingImage!;
        w.Host.RunUntil(() => overlay.activeSelf, 0.5, "the loading overlay");
        Assert.InRange(Time.time - clickedAt, 2.5, 2.6);
        Assert.Equal(4, w.Host.IntOnDisk("CurrentLevelNo"));

        // The overlay fills for 2 s, holds 3 s, then loads the gameplay scene.
        var shownAt = Time.time;
        var scene = SceneManager.GetActiveScene();
        w.Host.RunUntil(() => !ReferenceEquals(scene, SceneManager.GetActiveScene()), 6, "the overlay's scene change");
        Assert.InRange(Time.time - shownAt, 5, 5.2);
        Assert.Equal("Gameplay", SceneManager.GetActiveScene().name);
        Assert.True(overlay.IsDestroyed);
        w.Host.Step(2);
        // w.Level now gives the controller of the newly loaded scene, which shows that it picked
        // up the stored number when it started.
        Assert.Equal(4, w.Level.SelectedLevel);
        Assert.Equal(4, _DataManager.Instance.CurrentLevelNo);
        Assert.Contains(AnalyticsService.ReadEvents(), e => e.Name == "Started_Level_4");
    }

    [Fact]
    public void A_failure_hides_the_controls_shows_the_game_over_panel_after_two_seconds_and_freezes_ten_seconds_later()
    {
        // Cash starts above zero so that both a wrong credit and a wrong charge would show in the
        // last check.
        using var w = new LevelUiWorld(beforeStart: () => _DataManager.Instance.Cash = 500);
        _EventManager.OnLevelFailed.Raise();
        Assert.False(w.Level.VehicleControlsCanvas!.activeSelf);
        Assert.Equal(0f, w.Level.SelectedCar!.GetComponent<AudioSource>()!.volume);
        w.Host.RunFor(1.95);
        Assert.False(w.GameOver.gameObject.activeSelf);
        w.Host.RunFor(0.1);
        Assert.True(w.GameOver.gameObject.activeSelf);
        Assert.True(w.Sound.SoundsAudiosource!.isPlaying);
        w.Host.RunFor(0.4);
        Assert.True(LevelUiWorld.IsIn(w.GameOver));
        // A failed level pays nothing, so the panel offers no earnings and no triple: only the way on.
        Assert.Equal(["Restart", "Home"], w.GameOver.GetComponentsInChildren<Button>().Select(b => b.name));
        Assert.DoesNotContain(w.GameOver.GetComponentsInChildren<Text>(), t => t.text.Contains("Earnings", StringComparison.Ordinal));

        // Time so far is 1.95 + 0.1 + 0.4 = 2.45 s. This brings it to 11.85 s and the next run to
        // 12.05 s, on either side of the freeze at 2 + 10 = 12 s.
        w.Host.RunFor(9.4);
        Assert.Equal(1f, Time.timeScale);
        w.Host.RunFor(0.2);
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal((0, 500), (_DataManager.Instance.Coins, _DataManager.Instance.Cash));
    }

    /// <summary>
    /// The first value selects how the test fails the level, the second is the exact text expected
    /// on the panel.
    /// </summary>
    public static TheoryData<string, string> FailureReasons => new()
    {
        { "clock", "Out of time" },
        { "cones", "Too many cones hit" },
        { "explosion", "Crashed" },
    };

    [Theory]
    [MemberData(nameof(FailureReasons))]
    public void The_game_over_panel_says_why_the_level_failed(string how, string reason)
    {
        // Level 17 is needed for the cones, where three MissionManager calls fail the level; on
        // level 4, in the next test, the same calls stand for checkpoints. The 3 s limit keeps the
        // clock case short.
        using var w = new LevelUiWorld(level: how == "cones" ? 17 : 0, levelTime: 3);
        switch (how)
        {
            case "clock":
                w.Level.TimeManager();
                break;
            case "cones":
                for (var i = 0; i < 3; i++)
                {
                    w.Level.MissionManager();
                }
                break;
            default:
                var blast = new GameObject("Barrel").AddComponent<CollisionEx>();
                blast.Explode();
                break;
        }
        // Eight seconds cover the slowest case, the clock: 3 s to run out and 2 s until the panel.
        w.Host.RunUntil(() => w.GameOver.gameObject.activeSelf, 8, "the game-over panel");
        w.Host.RunFor(0.5);
        Assert.Contains(w.GameOver.GetComponentsInChildren<Text>(), t => t.text == reason);
    }

    [Fact]
    public void A_pass_in_the_seconds_after_the_clock_failed_the_level_is_no_pass()
    {
        // A limit of 2 s makes the clock fail the level soon. The passes then fall into the two
        // seconds before the game-over panel comes in.
        using var w = new LevelUiWorld(level: 4, levelTime: 2);
        w.Level.TimeManager();
        w.Host.RunUntil(() => AnalyticsService.ReadEvents().Any(e => e.Name == "Failed_LEVEL4"), 6, "the clock to fail the level");
        // The last checkpoint, then a fire put out, before the game-over panel comes in.
        for (var i = 0; i < 3; i++)
        {
            // The levels of LevelUiWorld have three checkpoints, so the third call completes the
            // mission.
            w.Level.MissionManager();
        }
        gameplayController.PassLevel();
        w.Host.RunFor(3);

        Assert.True(LevelUiWorld.IsIn(w.GameOver));
        Assert.False(w.Complete.gameObject.activeSelf);
        // Had either pass counted, this would be 5, one above the level played.
        Assert.Equal(0, _DataManager.Instance.LevelsUnlocked);
        Assert.DoesNotContain(AnalyticsService.ReadEvents(), e => e.Name == "Passed_Level_4");
    }

    [Fact]
    public void A_pass_stops_the_clock_so_its_running_out_behind_the_panel_is_neither_logged_nor_an_ad_moment()
    {
        using var w = new LevelUiWorld(level: 0, levelTime: 3);
        // LevelUiWorld builds no ads manager, so the test adds its own before it looks for ad
        // moments in the log.
        new GameObject("Ads").AddComponent<_AdsManager>();
        w.Level.TimeManager();
        Log.ClearRecent();
        gameplayController.PassLevel();
        var shown = w.UI.mainUI_panel!.Timer_Text!.text;
        // Runs well past the 3 s limit, so a clock that was still going would have failed the
        // level by now.
        w.Host.RunFor(8);

        Assert.True(LevelUiWorld.IsIn(w.Complete));
        Assert.Equal(shown, w.UI.mainUI_panel!.Timer_Text!.text);
        Assert.DoesNotContain(AnalyticsService.ReadEvents(), e => e.Name == "Failed_LEVEL0");
        // Exactly one ad moment belongs to the pass. A failure by the clock behind the panel would
        // add another.
        Assert.Single(Log.Recent, l => l.Contains("GAMEPLAY AD SHOWN", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failure_after_a_pass_is_logged_but_shows_no_game_over_panel()
    {
        using var w = new LevelUiWorld();
        _EventManager.OnLevelPassed.Raise();
        w.Host.RunFor(1);
        _EventManager.OnLevelFailed.Raise();
        // Longer than the 2 s until a game-over panel and the 10 s until its freeze, so neither
        // can still be on its way when the checks run.
        w.Host.RunFor(13);
        Assert.False(w.GameOver.gameObject.activeSelf);
        Assert.True(w.Complete.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        Assert.Contains(AnalyticsService.ReadEvents(), e => e.Name == "Failed_LEVEL0");
    }

    [Fact]
    public void A_finished_triple_video_credits_the_tripled_amount_shown_to_the_coins_in_place_of_the_earnings()
    {
        using var w = new LevelUiWorld(0, 40, () => (_DataManager.Instance.Coins, _DataManager.Instance.Cash) = (500, 40));
        var rewards = AdsSceneData.CreateRewardDispatcher();
        _EventManager.OnLevelPassed.Raise();
        // The panel came in at 0.5 s and the count began at 2.5 s, so the video ends with the
        // ordinary earnings already counting.
        w.Host.RunFor(3);
        Assert.Equal("660", w.Complete.x3Text!.text);
        Assert.True(w.Host.Click(w.Interface.CompleteTripleButton));

        // What the ad mediation does when the video was watched to the end.
        rewards.GiveReward();
        w.Host.Step();
        // 500 + 3 * 220 = 1160. The 220 is not added on top, and the reward leaves the cash alone.
        Assert.Equal((1160, 40), (_DataManager.Instance.Coins, _DataManager.Instance.Cash));
        Assert.Equal("1160", w.Complete.CoinsText!.text);
        Assert.False(w.Interface.CompleteTripleButton.gameObject.activeInHierarchy);

        // The earnings are paid: going on, or another finished video, adds nothing.
        w.Host.RunFor(2);
        Assert.Equal("0", w.Complete.NetEarning!.text);
        Assert.True(w.Host.Click(w.NextButton));
        // Stores the triple request again, so that the second GiveReward has something to grant
        // and the unchanged coins prove that earnings are paid once.
        PlayerPrefs.SetString(OnRewardedComplete.CanGiveRewardKey, OnRewardedComplete.TrippleReward);
        rewards.GiveReward();
        Assert.Equal(1160, _DataManager.Instance.Coins);
    }

    /// <summary>
    /// The rows starting with Next press a second button while the panel waits to go on, the moment
    /// when a double credit could occur. Either way the result is 500 + 220 = 720.
    /// </summary>
    [Theory]
    [InlineData("Home")]
    [InlineData("Restart")]
    [InlineData("Next", "Home")]
    [InlineData("Next", "Restart")]
    public void Leaving_the_level_complete_panel_any_way_credits_the_earnings_once(params string[] buttons)
    {
        using var w = new LevelUiWorld(0, 40, () => _DataManager.Instance.Coins = 500);
        _EventManager.OnLevelPassed.Raise();
        w.Host.RunUntil(() => w.Complete.NetEarning!.text == "220", 10, "the count to end");
        foreach (var name in buttons)
        {
            // Looks the button up by name at the time of each press; Single fails the test if the
            // panel has none or several of that name.
            var button = w.Complete.GetComponentsInChildren<Button>().Single(b => b.name == name);
            Assert.True(w.Host.Click(button), name);
        }
        Assert.Equal(720, _DataManager.Instance.Coins);
    }

    [Fact]
    public void The_level_complete_triple_button_stores_its_reward_request()
    {
        using var w = new LevelUiWorld();
        _EventManager.OnLevelPassed.Raise();
        w.Host.RunFor(0.6);
        w.Complete.trippleReward();
        // Key and value are written out here, so changing either stored string shows up as a
        // failure.
        Assert.Equal("tripple", PlayerPrefs.GetString("CanGiveReward"));
        Assert.Equal(1, LevelUiWorld.AdsAsked(1));
    }

    /// <summary>
    /// Appends the number in the text only if it differs from the last one kept, so repeated frames
    /// collapse and neighbours in the list are real steps. Text that is not a whole number makes
    /// the parse throw.
    /// </summary>
    private static void Record(List<int> seen, string text)
    {
        var v = int.Parse(text);
        if (seen.Count == 0 || seen[^1] != v)
        {
            seen.Add(v);
        }
    }
}

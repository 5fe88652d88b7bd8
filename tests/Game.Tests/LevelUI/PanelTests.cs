/*
 * Exercises the panels around a level: pause, rate-us, objective, game-over and level-complete,
 * with the sound, frozen time and scene loads tied to them. Most of it runs in a LevelUiWorld,
 * where a test clicks a button or calls the UI controller and then lets the host run for the
 * length of a slide or a wait. The rated argument decides whether the next button goes on or first
 * opens the rate-us panel, which RateUsDetour uses. Time scale is shared by the whole game, so
 * tests watch it to see which panel froze or released play.
 */
using HoseCrew.Game.LevelUI;

namespace HoseCrew.Game.Tests.LevelUI;

public sealed class PanelTests
{
    [Fact]
    public void Pause_freezes_at_once_mutes_both_groups_and_slides_the_panel_in_and_resume_restores_the_stored_levels()
    {
        using var w = new LevelUiWorld();
        // A stored level other than zero reaches the mixer as it stands, so 1 reads as 1 and 0.5
        // as 0.5; silence is -80.
        Assert.Equal((1f, 1f), (w.MusicDb, w.SoundDb));
        // As the settings slider leaves it.
        _DataManager.Instance.Sound_Speed = 0.5f;
        // Makes the ad count below cover the pause alone.
        Log.ClearRecent();

        Assert.True(w.Host.Click(w.PauseButton));
        Assert.Equal(eGameState.GamePause, _GameManager.Instance!.currentGameState);
        Assert.Equal((-80f, -80f), (w.MusicDb, w.SoundDb));
        Assert.Equal(1, LevelUiWorld.AdsAsked(0));
        Assert.Equal(0f, Time.timeScale);
        // Time scale is already 0 here, so the panel can only arrive if its slide runs on real
        // time.
        w.Host.RunFor(0.4);
        Assert.True(LevelUiWorld.IsIn(w.Pause));

        Assert.True(w.Host.Click(w.ResumeButton));
        Assert.Equal(eGameState.Gameplay, _GameManager.Instance.currentGameState);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(w.Pause.activeSelf);
        // The sound group comes back at the 0.5 stored after the scene began, not at the 1 it had
        // before the pause: resuming reads the stored settings.
        Assert.Equal((1f, 0.5f), (w.MusicDb, w.SoundDb));
    }

    [Fact]
    public void Resuming_keeps_groups_the_player_switched_off_silent()
    {
        using var w = new LevelUiWorld();
        _DataManager.Instance.Music_Speed = 0f;
        _DataManager.Instance.Sound_Speed = 0f;
        Assert.True(w.Host.Click(w.PauseButton));
        w.Host.RunFor(0.5); // the panel slides in
        Assert.True(w.Host.Click(w.ResumeButton));
        // A stored 0 means -80 on the mixer, so resuming leaves both groups where the pause put
        // them.
        Assert.Equal((-80f, -80f), (w.MusicDb, w.SoundDb));
    }

    // Each: a panel that freezes the game a while after it comes in, taken away before that.
    private static readonly Dictionary<string, (Action<LevelUiWorld> BringIn, Action<LevelUiWorld> TakeAway, double After)> _earlyExits = new()
    {
        ["revive before the game-over freeze"] = (w => _EventManager.OnLevelFailed.Raise(), w => w.UI.ReviveFunctionality(), 5),
        ["game-over panel away just before its freeze"] = (w => _EventManager.OnLevelFailed.Raise(), w => w.UI.FailPannelAway(), 11.9),
        ["rating before the rate-us freeze"] = (RateUsDetour, w => w.Rating.RateUs(4), 0.3),
    };

    /// <summary>
    /// Rows carry only the names; the test looks up the actions and the waiting time in the
    /// dictionary.
    /// </summary>
    public static TheoryData<string> EarlyExits => [.. _earlyExits.Keys];

    [Theory]
    [MemberData(nameof(EarlyExits))]
    public void A_freeze_asked_for_by_a_panel_taken_away_in_time_never_lands(string exit)
    {
        var (bringIn, takeAway, after) = _earlyExits[exit];
        // The rating case needs rated: false, or the next button would go on and not open the
        // rate-us panel.
        using var w = new LevelUiWorld(rated: false);
        bringIn(w);
        w.Host.RunFor(after);
        // Confirms that the exit comes in time: 5 and 11.9 s lie before the game-over freeze at 12
        // s, and 0.3 s before the rate-us freeze at about 0.7 s.
        Assert.Equal(1f, Time.timeScale);
        takeAway(w);
        // Outlasts the pending freezes, so one that was not cancelled would have landed by the
        // last check.
        w.Host.RunFor(15);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_rate_us_detour_runs_once_then_the_result_panel_comes_back_and_later_the_gate_goes_straight_on()
    {
        using var w = new LevelUiWorld(rated: false);
        RateUsDetour(w);
        Log.ClearRecent();
        w.Host.RunFor(0.65);
        Assert.Equal(1f, Time.timeScale);
        // Moves from 0.65 to 0.75 s after the click, which places the freeze at about 0.7 s.
        w.Host.RunFor(0.1);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(LevelUiWorld.IsIn(w.RateUs));
        Assert.True(LevelUiWorld.IsAway(w.Complete));

        // The third star: the two above it lose their picture; the message shows for 2 s.
        var before = w.Rating.Stars.Select(s => s.GetComponent<Image>()!.sprite).ToArray();
        // Index 2 is a rating of three. The first three stars keep their sprites, and those from
        // index 3 on get the shared star sprite.
        Assert.True(w.Host.Click(w.Rating.Stars[2]));
        Assert.Equal(1, w.Host.IntOnDisk("Rate Us"));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(before[..3], w.Rating.Stars[..3].Select(s => s.GetComponent<Image>()!.sprite));
        Assert.All(w.Rating.Stars[3..], s => Assert.Same(w.Rating.star, s.GetComponent<Image>()!.sprite));
        Assert.True(w.Rating.Message!.gameObject.activeSelf);
        Assert.Equal(1, LevelUiWorld.AdsAsked(0));
        w.Host.RunFor(0.5);
        Assert.True(LevelUiWorld.IsAway(w.RateUs));
        Assert.True(LevelUiWorld.IsIn(w.Complete));
        // 0.5 + 1.6 = 2.1 s since the rating, just past the 2 s for which the message shows.
        w.Host.RunFor(1.6);
        Assert.False(w.Rating.Message.gameObject.activeSelf);

        // Rated: the next button now credits the earnings and goes on.
        w.Host.RunFor(3);
        var coins = _DataManager.Instance.Coins;
        Assert.True(w.Host.Click(w.NextButton));
        // 220 is 100 for level 0 plus three times the default limit of 40.
        Assert.Equal(coins + 220, _DataManager.Instance.Coins);
        Assert.True(LevelUiWorld.IsAway(w.RateUs));

        // And the gate itself lets the player straight through.
        var scene = SceneManager.GetActiveScene();
        // Taken before the gate is called, since w.UI points to the new scene's controller once
        // that has loaded.
        var overlay = w.UI.LoadingImage!;
        w.UI.BeforeNext();
        w.Host.Step();
        Assert.True(overlay.IsDestroyed);
        Assert.NotSame(scene, SceneManager.GetActiveScene());
        Assert.Equal("Gameplay", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Once_rate_us_is_stored_the_gate_loads_the_gameplay_scene_at_once_and_shows_no_rate_us_panel()
    {
        using var w = new LevelUiWorld(rated: true);
        _EventManager.OnLevelPassed.Raise();
        w.Host.RunFor(1);
        // A baseline is needed because the world has already loaded the gameplay scene once.
        var loads = w.GameplayLoads;
        w.UI.BeforeNext();
        Assert.True(w.UI.LoadingImage!.activeSelf);
        Assert.True(LevelUiWorld.IsAway(w.RateUs));
        // One frame is enough: the gate skips the seconds of filling and holding that the overlay
        // takes after the next button.
        w.Host.Step();
        Assert.Equal(loads + 1, w.GameplayLoads);
        Assert.True(LevelUiWorld.IsAway(w.RateUs));
    }

    [Fact]
    public void The_store_link_on_the_rate_us_panel_opens_the_store_page_and_also_records_the_rating()
    {
        using var w = new LevelUiWorld(rated: false);
        RateUsDetour(w);
        w.Host.RunFor(1);
        w.Rating.PopUP();
        Assert.Equal("https://play.google.com/store/apps/details?id=com.norvadel.rampstunts", Application.OpenedUrls[^1]);
        // The world was built with rated: false, so this 1 was stored by PopUP.
        Assert.Equal(1, _DataManager.Instance.RateUs);
        w.UI.RateUS();
        Assert.Equal("https://play.google.com/store/apps/details?id=com.quennal.hosecrew", Application.OpenedUrls[^1]);
    }

    /// <summary>
    /// The seconds are bracketed: for 0.5 the panel must still be on its way at 0.45 s and be away
    /// at 0.52 s.
    /// </summary>
    [Theory]
    [InlineData("level_passed", 0.5)]
    [InlineData("level_failed", 0.5)]
    [InlineData("pause_panel", 0.5)]
    [InlineData("objective", 0.4)]
    public void Named_panels_slide_away_over_half_a_second_and_other_slides_take_0_4_s(string name, double seconds)
    {
        using var w = new LevelUiWorld();
        RectTransform panel;
        if (name == "objective")
        {
            // The objective panel has its own calls for coming in and going away; the other three
            // are chosen by name in Move_Away_Panels.
            w.UI.Show_Checkpoint_Panel("Reach checkpoint 2");
            w.Host.RunFor(0.5);
            Assert.Equal("Reach checkpoint 2", w.UI.Objective_Panel!.objective_text!.text);
            panel = (RectTransform)w.UI.Objective_Panel.transform;
            w.UI.OK_Objective_Panel();
        }
        else
        {
            panel = (RectTransform)(name == "level_passed" ? w.Complete.transform : name == "level_failed" ? w.GameOver.transform : w.Pause.transform);
            // Puts the panel in place by hand, so the slide out is timed without the level event
            // and delay that normally bring it in.
            panel.anchoredPosition = LevelUiWorld.PanelIn;
            w.UI.Move_Away_Panels(name);
        }
        w.Host.RunFor(seconds - 0.05);
        Assert.False(LevelUiWorld.IsAway(panel));
        w.Host.RunFor(0.07);
        Assert.True(LevelUiWorld.IsAway(panel));
    }

    [Fact]
    public void An_unknown_panel_name_moves_nothing()
    {
        using var w = new LevelUiWorld();
        w.UI.Move_Away_Panels("level_won");
        w.Host.RunFor(1);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Restart_reloads_the_level_and_home_loads_the_menu_behind_the_overlay_each_asking_for_its_ad()
    {
        using var w = new LevelUiWorld();
        _DataManager.Instance.Music_Speed = 0.5f;
        // Pausing mutes both groups and freezes time, which gives the restart something to undo:
        // the mixer must return to the stored 0.5 and 1, and time to 1.
        w.UI.Toggle_Pause(true);
        w.Host.RunFor(1);
        // The pause asked for an ad too, so the log is emptied before the restart's own request is
        // counted.
        Log.ClearRecent();
        var loads = w.GameplayLoads;
        w.UI.Restart_Game();
        Assert.Equal((0.5f, 1f), (w.MusicDb, w.SoundDb));
        Assert.Equal(1, LevelUiWorld.AdsAsked(1));
        w.Host.Step();
        Assert.Equal(loads + 1, w.GameplayLoads);
        Assert.Equal(1f, Time.timeScale);

        _EventManager.OnLevelFailed.Raise();
        // 2 s until the game-over panel comes in, and the rest for its slide, so that the menu
        // button can be clicked.
        w.Host.RunFor(2.5);
        Log.ClearRecent();
        Assert.True(w.Host.Click(w.GameOver.mainMenu_btn!));
        Assert.Equal(1, w.MenuLoads);
        Assert.Equal("MyMenu", SceneManager.GetActiveScene().name);
        Assert.Equal(1, LevelUiWorld.AdsAsked(0));
    }

    [Fact]
    public void The_fixed_reward_adds_1800_coins()
    {
        // Starting from 7 tells adding from setting: 7 + 1800 = 1807.
        using var w = new LevelUiWorld(beforeStart: () => _DataManager.Instance.Coins = 7);
        w.UI.LevelReward();
        Assert.Equal(1807, _DataManager.Instance.Coins);
    }

    /// <summary>
    /// The last value is an index into the panel's Objectives pictures. The leading space belongs
    /// to the expected text.
    /// </summary>
    [Theory]
    [InlineData(0, " Finish In Position 3 Or Better", 0)]
    [InlineData(2, " Keep Track Of Checkpoints To Achieve Level", 0)]
    [InlineData(3, " Finish In Position 3 Or Better", 0)]
    [InlineData(4, " Win The Race Against The Boss", 0)]
    [InlineData(7, " Reach the fire and put it out", 1)]
    [InlineData(12, " Reach the fire and put it out", 2)]
    [InlineData(20, " Reach the fire and put it out", 3)]
    public void The_objective_panel_shows_the_level_objective_and_picture(int level, string text, int picture)
    {
        using var w = new LevelUiWorld(level);
        var panel = w.UI.Objective_Panel!;
        Assert.Equal(text, panel.objective_text!.text);
        // On its own image, not as the panel's background.
        Assert.Same(panel.Objectives[picture], panel.picture!.sprite);
        Assert.Null(panel.GetComponent<Image>()!.sprite);
    }

    [Fact]
    public void The_objective_OK_starts_play_and_closes_the_panel_a_second_and_a_half_later()
    {
        using var w = new LevelUiWorld();
        var panel = w.UI.Objective_Panel!;
        var controller = new GameObject("GpController");
        controller.SetActive(false);
        panel.GpController = controller;
        panel.TimeDown();
        // Nearly still, but not the full stop of 0 that the pause uses.
        Assert.Equal(0.001f, Time.timeScale);
        w.UI.OK_Objective_Panel();
        panel.NextPressed();
        Assert.True(controller.activeSelf);
        // 1.45 s and then 0.1 s more bracket the closing at a second and a half.
        w.Host.RunFor(1.45);
        Assert.True(panel.gameObject.activeSelf);
        w.Host.RunFor(0.1);
        Assert.False(panel.gameObject.activeSelf);
    }

    [Fact]
    public void Star_rows_light_the_configured_counts_and_leave_the_rest()
    {
        using var host = new GameHost();
        var stars = TestObjects.Make<starsCalculator>();
        GameObject[] Row(int n) => [.. Enumerable.Range(0, n).Select(i => { var g = new GameObject("s" + i); g.SetActive(false); return g; })];
        stars.EarningStars = Row(3);
        stars.TimeStars = Row(3);
        stars.ScoreStars = Row(3);
        // Lit beforehand, beyond the count of 1 for its row. It must stay lit, because UpdateStats
        // turns stars on up to the count and leaves the others as they are.
        stars.ScoreStars[2].SetActive(true);
        (stars.StarsCount, stars.TimeCount, stars.ScoreCount) = (2, 0, 1);
        stars.UpdateStats();
        // Three stars per row, in the order earning, time, score: two lit, none lit, then the
        // first by its count and the third from before.
        Assert.Equal([true, true, false, false, false, false, true, false, true],
            stars.EarningStars.Concat(stars.TimeStars).Concat(stars.ScoreStars).Select(g => g.activeSelf));
    }

    /// <summary>
    /// Passes the level, waits until the panel has slid in and presses next. The world must be
    /// built with rated: false; otherwise the click goes on to the next level.
    /// </summary>
    private static void RateUsDetour(LevelUiWorld w)
    {
        _EventManager.OnLevelPassed.Raise();
        w.Host.RunFor(1);
        Assert.True(w.Host.Click(w.NextButton));
    }
}

/*
 * Plays the main menu on a simulated host and checks back presses, sound switches, balances,
 * promotion, links and camera moves. A test creates its GameHost first, builds its objects, and
 * mostly advances frames with Step, RunFor or Press before asserting, because the menu reacts as
 * frames run. The toast tests use a bare MyMenu from MenuWithPanels; others take a whole
 * MenuScene, built directly, through MenuFixture.Quiet, or registered and loaded by name. State
 * passes through _DataManager.Instance, so values read at start-up must be stored before the scene
 * is built.
 */
using HoseCrew.Game.Menus;
using HoseCrew.Game.Sound;

namespace HoseCrew.Game.Tests.Menus;

public class MainMenuTests
{
    /// <summary>
    /// Builds a lone MyMenu with a hidden toast and six hidden panels. The menu's object stays
    /// inactive until ExitToast and Pannels are assigned, so the component does not wake with those
    /// fields empty. The toast starts hidden, so finding it active later shows that the menu raised
    /// it.
    /// </summary>
    private static (MyMenu Menu, Text Toast, GameObject[] Panels) MenuWithPanels()
    {
        ServicesFixture.StartDataManager();
        var canvas = UIObject.CreateCanvas("MenuCanvas");
        var toast = UIObject.CreateText("Toast", canvas.transform, "");
        toast.gameObject.SetActive(false);
        var panels = new GameObject[6];
        for (var i = 0; i < panels.Length; i++)
        {
            panels[i] = UIObject.Create("Panel" + i, canvas.transform).gameObject;
            panels[i].SetActive(false);
        }
        var o = new GameObject("MyMenu");
        o.SetActive(false);
        var menu = o.AddComponent<MyMenu>();
        menu.ExitToast = toast;
        menu.Pannels = panels;
        o.SetActive(true);
        return (menu, toast, panels);
    }

    /// <summary>
    /// Sends one complete back press. The gamepad branch runs one frame with B held and another
    /// with it released, so the menu sees both edges; that costs two frames, which the timing test
    /// takes off its wait.
    /// </summary>
    private static void PressBack(GameHost host, bool gamepad)
    {
        if (gamepad)
        {
            host.HoldGamepad(GamepadButton.B);
            host.Step();
            host.ReleaseGamepad(GamepadButton.B);
            host.Step();
        }
        else
        {
            host.Press(KeyCode.Escape);
        }
    }

    /// <summary>
    /// Gaps of 1.0 and 2.9 seconds fall inside the three-second window and quit; 4.0 falls outside,
    /// so the second press starts the count again.
    /// </summary>
    [Theory]
    [InlineData(1.0, false, true)]
    [InlineData(2.9, true, true)]
    [InlineData(4.0, false, false)]
    [InlineData(4.0, true, false)]
    public void Two_back_presses_quit_only_within_three_seconds(double gap, bool gamepad, bool quits)
    {
        using var host = new GameHost();
        var (menu, toast, _) = MenuWithPanels();
        host.Step();

        PressBack(host, gamepad);
        Assert.False(Application.quitRequested);
        Assert.Equal(1, menu.Counter);
        Assert.True(toast.gameObject.activeSelf);
        Assert.Equal("Press back again to exit", toast.text);

        // Two frames are subtracted for those spent on a press, so the presses lie about gap
        // seconds apart. By now Counter is still 1 inside the window, or back at 0 once it has
        // expired.
        host.RunFor(gap - 2 * host.FrameStep);
        Assert.Equal(quits ? 1 : 0, menu.Counter);
        PressBack(host, gamepad);
        Assert.Equal(quits, Application.quitRequested);
        if (!quits)
        {
            // Counted as a first press again, with its toast.
            Assert.Equal(1, menu.Counter);
            Assert.True(toast.gameObject.activeSelf);
        }
    }

    [Fact]
    public void The_toast_goes_after_two_seconds_of_real_time_even_while_the_game_crawls()
    {
        using var host = new GameHost();
        var (_, toast, _) = MenuWithPanels();
        // At this scale the 2.1 seconds run below are only 0.021 seconds of game time, so a toast
        // timed by the scaled clock would still be showing at the end.
        Time.timeScale = 0.01f;
        host.Press(KeyCode.Escape);
        host.RunFor(1.9);
        Assert.True(toast.gameObject.activeSelf);
        host.RunFor(0.2);
        Assert.False(toast.gameObject.activeSelf);
    }

    /// <summary>
    /// With the notice accepted, the first Escape closes panels 2 and 5 without being counted, so
    /// the second is only a first exit press and nothing quits. Without acceptance the panels stay
    /// open, the first Escape counts as 1 and the second quits.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Back_closes_the_open_panels_only_after_the_privacy_notice_is_accepted(int accepted, bool closes)
    {
        using var host = new GameHost();
        var (menu, _, panels) = MenuWithPanels();
        _DataManager.Instance.Splash_Video = accepted;
        panels[2].SetActive(true);
        panels[5].SetActive(true);
        host.Step();

        host.Press(KeyCode.Escape);
        Assert.Equal(!closes, panels[2].activeSelf);
        Assert.Equal(!closes, panels[5].activeSelf);
        Assert.Equal(closes ? 0 : 1, menu.Counter);
        host.Press(KeyCode.Escape);
        Assert.Equal(!closes, Application.quitRequested);
    }

    /// <summary>
    /// A stored 0 means off and another value means on. In the case (5, 0), switching sound on
    /// stores 1 and switching music off stores 0, and both survive a reload.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(5f, 0f)] // a settings slider's level
    public void Each_switch_keeps_its_own_level_through_presses_and_menu_restarts(float music, float sound)
    {
        using var host = new GameHost();
        MenuFixture.Quiet(host, before: () =>
        {
            _DataManager.Instance.Music_Speed = music;
            _DataManager.Instance.Sound_Speed = sound;
            _DataManager.Instance.CurrentCarNo = 3;
        });
        MenuScene.Register();
        // Checks that storage, buttons and mixer agree. The visible button is the one that undoes
        // the current state, so Off shows while the level is non-zero. The mixer is expected at 10
        // or -80 whatever the level, so a stored 5 still gives 10. The scene is fetched on each
        // call because a reload replaces it.
        void Agree(float musicStored, float soundStored)
        {
            var m = MenuScene.Last!;
            Assert.Equal((musicStored, soundStored), (_DataManager.Instance.Music_Speed, _DataManager.Instance.Sound_Speed));
            bool musicOn = musicStored != 0f, soundOn = soundStored != 0f;
            Assert.Equal((musicOn, !musicOn), (m.MusicOffButton.gameObject.activeSelf, m.MusicOnButton.gameObject.activeSelf));
            Assert.Equal((soundOn, !soundOn), (m.SoundOffButton.gameObject.activeSelf, m.SoundOnButton.gameObject.activeSelf));
            var mixer = SoundManager.instance!._AudioMixer!;
            mixer.GetFloat("MusicVol", out var musicDb);
            mixer.GetFloat("SoundVol", out var soundDb);
            Assert.Equal((musicOn ? 10f : -80f, soundOn ? 10f : -80f), (musicDb, soundDb));
        }
        Agree(music, sound);
        Assert.Equal(0, _DataManager.Instance.CurrentCarNo);

        host.LoadScene(MenuScene.Name);
        host.Step();
        Agree(music, sound);

        var scene = MenuScene.Last!;
        Assert.True(host.Click(sound != 0f ? scene.SoundOffButton : scene.SoundOnButton));
        Agree(music, sound != 0f ? 0f : 1f);
        Assert.True(host.Click(music != 0f ? scene.MusicOffButton : scene.MusicOnButton));
        Agree(music != 0f ? 0f : 1f, sound != 0f ? 0f : 1f);
        host.LoadScene(MenuScene.Name);
        host.Step();
        Agree(music != 0f ? 0f : 1f, sound != 0f ? 0f : 1f);
    }

    [Fact]
    public void The_balance_shows_every_frame_and_rewarded_sets_cash_to_500()
    {
        using var host = new GameHost();
        var scene = MenuScene.Build();
        _DataManager.Instance.Coins = 1234;
        _DataManager.Instance.Cash = 1200;
        host.Step();
        Assert.Equal("1234", scene.CoinsText.text);
        scene.Menu.Rewarded();
        Assert.Equal(500, _DataManager.Instance.Cash);
    }

    [Fact]
    public void Releasing_back_on_the_main_menu_slides_the_exit_panel_in_and_stay_slides_it_away()
    {
        using var host = new GameHost();
        var scene = MenuScene.Build();
        _DataManager.Instance.Splash_Video = 1;
        scene.PrivacyPanel.SetActive(false);
        scene.DailyRewardPanel.SetActive(false);
        host.Step();
        // Taken after a frame has run, so the return slide is compared with the place where the
        // panel really rested.
        var away = scene.ExitPanel.transform.position;

        host.Press(KeyCode.Escape);
        host.RunFor(0.5);
        Assert.Equal(scene.Manager._sampleCanvasPosition!.position, scene.ExitPanel.transform.position);
        Assert.True(host.Click(scene.ExitNo));
        host.RunFor(0.5);
        Assert.Equal(away, scene.ExitPanel.transform.position);
        Assert.False(Application.quitRequested);
    }

    [Fact]
    public void The_cross_promotion_slows_the_game_to_a_hundredth_until_closed()
    {
        using var host = new GameHost();
        var o = new GameObject("CrossPromo");
        o.SetActive(false);
        var promo = o.AddComponent<crossPromo>();
        // Three entries are supplied, yet the index may only be 0 or 1, so the third must be
        // hidden whichever is picked. They are assigned before activation, which is what slows
        // time.
        promo.Buttons = [new GameObject("A"), new GameObject("B"), new GameObject("C")];
        o.SetActive(true);
        Assert.Equal(0.01f, Time.timeScale);
        Assert.InRange(promo.index, 0, 1);
        Assert.Single(promo.Buttons, b => b!.activeSelf);
        Assert.False(promo.Buttons[2]!.activeSelf);
        o.SetActive(false);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Store_links_open_web_and_store_addresses()
    {
        using var host = new GameHost();
        var scene = MenuScene.Build();
        scene.Menu.RateUS();
        scene.Manager.More_Apps();
        Assert.Equal(
            ["https://play.google.com/store/apps/details?id=com.quennal.hosecrew", "market://search?q=Norvadel"],
            Application.OpenedUrls);
    }

    [Fact]
    public void Started_straight_into_the_menu_it_makes_the_data_store_and_asks_for_the_privacy_notice_first()
    {
        using var host = new GameHost();
        MenuScene.Register();
        host.LoadScene(MenuScene.Name);
        host.Step();
        var scene = MenuScene.Last!;
        Assert.True(_DataManager.HasInstance);
        Assert.True(scene.PrivacyPanel.activeInHierarchy);
        // The click fails while the privacy notice is in the way. Once it is accepted, LaterButton
        // is clicked and then Play reaches the levels.
        Assert.False(host.Click(scene.PlayButton));

        Assert.True(host.Click(scene.PrivacyAccept));
        Assert.Equal(1, _DataManager.Instance.Splash_Video);
        Assert.False(scene.PrivacyPanel.activeSelf);
        Assert.True(host.Click(scene.LaterButton));
        Assert.True(host.Click(scene.PlayButton));
        Assert.True(scene.Levels.gameObject.activeInHierarchy);
    }

    [Fact]
    public void The_camera_move_takes_two_and_a_half_seconds_and_replays_the_top_bar()
    {
        using var host = new GameHost();
        var scene = MenuFixture.Quiet(host);
        var cam = scene.Menu.cam!.transform;
        var target = scene.Menu.camPos!;
        var bar = (RectTransform)scene.Menu.TopBar!.transform;
        Assert.Equal(-60f, bar.anchoredPosition.Y, 3);

        scene.Menu.CamAnimate();
        Assert.Equal(120f, bar.anchoredPosition.Y, 3);
        host.RunFor(1.25);
        Assert.NotEqual(target.position, cam.position);
        // 1.25 and 1.3 make 2.55 seconds, just past the 2.5 the move takes; the check before this
        // one falls at the halfway point.
        host.RunFor(1.3);
        Assert.True(Vector3.Distance(target.position, cam.position) < 1e-3f);
        Assert.True(Quaternion.Dot(target.rotation, cam.rotation) > 0.9999f);
        Assert.Equal(-60f, bar.anchoredPosition.Y, 3);
    }

    [Fact]
    public void The_second_showcase_glides_its_camera_and_wraps_past_either_end()
    {
        using var host = new GameHost();
        var cam = new GameObject("Camera").transform;
        var cars = Enumerable.Range(0, 3).Select(i => new GameObject("Car" + i).transform).ToArray();
        for (var i = 0; i < 3; i++)
        {
            cars[i].position = new Vector3(i * 10f, 0f, 0f);
        }
        var showcase = TestObjects.Make<VehicleSelection>();
        showcase.cam = cam;
        showcase.cars = cars;
        // Back from car 0 wraps to car 2, and Next from there wraps to car 0. The five seconds
        // between let the camera settle at x = 20.
        showcase.Back();
        host.Step();
        Assert.Equal(2, showcase.i);
        host.RunFor(5);
        Assert.True(Vector3.Distance(cars[2].position, cam.position) < 0.01f);
        showcase.Next();
        host.Step();
        Assert.Equal(0, showcase.i);
        // Car 0 stands at x = 0, so the camera's own x is the remaining gap. With a frame of 0.02
        // seconds, for example, one step would leave 1 - 0.02 × 2.5 = 0.95 of it.
        var before = cam.position.X;
        host.Step();
        // An exponential approach: each frame closes frame time × speed of the gap.
        Assert.Equal(before * (1f - (float)host.FrameStep * 2.5f), cam.position.X, 3);
    }

    [Theory]
    [InlineData(KeyCode.Return)]
    [InlineData(KeyCode.Escape)]
    public void The_menus_Quit_opens_the_leave_dialog_whose_QUIT_or_a_back_press_ends_the_game(KeyCode onDialog)
    {
        using var host = new GameHost();
        var scene = MenuFixture.Quiet(host);
        for (var i = 0; i < 4; i++)
        {
            host.Press(KeyCode.DownArrow);
        }
        Assert.Same(scene.QuitButton, MenuFixture.Focused);
        host.Press(KeyCode.Return);
        host.RunFor(0.6);
        Assert.False(Application.quitRequested);
        Assert.True(EventSystem.current!.IsReachable(scene.ExitYes), "the leave dialog is on screen");
        Assert.Equal(MyMenu.ExitToastText, scene.ExitHint.text);

        host.Press(onDialog);
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void A_second_back_press_on_the_leave_dialog_exits_however_long_the_dialog_was_read()
    {
        using var host = new GameHost();
        var scene = MenuFixture.Quiet(host);
        host.Press(KeyCode.Escape);
        // Five seconds is longer than the three-second window of the toast, so the next press must
        // quit because the dialog is open, not because it came quickly.
        host.RunFor(5);
        Assert.True(EventSystem.current!.IsReachable(scene.ExitYes), "the leave dialog is on screen");
        Assert.False(Application.quitRequested);
        host.Press(KeyCode.Escape);
        Assert.True(Application.quitRequested);
    }
}

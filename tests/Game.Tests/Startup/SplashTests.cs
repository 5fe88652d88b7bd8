/*
 * Runs the loading screens and the scene service in a headless game and checks when bars fill,
 * overlays hide and scenes load. World registers three nearly empty scenes and counts loads of
 * "MyMenu" in MenuLoads, so a test can prove that a load happened or did not. World.Screen and
 * Cover return inactive overlays; a test activates one to start its timing, then advances the host
 * and reads the bar, the text and the active scene. The last test uses its own host and the game's
 * real splash scene.
 */
using HoseCrew.Game.Ads;
using HoseCrew.Game.Startup;

namespace HoseCrew.Game.Tests.Startup;

public sealed class SplashTests
{
    private sealed class World : IDisposable
    {
        public World()
        {
            Host = new GameHost();
            Log.ClearRecent();
            // Scenes are also addressed by number: 1 must lead to MyMenu, the default in Screen,
            // and 2 to Gameplay, which the scene service test loads. Keep this order.
            TestObjects.Scene("Splash", () => { });
            TestObjects.Scene("MyMenu", () => MenuLoads++);
            TestObjects.Scene("Gameplay", () => { });
        }

        public GameHost Host { get; }

        public int MenuLoads { get; private set; }

        public Splash Screen(bool splash, bool switching, int scene = 1)
        {
            var canvas = UIObject.CreateCanvas("Canvas");
            var s = UIObject.Create<Splash>("Loading", canvas.transform);
            // Switched off before any frame runs, so the fields below are set by the time the test
            // activates it and its timing begins.
            s.gameObject.SetActive(false);
            s.splash = splash;
            s.isSwitching = switching;
            s.Scene = scene;
            s.loadingBar = UIObject.CreateImage("Bar", s.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 30f));
            s.Loadingpercent = UIObject.CreateText("Percent", s.transform, "");
            return s;
        }

        public void Dispose() => Host.Dispose();
    }

    private static LoadingAd Cover(bool withText)
    {
        var ad = UIObject.Create<LoadingAd>("LoadingAd");
        ad.gameObject.SetActive(false);
        ad.loadingBar = UIObject.CreateImage("AdBar", ad.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(400f, 30f));
        // The percent text is optional: the frozen-time test leaves it unset and the cover must
        // still run.
        if (withText)
        {
            ad.Loadingpercent = UIObject.CreateText("Percent", ad.transform, "");
        }
        return ad;
    }

    [Fact]
    public void The_first_screen_fills_in_8_s_holds_3_s_then_loads_the_menu_showing_the_load_on_the_bar()
    {
        using var w = new World();
        var s = w.Screen(splash: true, switching: true);
        s.gameObject.SetActive(true);
        var start = Time.time;
        // 3.61 s of 8 s is 45.1%; the extra hundredth keeps the reading clear of the step from 44%
        // to 45%.
        w.Host.RunFor(3.61);
        Assert.Equal("45%", s.Loadingpercent!.text);
        w.Host.RunUntil(() => s.Loadingpercent.text == "100%", 5, "a full bar");
        Assert.InRange(Time.time - start, 7.95, 8.05);
        Assert.Equal(1f, s.loadingBar!.fillAmount);

        w.Host.RunFor(2.9);
        // About 10.9 s have passed, just short of the 8 s fill plus the 3 s hold, so no load may
        // have begun.
        Assert.Null(s.Load);
        w.Host.RunUntil(() => s.Load is not null, 0.2, "the scene load");
        Assert.InRange(Time.time - start, 10.95, 11.05);
        // The bar now follows the load and not the timer, so it falls back from full to 0.9 or
        // less.
        Assert.InRange(s.loadingBar.fillAmount, 0f, 0.9f);
        w.Host.RunUntil(() => w.MenuLoads == 1 && SceneManager.GetActiveScene().name == "MyMenu", 1, "the menu");
        Assert.Equal("100%", s.Loadingpercent.text);
    }

    [Fact]
    public void An_overlay_that_does_not_switch_hides_itself_after_5_s_of_game_time_and_0_4_s_of_real_time_and_empties_its_bar()
    {
        using var w = new World();
        var s = w.Screen(splash: false, switching: false);
        s.gameObject.SetActive(true);
        // Without the splash flag the bar needs only about 2 s, so it is full long before the
        // overlay hides.
        w.Host.RunFor(2.05);
        Assert.Equal("100%", s.Loadingpercent!.text);
        // This brings the total to 5.35 s, just under the 5.4 s limit; the next 0.1 s goes past
        // it.
        w.Host.RunFor(3.3);
        Assert.True(s.gameObject.activeSelf);
        w.Host.RunFor(0.1);
        Assert.False(s.gameObject.activeSelf);
        Assert.Equal(0f, s.loadingBar!.fillAmount);
        Assert.Contains("Disabling", Log.Recent);
        Assert.Equal(0, w.MenuLoads);
    }

    [Fact]
    public void With_the_game_frozen_the_bars_stand_still_while_the_real_time_timers_still_fire()
    {
        using var w = new World();
        var s = w.Screen(splash: false, switching: true);
        var ad = Cover(withText: false);
        var cover = TestObjects.Make<loadingManager>("Cover");
        var timer = TestObjects.Make<SplashScreen>("Timer");
        timer._sceneName = "MyMenu";
        // One frame at normal speed lets the cover and the timer start; the overlays are activated
        // only after time has stopped, so their bars never see game time pass.
        w.Host.Step();
        Time.timeScale = 0f;
        w.Host.Step();
        s.gameObject.SetActive(true);
        ad.gameObject.SetActive(true);
        w.Host.RunFor(4.1);
        // The cover hides within 4.1 s of real time although game time stands still.
        Assert.False(cover.gameObject.activeSelf);
        Assert.Equal(0f, s.loadingBar!.fillAmount);
        Assert.Equal(0f, ad.loadingBar!.fillAmount);
        Assert.True(ad.gameObject.activeSelf);
        // The timer started with the first frame, 12 s of real time before this.
        w.Host.RunFor(7.8);
        // 4.1 s and 7.8 s make 11.9 s, plus two single frames, which is still under 12 s; the
        // following 0.2 s crosses it.
        Assert.Equal(0, w.MenuLoads);
        w.Host.RunFor(0.2);
        Assert.Equal(1, w.MenuLoads);
    }

    [Fact]
    public void The_loading_cover_fills_over_4_s_logging_its_bar_then_hides_and_loads_nothing()
    {
        using var w = new World();
        var ad = Cover(withText: true);
        ad.gameObject.SetActive(true);
        // 2.01 s of 4 s is 50.25%, shown as 50%; the next 2.05 s takes the total to 4.06 s, past
        // the end.
        w.Host.RunFor(2.01);
        Assert.Equal("50%", ad.Loadingpercent!.text);
        Assert.Contains(Log.Recent, l => l.StartsWith("LoadingAd: 0.5", StringComparison.Ordinal));
        w.Host.RunFor(2.05);
        Assert.False(ad.gameObject.activeSelf);
        Assert.Equal(0, w.MenuLoads);
    }

    [Fact]
    public void The_scene_service_holds_a_loaded_scene_until_its_key_goes_down_or_lets_it_in_at_once()
    {
        using var w = new World();
        // With false as the last argument the load runs to 100% but the scene stays out until
        // Space is pressed, even after 3 s.
        _SceneManager.Instance.LoadNewSceneAsychronous("MyMenu", KeyCode.Space, false);
        w.Host.RunFor(3);
        Assert.NotEqual("MyMenu", SceneManager.GetActiveScene().name);
        Assert.Contains("Tap to start...", Log.Recent);
        Assert.Equal("Loading progress: 100%", Log.Recent.Last(l => l.StartsWith("Loading progress", StringComparison.Ordinal)));
        w.Host.Press(KeyCode.Space);
        // One more frame after the key press lets the held scene become the active one.
        w.Host.Step();
        Assert.Equal("MyMenu", SceneManager.GetActiveScene().name);

        // With true the scene comes in by itself; Space is not pressed again.
        _SceneManager.Instance.LoadNewSceneAsychronous(2, KeyCode.Space, true);
        w.Host.RunUntil(() => SceneManager.GetActiveScene().name == "Gameplay", 1, "the gameplay scene");
    }

    [Fact]
    public void The_first_scene_starts_the_services_and_reaches_the_main_menu_11_s_later_and_a_few_frames()
    {
        using var host = new GameHost();
        SceneManager.Register("Splash", 0, _ => HoseCrew.Game.Content.Scenes.SplashScene.Build());
        // Game time is not negative, so -1 safely means that the menu has not been loaded yet.
        var menuAt = -1.0;
        TestObjects.Scene("MyMenu", () => menuAt = Time.time);
        TestObjects.Scene("Gameplay", () => { });
        host.LoadScene("Splash");
        var startedAt = Time.time;
        host.RunFor(1);
        Assert.True(_DataManager.HasInstance);
        Assert.NotNull(RemoteValues.Instance);
        Assert.Contains(AnalyticsService.ReadEvents(), e => e.Name == "Splash_Scene");

        // Together with the first second this makes 10.9 s, just before the 11 s at which the menu
        // is due.
        host.RunFor(9.9);
        Assert.Equal(-1.0, menuAt);
        host.RunUntil(() => SceneManager.GetActiveScene().name == "MyMenu", 1, "the main menu");
        // The menu's own builder records the time, so this measures the load itself and not the
        // frame in which the wait ended.
        Assert.InRange(menuAt - startedAt, 10.99, 11.2);
        // The player's data and the ad mediation live on into the menu.
        Assert.True(_DataManager.HasInstance);
        Assert.NotNull(AdManager.instance);
    }
}

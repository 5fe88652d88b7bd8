/*
 * Checks the simulated advert networks: BannerNetwork with its interstitials, rewarded video and
 * banners, and VideoNetwork with its placements. An AdsFixture takes settings as JSON and supplies
 * the host whose clock drives loads and videos. Adverts go from loading to loaded to shown on the
 * one AdOverlay, and closing or skipping that overlay decides the final event. Events are raised
 * off the main thread; handlers made by the fixture's On record them in Handled once a later frame
 * has passed them on, so the tests step the host before reading it.
 */
using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Services.Ads;
using HoseCrew.Platform.Timing;

namespace HoseCrew.Platform.Tests.Services;

public class AdNetworkTests
{
    /// <summary>
    /// Short loads for interstitials and rewarded videos of both networks; banners are not named
    /// here and keep their default delay.
    /// </summary>
    private const string Fast = """
        { "bannerNetwork": { "interstitial": { "loadDelay": 0.5 }, "rewarded": { "loadDelay": 0.5 } },
          "videoNetwork": { "interstitial": { "loadDelay": 0.5 }, "rewarded": { "loadDelay": 0.5 } } }
        """;

    [Fact]
    public void An_interstitial_loads_after_its_delay_and_its_events_reach_the_main_thread_the_next_frame()
    {
        using var f = new AdsFixture(Fast);
        var host = f.Host;
        BannerNetwork.Initialize(null);
        var ad = new InterstitialAd(AdSettings.Defaults.InterstitialId);
        ad.OnAdLoaded += f.On("loaded");
        ad.OnAdOpening += f.On("opening");
        ad.OnAdClosed += f.On("closed");
        ad.LoadAd(new AdRequest().AddExtra("color_bg", "9B30FF"));

        host.RunFor(0.45);
        Assert.False(ad.IsLoaded());
        host.RunUntil(ad.IsLoaded, 0.1);
        // The advert is loaded, but its event was raised off the main thread and still waits for
        // the next frame to be handled.
        Assert.Empty(f.Handled);
        host.Step();
        Assert.Equal(["loaded"], f.Handled);

        ad.Show();
        Assert.True(AdOverlay.isShowing);
        Assert.Equal(AdOverlayKind.Interstitial, AdOverlay.kind);
        // Showing uses up the loaded advert, so another load is needed before the next Show.
        Assert.False(ad.IsLoaded());
        host.Step(2);
        AdOverlay.Close();
        host.Step(2);
        Assert.False(AdOverlay.isShowing);
        Assert.Equal(["loaded", "opening", "closed"], f.Handled);
        Assert.True(f.AllRaisedOffMainThread);
        Assert.Equal("9B30FF", ad.lastRequest!.extras["color_bg"]);
    }

    /// <summary>
    /// The last value is the time in seconds at which the failure is due. In the third row the load
    /// would take 100 s, so the timeout of 3 s ends it first; an unknown unit id fails without
    /// waiting.
    /// </summary>
    [Theory]
    [InlineData("""{ "bannerNetwork": { "interstitial": { "fillRate": 0, "loadDelay": 0.2 } } }""", "hosecrew-interstitial", "No fill", 0.2)]
    [InlineData("""{ "bannerNetwork": { "interstitial": { "forcedFailures": 1, "loadDelay": 0.2 } } }""", "hosecrew-interstitial", "forced", 0.2)]
    [InlineData("""{ "bannerNetwork": { "interstitial": { "loadDelay": 100, "loadTimeout": 3 } } }""", "hosecrew-interstitial", "timed out", 3)]
    [InlineData("{}", "someone-elses-unit", "Invalid interstitial ad unit id", 0)]
    public void A_load_fails_by_the_settings_with_the_networks_message_after_its_time(string json, string unit, string message, double after)
    {
        using var f = new AdsFixture(json);
        BannerNetwork.Initialize(null);
        var ad = new InterstitialAd(unit);
        string? failure = null;
        ad.OnAdFailedToLoad += (_, e) => failure = e.Message;
        ad.LoadAd(new AdRequest());
        // Stops 0.05 s short of the due time and then runs 0.1 s, so a delay of 0.2 is checked at
        // 0.15 and 0.25. Max keeps the run from going negative when the failure is due at once.
        f.Host.RunFor(Math.Max(0, after - 0.05));
        Assert.Null(failure);
        f.Host.RunFor(0.1);
        Assert.Contains(message, failure);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void Forced_failures_are_counted_across_the_interstitials_of_a_run_then_loads_fill()
    {
        using var f = new AdsFixture("""{ "bannerNetwork": { "interstitial": { "forcedFailures": 3, "loadDelay": 0 } } }""");
        BannerNetwork.Initialize(null);
        var outcomes = new List<bool>();
        for (var i = 0; i < 5; i++)
        {
            // A new advert each time round shows that the three forced failures are counted for
            // the network and not for each object.
            var ad = new InterstitialAd("hosecrew-interstitial");
            ad.OnAdLoaded += (_, _) => outcomes.Add(true);
            ad.OnAdFailedToLoad += (_, _) => outcomes.Add(false);
            ad.LoadAd(new AdRequest());
            f.Host.Step();
        }
        Assert.Equal([false, false, false, true, true], outcomes);
    }

    [Fact]
    public void Loads_before_the_network_is_initialised_fail_and_a_destroyed_interstitial_reports_nothing()
    {
        using var f = new AdsFixture(Fast);
        var early = new InterstitialAd("hosecrew-interstitial");
        string? failure = null;
        early.OnAdFailedToLoad += (_, e) => failure = e.Message;
        early.LoadAd(new AdRequest());
        f.Host.Step();
        Assert.Equal("Network not initialised", failure);

        BannerNetwork.Initialize(null);
        var gone = new InterstitialAd("hosecrew-interstitial");
        gone.OnAdLoaded += f.On("loaded");
        gone.LoadAd(new AdRequest());
        // Destroyed before its 0.5 s load is over; the 2 s run then leaves ample time for an event
        // that must not come.
        gone.Destroy();
        f.Host.RunFor(2);
        Assert.Empty(f.Handled);
    }

    [Fact]
    public void A_rewarded_video_plays_five_seconds_of_real_time_and_rewards_only_when_watched_to_the_end()
    {
        using var f = new AdsFixture(Fast);
        var host = f.Host;
        BannerNetwork.Initialize(null);
        var video = RewardedVideoAd.Instance;
        Assert.Same(video, RewardedVideoAd.Instance);
        video.OnAdRewarded += f.On<AdReward>("rewarded");
        video.OnAdClosed += f.On("closed");
        video.LoadAd(new AdRequest(), "hosecrew-rewarded");
        host.RunUntil(video.IsLoaded, 1);

        // The game is frozen behind a panel: the video still plays.
        Time.timeScale = 0f;
        video.Show();
        Assert.Equal(AdOverlayKind.Video, AdOverlay.kind);
        Assert.True(AdOverlay.rewarded);
        host.RunFor(2.5);
        // Half of the five seconds has played, so progress is near 0.5 even though game time
        // stands still.
        Assert.InRange(AdOverlay.progress, 0.45f, 0.55f);
        // At 4.95 s the video is still up; the next 0.1 s takes it past five seconds and it closes
        // by itself.
        host.RunFor(2.45);
        Assert.True(AdOverlay.isShowing);
        host.RunFor(0.1);
        Assert.False(AdOverlay.isShowing);
        host.Step();
        Assert.Equal(["rewarded", "closed"], f.Handled);

        // Emptied so that the skipped video is judged on its own events; a leftover "rewarded"
        // would spoil the check.
        f.Handled.Clear();
        video.LoadAd(new AdRequest(), "hosecrew-rewarded");
        host.RunUntil(video.IsLoaded, 1);
        video.Show();
        host.RunFor(1);
        AdOverlay.Skip();
        host.Step(2);
        Assert.Equal(["closed"], f.Handled);
        Assert.True(f.AllRaisedOffMainThread);
    }

    [Fact]
    public void Only_one_ad_is_on_screen_at_a_time()
    {
        // No frequency cap: the interstitial video is refused for the advert on screen, not for the cap.
        using var f = new AdsFixture("""
            { "interstitialInterval": 0, "bannerNetwork": { "interstitial": { "loadDelay": 0.5 } }, "videoNetwork": { "interstitial": { "loadDelay": 0.5 } } }
            """);
        BannerNetwork.Initialize(null);
        VideoNetwork.Initialize("hosecrew-video");
        var ad = new InterstitialAd("hosecrew-interstitial");
        ad.LoadAd(new AdRequest());
        // Both adverts must be ready first, or the video could be refused merely for not being
        // loaded.
        f.Host.RunUntil(() => ad.IsLoaded() && VideoNetwork.IsReady(), 1);
        ad.Show();
        ShowResult? result = null;
        VideoNetwork.Show(null, r => result = r);
        f.Host.Step();
        Assert.Equal(ShowResult.Failed, result);
        Assert.Equal(AdOverlayKind.Interstitial, AdOverlay.kind);
        // A refused Show does not use up the loaded video.
        Assert.True(VideoNetwork.IsReady());
    }

    [Fact]
    public void The_video_network_loads_both_placements_after_initialising_and_reports_how_each_video_ended()
    {
        using var f = new AdsFixture(Fast);
        var host = f.Host;
        Assert.False(VideoNetwork.IsReady(VideoNetwork.RewardedPlacement));
        VideoNetwork.Initialize("hosecrew-video");
        Assert.True(VideoNetwork.isInitialized);
        Assert.False(VideoNetwork.IsReady());
        // Initialising starts the loads by itself; 0.55 s is just past their delay of 0.5 s.
        host.RunFor(0.55);
        Assert.True(VideoNetwork.IsReady());
        Assert.True(VideoNetwork.IsReady(""));
        Assert.True(VideoNetwork.IsReady(VideoNetwork.RewardedPlacement));
        Assert.False(VideoNetwork.IsReady("elsewhere"));

        var results = new List<ShowResult>();
        var threads = new List<bool>();
        void Callback(ShowResult r)
        {
            // The thread is noted inside the callback, since it can't be told afterwards. Unlike
            // the fixture's handlers, this one runs directly off the main thread.
            threads.Add(Platform.Services.MainThreadDispatcher.IsMainThread);
            results.Add(r);
        }
        VideoNetwork.Show(VideoNetwork.RewardedPlacement, Callback);
        Assert.False(VideoNetwork.IsReady(VideoNetwork.RewardedPlacement));
        // Long enough for the video to reach its end, which gives Finished and frees the overlay
        // for the next Show.
        host.RunFor(5.1);
        VideoNetwork.Show(null, Callback);
        host.Step();
        // Going back out of a running video counts as Skipped, while the unknown placement below
        // gives Failed without showing anything.
        AdOverlay.Back();
        host.Step();
        VideoNetwork.Show("elsewhere", Callback);
        host.Step();
        Assert.Equal([ShowResult.Finished, ShowResult.Skipped, ShowResult.Failed], results);
        Assert.All(threads, Assert.False);
        // A shown placement loads its next video without being asked.
        host.RunFor(0.55);
        Assert.True(VideoNetwork.IsReady(VideoNetwork.RewardedPlacement));
    }

    [Theory]
    [InlineData("""{ "videoNetwork": { "supported": false } }""", "hosecrew-video", "not supported")]
    [InlineData("{}", "wrong-id", "unknown game id 'wrong-id'")]
    public void The_video_network_stays_uninitialised_when_unsupported_or_given_another_game_id(string json, string gameId, string logged)
    {
        using var f = new AdsFixture(json);
        VideoNetwork.Initialize(gameId);
        // Time passes before the checks so that a late initialisation or load would be noticed.
        f.Host.RunFor(2);
        Assert.False(VideoNetwork.isInitialized);
        Assert.False(VideoNetwork.IsReady());
        Assert.True(Log.Contains(logged));
    }

    [Fact]
    public void An_unfilled_video_placement_keeps_trying_until_it_fills()
    {
        using var f = new AdsFixture("""{ "videoNetwork": { "interstitial": { "forcedFailures": 2, "loadDelay": 1 } } }""");
        VideoNetwork.Initialize("hosecrew-video");
        // Three loads of 1 s back to back would be ready at 3 s. Not being ready at 3.5 s shows a
        // pause between attempts, and by 5.5 s the third has filled.
        f.Host.RunFor(3.5);
        Assert.False(VideoNetwork.IsReady());
        f.Host.RunFor(2);
        Assert.True(VideoNetwork.IsReady());
    }

    [Fact]
    public void A_banner_loads_hidden_when_hidden_before_its_load_and_shows_on_request()
    {
        using var f = new AdsFixture(Fast);
        BannerNetwork.Initialize(null);
        var banner = new BannerView("hosecrew-banner", AdSize.Banner, AdPosition.Bottom);
        banner.OnAdLoaded += f.On("loaded");
        banner.OnAdLeavingApplication += f.On("leaving");
        banner.LoadAd(new AdRequest());
        // Hidden while the load is still running: the load goes on, but its end must not bring the
        // banner into view.
        banner.Hide();
        f.Host.RunFor(1.1);
        Assert.True(banner.isLoaded);
        Assert.False(banner.isVisible);
        // A click on a hidden banner does nothing, so of the two clicks only the one after Show
        // adds "leaving".
        banner.Click();
        banner.Show();
        Assert.True(banner.isVisible);
        banner.Click();
        f.Host.Step(2);
        Assert.Equal(["loaded", "leaving"], f.Handled);
    }
}

/*
 * Runs the ad mediation in a headless host, with simulated networks, and checks which ad a
 * numbered sequence yields. ShowSequence takes the entry under the sequence's cursor, moves the
 * cursor on with wrap-around, and turns to the failover when that network has nothing to show. The
 * tests read the outcome from three places: the recent log lines, the static AdOverlay, and the
 * mediation's own counters. Fake time moves only when a test steps the host, so the 0.5 s load
 * delays decide whether an ad is ready at a given ask.
 */
using HoseCrew.Game.Ads;
using HoseCrew.Platform.Services.Ads;
using static HoseCrew.Game.Ads.AdNetwork;

namespace HoseCrew.Game.Tests.Ads;

public class AdSequenceTests
{
    // The interstitial never loads within a test; the video network fills in half a second.
    private const string InterstitialNeverLoads = """
        { "bannerNetwork": { "interstitial": { "loadDelay": 1000, "loadTimeout": 2000 }, "rewarded": { "loadDelay": 0.5 } },
          "videoNetwork": { "interstitial": { "loadDelay": 0.5 }, "rewarded": { "loadDelay": 0.5 } } }
        """;

    /// <summary>
    /// Back dismisses the overlay, and the 0.6 s then outlasts the 0.5 s load delay, so the video
    /// network has its next ad ready when this returns.
    /// </summary>
    private static void SkipWhatIsShowing(AdsWorld w)
    {
        AdOverlay.Back();
        w.Host.RunFor(0.6);
    }

    [Fact]
    public void Interstitial_then_video_with_video_failover_rotates_and_falls_over_only_from_the_interstitial()
    {
        using var w = new AdsWorld(InterstitialNeverLoads, AdsWorld.Sequences([ADMOBINTERSTITIAL, VIDEOADS], VIDEOADS));

        // 1st: the interstitial is not loaded; the failover starts the video network, which has nothing yet.
        var log = w.LogOf(() => w.Ads.ShowSequence(0));
        // The first line logged is the cursor after it has moved, not the entry played: with two
        // entries the first ask plays entry 0 and logs 1, the second plays entry 1 and logs 0.
        Assert.Equal(["1", "ADMOBINTERSTITIAL", "Interstitial is not ready yet."], log.Take(3));
        Assert.True(VideoNetwork.isInitialized);
        Assert.False(AdOverlay.isShowing);
        w.Host.RunFor(0.6);

        // 2nd: the video, straight away.
        log = w.LogOf(() => w.Ads.ShowSequence(0));
        Assert.Equal(["0", "VIDEOADS"], log.Take(2));
        Assert.Equal(VideoNetwork.Name, AdOverlay.network);
        SkipWhatIsShowing(w);

        // 3rd: the interstitial again, and the video as its failover.
        log = w.LogOf(() => w.Ads.ShowSequence(0));
        Assert.Contains("Interstitial is not ready yet.", log);
        Assert.Equal(VideoNetwork.Name, AdOverlay.network);
        AdOverlay.Back();
        // One frame rather than 0.6 s: the skip is taken in, but the next video is still loading,
        // which the fourth ask depends on.
        w.Host.Step();

        // 4th: the video, with the last one just skipped and the next not loaded yet: its failover is
        // itself, so nothing else is tried.
        log = w.LogOf(() => w.Ads.ShowSequence(0));
        Assert.Equal(["0", "VIDEOADS"], log);
        Assert.False(AdOverlay.isShowing);
    }

    [Fact]
    public void A_cursor_on_EMPTY_shows_nothing_and_tries_no_failover_but_still_moves_on()
    {
        using var w = new AdsWorld(sequences: AdsWorld.Sequences([EMPTY, ADMOBINTERSTITIAL], ADMOBINTERSTITIAL));
        // With an interstitial loaded, and named as the failover too, an empty screen after the
        // first ask can come only from the EMPTY entry and not from a lack of ads.
        Assert.True(w.Ads.adMob.interstitial!.IsLoaded());
        w.Ads.ShowSequence(0);
        Assert.False(AdOverlay.isShowing);
        Assert.Equal(1, w.Ads.adSequences[0].Count);
        w.Ads.ShowSequence(0);
        Assert.Equal(AdOverlayKind.Interstitial, AdOverlay.kind);
        // The second ask moved the cursor from 1 past the last of two entries, so it is back at 0.
        Assert.Equal(0, w.Ads.adSequences[0].Count);
    }

    [Fact]
    public void With_the_failover_left_at_EMPTY_a_network_with_nothing_ready_is_followed_by_nothing()
    {
        using var w = new AdsWorld(InterstitialNeverLoads, AdsWorld.Sequences([ADMOBINTERSTITIAL]));
        w.Ads.ShowSequence(0);
        w.Ads.ShowSequence(0);
        Assert.False(AdOverlay.isShowing);
        // The video network starts when a sequence first turns to it. Still being off after two
        // asks shows that no failover was tried.
        Assert.False(VideoNetwork.isInitialized);
        // In a sequence of one entry the cursor wraps to 0 on each ask.
        Assert.Equal(0, w.Ads.adSequences[0].Count);
    }

    [Fact]
    public void A_sequence_number_beyond_the_list_is_ignored_and_keeps_the_current_sequence()
    {
        // Two sequences exist, so 1 is the last valid number and 2 the first beyond the list.
        // EMPTY entries let the cursors move without an ad getting in the way.
        using var w = new AdsWorld(sequences: AdsWorld.Sequences([EMPTY, EMPTY], EMPTY, new([EMPTY, EMPTY])));
        w.Ads.ShowSequence(1);
        var log = w.LogOf(() => w.Ads.ShowSequence(2));
        Assert.Empty(log);
        Assert.Equal(1, w.Ads.currentSeqNum);
        // Sequence 1 moved once, from the valid ask above; the ask for 2 moved neither cursor. The
        // negative number below is ignored in the same way.
        Assert.Equal([0, 1], w.Ads.adSequences.Select(s => s.Count));
        w.Ads.ShowSequence(-1);
        Assert.Equal(1, w.Ads.currentSeqNum);
    }

    [Fact]
    public void A_second_interstitial_while_one_is_on_screen_is_refused_and_the_failover_tried()
    {
        // The interval between interstitials is set to 0 here, because the last ask comes well
        // under a minute after the first and the default cap would refuse it.
        using var w = new AdsWorld(AdsWorld.QuickUncapped, AdsWorld.Sequences([ADMOBINTERSTITIAL], VIDEOADS));
        w.Ads.ShowSequence(0);
        Assert.Equal(AdOverlayKind.Interstitial, AdOverlay.kind);
        var log = w.LogOf(() => w.Ads.ShowSequence(0));
        Assert.Contains("Interstitial already showed", log);
        Assert.True(VideoNetwork.isInitialized);

        // Closing it requests the next one, which is shown on the next ask.
        AdOverlay.Close();
        w.Host.Step(2);
        Assert.Contains("HandleInterstitialClosed event received", Log.Recent);
        w.Host.RunFor(0.6);
        w.Ads.ShowSequence(0);
        Assert.Equal(AdOverlayKind.Interstitial, AdOverlay.kind);
    }

    [Fact]
    public void The_interstitial_is_requested_with_the_colour_extra_at_set_up_not_before()
    {
        // No time has passed yet. Set-up falls at 0.55 s, so the checks bracket it: nothing at 0.5
        // s, the interstitial requested by 0.6 s.
        using var w = new AdsWorld(runSetUp: false);
        w.Host.RunFor(0.5);
        Assert.Null(w.Ads.adMob.interstitial);
        Assert.DoesNotContain("initialize called...", Log.Recent);
        w.Host.RunFor(0.1);
        Assert.Contains("initialize called...", Log.Recent);
        var ad = w.Ads.adMob.interstitial;
        Assert.NotNull(ad);
        Assert.Equal("9B30FF", ad.lastRequest!.extras["color_bg"]);
        Assert.Equal(AdSettings.Defaults.InterstitialId, ad.adUnitId);
        // The banner is made at set-up and kept hidden.
        w.Host.RunFor(1);
        Assert.True(w.Ads.adMob.bannerView!.isLoaded);
        Assert.False(w.Ads.adMob.bannerView.isVisible);
    }

    [Fact]
    public void Twenty_one_failed_interstitial_loads_give_interstitials_up_for_the_run()
    {
        // A fill rate of 0 makes each load fail after 0.1 s, and a failure leads to another
        // request until the count passes 20.
        using var w = new AdsWorld("""{ "bannerNetwork": { "interstitial": { "fillRate": 0, "loadDelay": 0.1 } } }""",
            AdsWorld.Sequences([ADMOBINTERSTITIAL], VIDEOADS), runSetUp: false);
        var adMob = w.Ads.adMob;
        w.Host.RunUntil(() => adMob.interstitialFailedCounter == 20, 10, "twenty failures");
        Assert.False(adMob.interstitialStopped);
        w.Host.RunUntil(() => adMob.interstitialFailedCounter == 21, 1, "the 21st failure");
        Assert.True(adMob.interstitialStopped);
        // At 0.1 s a load, five more seconds would leave room for many further failures. The
        // unchanged count and the same ad object show that no new request was made.
        var last = adMob.interstitial;
        w.Host.RunFor(5);
        Assert.Equal(21, adMob.interstitialFailedCounter);
        Assert.Same(last, adMob.interstitial);

        var log = w.LogOf(() => w.Ads.ShowSequence(0));
        // Once interstitials are stopped, an ask logs the same line as when one has already been
        // shown, and the failover is still tried.
        Assert.Contains("Interstitial already showed", log);
        Assert.True(VideoNetwork.isInitialized);
    }

    [Fact]
    public void Successful_loads_do_not_reset_the_failure_count()
    {
        using var w = new AdsWorld("""{ "bannerNetwork": { "interstitial": { "forcedFailures": 20, "loadDelay": 0.1 } } }""",
            AdsWorld.Sequences([ADMOBINTERSTITIAL]), runSetUp: false);
        var adMob = w.Ads.adMob;
        w.Host.RunUntil(() => adMob.interstitial?.IsLoaded() == true, 10, "a fill after twenty failures");
        Assert.Equal(20, adMob.interstitialFailedCounter);
        w.Ads.ShowSequence(0);
        AdOverlay.Close();
        w.Host.Step(2);
        // The counter stands at 20: the next failure is the 21st and stops interstitials.
        adMob.HandleInterstitialFailedToLoad(null, new AdFailedToLoadEventArgs("No fill"));
        Assert.True(adMob.interstitialStopped);
    }

    [Fact]
    public void A_rewarded_video_of_the_video_network_before_any_interstitial_video_falls_to_the_failover()
    {
        // An ask for the rewarded video does not start the video network, unlike one for its
        // interstitial video, so the banner network's rewarded video is shown as the failover.
        using var w = new AdsWorld(sequences: AdsWorld.Sequences([ADMOBINTERSTITIAL], EMPTY, new([VIDEOADSREWARDEDVIDEO], ADMOBREWARDEDVIDEO)));
        w.Remote.ShowRewardedVideo();
        Assert.False(VideoNetwork.isInitialized);
        Assert.Equal(AdOverlayKind.Video, AdOverlay.kind);
        Assert.Equal(BannerNetwork.Name, AdOverlay.network);
    }

    [Fact]
    public void Show_banner_does_nothing_when_banners_are_off_or_before_the_banner_exists()
    {
        using (var w = new AdsWorld(runSetUp: false))
        {
            w.Ads.ShowBanner();
            Assert.Null(w.Ads.adMob.bannerView);
            w.Host.RunFor(1.2);
            w.Ads.ShowBanner();
            Assert.True(w.Ads.adMob.bannerView!.isVisible);
            w.Ads.HideBanner();
            Assert.False(w.Ads.adMob.bannerView.isVisible);
        }
        using (var w = new AdsWorld(runSetUp: false))
        {
            // Switched off before the 0.55 s set-up, so no banner is created at all and ShowBanner
            // finds nothing to show.
            w.Ads.admobBanner = false;
            w.Host.RunFor(1.2);
            w.Ads.ShowBanner();
            Assert.Null(w.Ads.adMob.bannerView);
        }
    }

    [Fact]
    public void An_ad_asked_for_while_another_is_on_screen_is_not_used_up_and_shows_at_the_next_moment()
    {
        using var w = new AdsWorld(sequences: AdsWorld.Sequences([ADMOBINTERSTITIAL], EMPTY, new([ADMOBREWARDEDVIDEO])));
        w.Remote.ShowRewardedVideo();
        Assert.Equal(AdOverlayKind.Video, AdOverlay.kind);
        var log = w.LogOf(w.Remote.pauseMenuAds);
        // The interstitial loaded during the world's 1.2 s start, yet it is reported as not ready
        // while the video covers the screen.
        Assert.Contains("Interstitial is not ready yet.", log);
        AdOverlay.Skip();
        w.Host.RunFor(0.7);

        w.Remote.pauseMenuAds();
        Assert.Equal(AdOverlayKind.Interstitial, AdOverlay.kind);
        w.Remote.ShowRewardedVideo();
        AdOverlay.Close();
        // A single frame is shorter than the 0.5 s load, so the video shown next is the one
        // refused a moment ago, not a fresh one.
        w.Host.Step();
        w.Remote.ShowRewardedVideo();
        Assert.Equal(AdOverlayKind.Video, AdOverlay.kind);
    }
}

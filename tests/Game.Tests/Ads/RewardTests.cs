/*
 * Follows a reward from the button press to the balance. A request is stored in PlayerPrefs,
 * sequence 1 shows a rewarded video, and when the video finishes the network reports on a thread
 * of its own, after which GiveReward runs on the main thread and pays according to the stored
 * request. A skipped or failed video never reaches GiveReward, so the request stays stored. Call
 * counts are compared with a value taken beforehand, because the counter is static and carries
 * over between tests.
 */
using HoseCrew.Game.Ads;
using HoseCrew.Game.LevelUI;
using HoseCrew.Platform.Services;
using HoseCrew.Platform.Services.Ads;
using static HoseCrew.Game.Ads.AdNetwork;

namespace HoseCrew.Game.Tests.Ads;

public class RewardTests
{
    /// <summary>
    /// The rewarded sequence has one network and an EMPTY failover, so a network that fails cannot
    /// be covered up by the other one paying instead.
    /// </summary>
    private static AdSequence[] RewardedBy(AdNetwork network) =>
        AdsWorld.Sequences([ADMOBINTERSTITIAL, VIDEOADS], VIDEOADS, new([network], EMPTY));

    /// <summary>What the level-complete triple button does: store the request, ask for a rewarded video.</summary>
    private static void PressTriple(AdsWorld w)
    {
        OnRewardedComplete.RequestReward(OnRewardedComplete.TrippleReward);
        w.Remote.ShowRewardedVideo();
    }

    /// <summary>
    /// Needs a fresh world with sequence 0's cursor at 0. Its two asks take the cursor through both
    /// entries and back to 0, so the next ordinary ad moment is an interstitial again. Nothing is
    /// left on screen, because the video network has no ad ready when it has only just started.
    /// </summary>
    private static void ReadyTheVideoNetwork(AdsWorld w)
    {
        // The second ordinary ad moment reaches the interstitial video, which starts the video network;
        // its rewarded placement fills half a second later.
        w.Remote.mainMenuAds();
        AdOverlay.Close();
        w.Host.Step();
        w.Remote.mainMenuAds();
        Assert.True(VideoNetwork.isInitialized);
        w.Host.RunFor(0.6);
        Assert.True(VideoNetwork.IsReady(VideoNetwork.RewardedPlacement));
    }

    [Theory]
    [InlineData(ADMOBREWARDEDVIDEO)]
    [InlineData(VIDEOADSREWARDEDVIDEO)]
    public void A_finished_rewarded_video_calls_GiveReward_once_on_the_main_thread_and_pays_the_tripled_earnings_in_coins(AdNetwork network)
    {
        using var w = new AdsWorld(sequences: RewardedBy(network));
        if (network == VIDEOADSREWARDEDVIDEO)
        {
            ReadyTheVideoNetwork(w);
        }
        (w.Data.Coins, w.Data.Cash) = (10, 40);
        // Level 0's panel with no level clock in the scene: 100 earned, 300 on offer.
        var panel = ResultPanel(w);
        Assert.Equal(300f, panel.x3);
        var calls = OnRewardedComplete.giveRewardCalls;

        PressTriple(w);
        Assert.True(AdOverlay.rewarded);
        w.Host.RunFor(4.9);
        // At 4.9 s the video is still running and the balance is untouched: the reward is paid for
        // the end of the video, not for its start.
        Assert.Equal(10, w.Data.Coins);
        w.WatchToTheEnd();
        // The extra second gives a repeated report time to arrive, so the count below proves a
        // single grant.
        w.Host.RunFor(1);

        Assert.Equal(calls + 1, OnRewardedComplete.giveRewardCalls);
        Assert.Equal(Environment.CurrentManagedThreadId, OnRewardedComplete.lastGiveRewardThread);
        // The tripled earnings go to coins, 10 + 300 = 310, while cash keeps its 40.
        Assert.Equal((310, 40), (w.Data.Coins, w.Data.Cash));
        Assert.Equal(OnRewardedComplete.NoReward, PlayerPrefs.GetString(OnRewardedComplete.CanGiveRewardKey));
    }

    [Theory]
    [InlineData(ADMOBREWARDEDVIDEO)]
    [InlineData(VIDEOADSREWARDEDVIDEO)]
    public void A_skipped_rewarded_video_grants_nothing_and_keeps_the_request(AdNetwork network)
    {
        using var w = new AdsWorld(sequences: RewardedBy(network));
        if (network == VIDEOADSREWARDEDVIDEO)
        {
            ReadyTheVideoNetwork(w);
        }
        w.Data.Cash = 40;
        var calls = OnRewardedComplete.giveRewardCalls;
        PressTriple(w);
        w.Host.RunFor(3);
        AdOverlay.Skip();
        w.Host.RunFor(1);
        Assert.Equal(calls, OnRewardedComplete.giveRewardCalls);
        Assert.Equal(40, w.Data.Cash);
        // The request is cleared by a grant, not by the end of an ad, so after a skip it is still
        // there.
        Assert.Equal(OnRewardedComplete.TrippleReward, PlayerPrefs.GetString(OnRewardedComplete.CanGiveRewardKey));
        if (network == VIDEOADSREWARDEDVIDEO)
        {
            Assert.Contains("Ad skipped. Son, I am dissapointed in you", Log.Recent);
        }
    }

    [Fact]
    public void A_rewarded_video_that_fails_to_show_grants_nothing()
    {
        // Readying the video network already shows one interstitial, and this test needs a second
        // within about a second, which the default cap would refuse.
        using var w = new AdsWorld(AdsWorld.QuickUncapped, RewardedBy(VIDEOADSREWARDEDVIDEO));
        ReadyTheVideoNetwork(w);
        w.Host.RunFor(0.6);
        // An advert is already on screen when the video is asked for: the network reports a failure.
        w.Remote.mainMenuAds();
        Assert.Equal(AdOverlayKind.Interstitial, AdOverlay.kind);
        var calls = OnRewardedComplete.giveRewardCalls;
        PressTriple(w);
        w.Host.Step(2);
        Assert.Contains("I swear this has never happened to me before", Log.Recent);
        AdOverlay.Close();
        // Six seconds with the screen free leave time for a late grant to show up, had the refused
        // video still been played.
        w.Host.RunFor(6);
        Assert.Equal(calls, OnRewardedComplete.giveRewardCalls);
    }

    [Fact]
    public void The_reward_handler_runs_on_the_main_thread_although_the_network_reports_on_its_own()
    {
        using var w = new AdsWorld(sequences: RewardedBy(ADMOBREWARDEDVIDEO));
        var raisedOn = new List<bool>();
        // Listens to the network's event directly, ahead of any hand-over, and notes for each
        // report whether it came on the main thread. The single false expected below means one
        // report, made off it.
        RewardedVideoAd.Instance.OnAdRewarded += (_, _) => raisedOn.Add(MainThreadDispatcher.IsMainThread);
        PressTriple(w);
        w.WatchToTheEnd();
        Assert.Equal([false], raisedOn);
        Assert.Equal(Environment.CurrentManagedThreadId, OnRewardedComplete.lastGiveRewardThread);
    }

    /// <summary>
    /// With the gate at 0 nothing is granted and the request survives. With it at 1 the request
    /// ends as "none", whatever it was. "video" adds 100 to the total earnings, 500 to 600, and
    /// leaves cash alone.
    /// </summary>
    [Theory]
    [InlineData(0, "tripple", 40, 40, "tripple", 0)]
    [InlineData(0, "video", 40, 40, "video", 0)]
    [InlineData(1, "none", 40, 40, "none", 0)]
    [InlineData(1, "", 40, 40, "none", 0)]
    // With no level-complete panel in the scene there are no earnings to triple.
    [InlineData(1, "tripple", 40, 40, "none", 0)]
    [InlineData(1, "video", 40, 40, "none", 100)]
    public void GiveReward_grants_by_the_stored_request_when_the_gate_is_open(int freeCash, string request, int cash, int cashAfter, string requestAfter, int earned)
    {
        using var w = new AdsWorld(runSetUp: false);
        w.Host.Step();
        PlayerPrefs.SetInt(OnRewardedComplete.FreeCashKey, freeCash);
        // An empty request leaves the key unwritten, so that row covers a player who has never
        // asked for a reward.
        if (request.Length > 0)
        {
            PlayerPrefs.SetString(OnRewardedComplete.CanGiveRewardKey, request);
        }
        PlayerPrefs.SetInt(OnRewardedComplete.TotalEarningKey, 500);
        w.Data.Cash = cash;

        w.Rewards.GiveReward();
        Assert.Equal(cashAfter, w.Data.Cash);
        Assert.Equal(requestAfter, PlayerPrefs.GetString(OnRewardedComplete.CanGiveRewardKey));
        Assert.Equal(500 + earned, PlayerPrefs.GetInt(OnRewardedComplete.TotalEarningKey));

        // A second finished video grants nothing more.
        w.Rewards.GiveReward();
        Assert.Equal(cashAfter, w.Data.Cash);
        Assert.Equal(500 + earned, PlayerPrefs.GetInt(OnRewardedComplete.TotalEarningKey));
        if (request == "video" && freeCash == 1)
        {
            // Granting a "video" request also closes the gate, setting the key back to 0.
            Assert.Equal(0, PlayerPrefs.GetInt(OnRewardedComplete.FreeCashKey));
        }
    }

    [Fact]
    public void A_tripled_credit_stops_at_the_largest_balance_rather_than_wrapping()
    {
        using var w = new AdsWorld(runSetUp: false);
        ResultPanel(w);
        OnRewardedComplete.RequestReward(OnRewardedComplete.TrippleReward);
        // Only 100 below the limit, with 300 to be credited: a plain int addition would pass it by
        // 200 and wrap to a negative balance.
        w.Data.Coins = int.MaxValue - 100;
        w.Rewards.GiveReward();
        Assert.Equal(int.MaxValue, w.Data.Coins);
    }

    /// <summary>
    /// Steps a frame before returning, so the panel's start-up has run by the time its earnings are
    /// read or tripled.
    /// </summary>
    private static LevelComplete_ViewPresenter ResultPanel(AdsWorld w)
    {
        var panel = new GameObject("LevelComplete").AddComponent<LevelComplete_ViewPresenter>();
        w.Host.Step();
        return panel;
    }

    [Fact]
    public void A_second_dispatcher_destroys_itself_and_one_in_a_later_scene_takes_over()
    {
        using var w = new AdsWorld(runSetUp: false);
        // The first dispatcher keeps the instance, and the newcomer's object is gone after the
        // next frame.
        var second = AdsSceneData.CreateRewardDispatcher();
        w.Host.Step();
        Assert.True(second.gameObject.IsDestroyed);
        Assert.Same(w.Rewards, OnRewardedComplete.instance);

        EngineObject.Destroy(w.Rewards.gameObject);
        w.Host.Step();
        // Destroying the holder empties the instance, which is what lets a later dispatcher claim
        // it. The third one does so as soon as it is created, with no frame in between.
        Assert.Null(OnRewardedComplete.instance);
        var third = AdsSceneData.CreateRewardDispatcher();
        Assert.Same(third, OnRewardedComplete.instance);
    }
}

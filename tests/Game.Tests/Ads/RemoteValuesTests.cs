/*
 * Checks the layer between the game's ad moments and the mediation: RemoteValues reads its numbers
 * from the remote configuration, sends analytics events, and turns each placement into a sequence
 * number for AdManager. The configuration is written to disk before the host starts, becomes ready
 * with the first frame, and is copied into Params a quarter second later. Tests that look at the
 * time before that pass runSetUp: false and step the host themselves.
 */
using HoseCrew.Game.Ads;
using HoseCrew.Platform.Services.Analytics;
using static HoseCrew.Game.Ads.AdNetwork;

namespace HoseCrew.Game.Tests.Ads;

public class RemoteValuesTests
{
    /// <summary>
    /// Both sequences hold just EMPTY, so no ad covers the screen and a placement's effect can be
    /// read from currentSeqNum alone.
    /// </summary>
    private static AdSequence[] Empties() => AdsWorld.Sequences([EMPTY], EMPTY, new([EMPTY]));

    [Fact]
    public void UpdateValues_runs_a_quarter_second_after_the_first_frame_reads_the_eight_keys_and_sends_Splash_Scene()
    {
        // The fifth value is read from the key spelled with three e's, gameOverScreeenAds. The 99
        // under the ordinary spelling is a decoy: Params must hold 5 there. Correcting the key in
        // the code would cut it off from configurations that use this spelling.
        using var w = new AdsWorld(sequences: Empties(), runSetUp: false, remoteConfig: """
            { "mainMenuAds": 1, "pauseMenuAds": 2, "pauseHomeAds": 3, "pauseRestartAds": 4,
              "gameOverScreeenAds": 5, "gameOverHomeAds": 6, "gameOverNextAds": 7, "gameOverRestartAds": 8,
              "gameOverScreenAds": 99 }
            """);
        w.Host.Step();
        Assert.True(AnalyticsService.isInitialized);
        w.Host.RunFor(0.2);
        Assert.All(w.Remote.Params, p => Assert.Equal(0, p));
        w.Host.RunFor(0.1);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8], w.Remote.Params);

        // The ad mediation's start and the update each send it.
        Assert.Equal(2, AnalyticsService.ReadEvents().Count(e => e.Name == "Splash_Scene" && e.Kind == AnalyticsEventKind.Design));
        // UpdateValues sends the event each time it runs, so a direct call brings the count from 2
        // to 3.
        w.Remote.UpdateValues();
        Assert.Equal(3, AnalyticsService.ReadEvents().Count(e => e.Name == "Splash_Scene"));
    }

    [Fact]
    public void Keys_the_remote_configuration_lacks_read_zero()
    {
        using var w = new AdsWorld(sequences: Empties(), remoteConfig: """{ "pauseHomeAds": 3 }""");
        // Params has a fixed order, so the one key present lands in third place and the absent
        // ones leave 0 in theirs.
        Assert.Equal([0, 0, 3, 0, 0, 0, 0, 0], w.Remote.Params);
    }

    [Fact]
    public void Level_events_are_named_from_the_prefix_and_the_level_number_and_scored_in_whole_coins()
    {
        using var w = new AdsWorld(sequences: Empties(), runSetUp: false);
        w.Host.Step();
        w.Remote.LogLevelStart("Started_Level_", 0);
        w.Remote.LogLevelCompleteSuccessful("Passed_Level_", 7, 1250);
        // The number is appended to the prefix as it stands, with no separator: "Failed_LEVEL" and
        // 12 give "Failed_LEVEL12". The score drops its fraction, so 99.9 becomes 99 and is not
        // rounded to 100.
        w.Remote.LogLevelCompleteFailed("Failed_LEVEL", 12, 99.9f);
        w.Remote.LogGarageEvent();
        w.Remote.LogTaskSuccessful("Rescue", 2.5f);
        w.Remote.LogResourceEvent(false, 300, "Truck");
        w.Remote.LogShopOpen();

        var events = AnalyticsService.ReadEvents().Where(e => e.Name != "Splash_Scene").ToList();
        Assert.Equal(
            [
                ("start", "Started_Level_0", (int?)null),
                ("complete", "Passed_Level_7", 1250),
                ("fail", "Failed_LEVEL12", 99),
                ("start", "OpenGarage", null),
                ("complete", "Rescue", null),
                ("sink", "Coins", null),
                (null, "EnterShop", null),
            ],
            events.Select(e => (e.Status, e.Name, e.Score)));
        // A task's amount travels as text in the second name part, with a point as the decimal
        // mark, and leaves the score null.
        Assert.Equal("2.5", events[4].Name2);
        Assert.Equal(("Truck", 300.0), (events[5].ItemType, events[5].Amount!.Value));
    }

    [Fact]
    public void Each_placement_asks_for_its_fixed_sequence_whatever_the_remote_values_say()
    {
        // The remote values are 0 for two placements that use different sequences, 0 and 1, so the
        // numbers read from the configuration cannot be what picks the sequence.
        using var w = new AdsWorld(sequences: Empties(), remoteConfig: """{ "mainMenuAds": 0, "pauseRestartAds": 0 }""");
        var placements = new (Action<RemoteValues> Call, int Sequence)[]
        {
            (r => r.mainMenuAds(), 0), (r => r.pauseMenuAds(), 0), (r => r.pauseHomeAds(), 0), (r => r.pauseRestartAds(), 1),
            (r => r.gameOverScreenAds(), 0), (r => r.gameOverHomeAds(), 0), (r => r.gameOverNextAds(), 0),
            (r => r.gameOverRestartAds(), 1), (r => r.FreeCash(), 1), (r => r.ShowRewardedVideo(), 1),
        };
        foreach (var (call, sequence) in placements)
        {
            // Ask for the other sequence first, so each placement is seen to move the current one.
            w.Ads.ShowSequence(1 - sequence);
            call(w.Remote);
            Assert.Equal(sequence, w.Ads.currentSeqNum);
        }
    }

    [Fact]
    public void A_remote_values_of_a_later_scene_finds_the_persistent_ad_mediation()
    {
        using var w = new AdsWorld(sequences: Empties());
        // No ad manager is handed over here, so the new RemoteValues has to find the one that
        // outlived the scene change.
        TestObjects.Scene("Later", () => AdsSceneData.CreateRemoteValues());
        w.Host.LoadScene("Later");
        w.Host.Step();
        var later = RemoteValues.Instance;
        Assert.NotNull(later);
        Assert.NotSame(w.Remote, later);
        Assert.Same(w.Ads, later.AdManager);
        w.Ads.ShowSequence(1);
        later.mainMenuAds();
        Assert.Equal(0, w.Ads.currentSeqNum);
    }

    [Fact]
    public void CheckTestingStatus_gives_the_default_until_the_remote_configuration_is_ready()
    {
        using var w = new AdsWorld(sequences: Empties(), runSetUp: false, remoteConfig: """{ "abTest": "B" }""");
        // No frame has run, so the configuration is not ready and the caller's default comes back
        // although the file holds "B". After one frame the stored value wins, and a key that is
        // missing still gives the default.
        Assert.Equal("A", w.Remote.CheckTestingStatus("abTest", "A"));
        w.Host.Step();
        Assert.Equal("B", w.Remote.CheckTestingStatus("abTest", "A"));
        Assert.Equal("x", w.Remote.CheckTestingStatus("other", "x"));
    }

    [Fact]
    public void The_ads_hook_logs_at_level_end_only_while_enabled()
    {
        using var w = new AdsWorld(sequences: Empties(), runSetUp: false);
        var hook = AdsSceneData.CreateAdsHook();
        w.Host.Step();
        _EventManager.OnLevelPassed.Raise();
        _EventManager.OnLevelFailed.Raise();
        Assert.Equal(2, Log.Recent.Count(l => l == "*** GAMEPLAY AD SHOWN ***"));
        hook.enabled = false;
        _EventManager.OnLevelPassed.Raise();
        Assert.Equal(2, Log.Recent.Count(l => l == "*** GAMEPLAY AD SHOWN ***"));
        // This static call logs its line even with the hook disabled; disabling it only silences
        // the level-end events.
        _AdsManager.show_Menu_Ads();
        Assert.Contains("*** MENU ADS SHOWN ***", Log.Recent);
    }
}

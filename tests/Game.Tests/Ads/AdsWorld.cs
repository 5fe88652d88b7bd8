using HoseCrew.Game.Ads;
using HoseCrew.Platform.Services.Ads;

namespace HoseCrew.Game.Tests.Ads;

/// <summary>
/// The splash scene's ad services in a headless host, with the simulated networks set by an ads.json
/// written before anything starts, and the game time run past the ad mediation's delayed set-up.
/// </summary>
internal sealed class AdsWorld : IDisposable
{
    /// <summary>Every format loads half a second after it is asked for.</summary>
    public const string Quick = """
        { "bannerNetwork": { "banner": { "loadDelay": 0.5 }, "interstitial": { "loadDelay": 0.5 }, "rewarded": { "loadDelay": 0.5 } },
          "videoNetwork": { "interstitial": { "loadDelay": 0.5 }, "rewarded": { "loadDelay": 0.5 } } }
        """;

    /// <summary>As <see cref="Quick"/>, with no frequency cap between interstitials.</summary>
    public const string QuickUncapped = """
        { "interstitialInterval": 0,
          "bannerNetwork": { "banner": { "loadDelay": 0.5 }, "interstitial": { "loadDelay": 0.5 }, "rewarded": { "loadDelay": 0.5 } },
          "videoNetwork": { "interstitial": { "loadDelay": 0.5 }, "rewarded": { "loadDelay": 0.5 } } }
        """;

    public AdsWorld(string adsJson = Quick, AdSequence[]? sequences = null, string? remoteConfig = null, bool runSetUp = true)
    {
        Host = new GameHost();
        Log.ClearRecent();
        File.WriteAllText(Path.Combine(Host.DataDirectory, AdSettings.FileName), adsJson);
        if (remoteConfig is not null)
        {
            File.WriteAllText(Path.Combine(Host.DataDirectory, "remote-config.json"), remoteConfig);
        }
        Data = ServicesFixture.StartDataManager();
        Ads = AdsSceneData.CreateAdManager(sequences);
        Remote = AdsSceneData.CreateRemoteValues(Ads);
        Rewards = AdsSceneData.CreateRewardDispatcher();
        if (runSetUp)
        {
            // Past the 0.55 s set-up and the first loads.
            Host.RunFor(1.2);
        }
    }

    /// <summary>A sequence list for a test: sequence 0 as given, sequence 1 a rewarded one.</summary>
    public static AdSequence[] Sequences(AdNetwork[] first, AdNetwork failOver = AdNetwork.EMPTY, AdSequence? second = null) =>
        [new(first, failOver), second ?? new([AdNetwork.ADMOBREWARDEDVIDEO], AdNetwork.EMPTY)];

    public GameHost Host { get; }

    public _DataManager Data { get; }

    public AdManager Ads { get; }

    public RemoteValues Remote { get; }

    public OnRewardedComplete Rewards { get; }

    /// <summary>Log lines written while the action ran.</summary>
    public List<string> LogOf(Action action)
    {
        Log.ClearRecent();
        action();
        return [.. Log.Recent];
    }

    /// <summary>Runs the frames of a whole video and the hand-over of its result.</summary>
    public void WatchToTheEnd()
    {
        Assert.Equal(AdOverlayKind.Video, AdOverlay.kind);
        Host.RunUntil(() => !AdOverlay.isShowing, AdOverlay.VideoSeconds + 0.1, "the video to end");
        Host.Step(2);
    }

    public void Dispose() => Host.Dispose();
}

using HoseCrew.Platform.Services.Ads;

namespace HoseCrew.Game.Ads;

/// <summary>
/// The designer data of the ad components, for the scene builders: the splash scene makes the
/// <see cref="AdManager"/> (with the sequences below and the ids of the ad settings), a
/// <see cref="RemoteValues"/>, and every scene where a rewarded video can finish an <see cref="OnRewardedComplete"/>.
/// </summary>
public static class AdsSceneData
{
    /// <summary>
    /// Sequence 0, ordinary ad moments: the interstitial, then the interstitial video, falling over to the
    /// video. Sequence 1, rewarded: the two rewarded videos in turn, falling over to the first network's,
    /// which needs no set-up by an earlier ordinary ad.
    /// </summary>
    public static AdSequence[] DesignerSequences() =>
    [
        new([AdNetwork.ADMOBINTERSTITIAL, AdNetwork.VIDEOADS], AdNetwork.VIDEOADS),
        new([AdNetwork.ADMOBREWARDEDVIDEO, AdNetwork.VIDEOADSREWARDEDVIDEO], AdNetwork.ADMOBREWARDEDVIDEO),
    ];

    /// <summary>The ad mediation object of the first scene; it survives every later load.</summary>
    public static AdManager CreateAdManager(AdSequence[]? sequences = null)
    {
        var settings = AdSettings.Current;
        var m = new GameObject("AdManager").AddComponent<AdManager>();
        m.adSequences = sequences ?? DesignerSequences();
        m.admobBanner = true;
        m.admobBannerSize = BannerSize.SmartBanner;
        m.admobBannerPosition = AdPosition.Bottom;
        m.BannerID = settings.BannerId;
        m.InterstitialID = settings.InterstitialId;
        m.RewardedID = settings.RewardedId;
        m.VideoAdsID = settings.VideoGameId;
        return m;
    }

    /// <summary>A scene's ad and analytics entry point, pointed at the given (or the live) ad mediation.</summary>
    public static RemoteValues CreateRemoteValues(AdManager? adManager = null)
    {
        var r = new GameObject("RemoteValues").AddComponent<RemoteValues>();
        r.AdManager = adManager ?? AdManager.instance;
        return r;
    }

    public static OnRewardedComplete CreateRewardDispatcher() =>
        new GameObject("OnRewardedComplete").AddComponent<OnRewardedComplete>();

    /// <summary>The level-end log hook of the gameplay scene.</summary>
    public static _AdsManager CreateAdsHook() => new GameObject("AdsManager").AddComponent<_AdsManager>();
}

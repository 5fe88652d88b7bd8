/*
 * Rotates through configured ad networks and turns a finished rewarded video into an in-game
 * reward. Awake claims the single live instance and schedules getRemoteSettings, which copies ids,
 * requests the banner and interstitial through AdMob and leaves the banner hidden; Start hooks up
 * the shared rewarded video. ShowSequence picks a network by the sequence's cursor and passes it
 * to showAdNetwork, whose false result leads to one failover attempt. Rewarded results arrive
 * later through callbacks posted to the main thread and meet in RewardedAdReward, whichever
 * network played the video.
 */
using HoseCrew.Platform.Services;
using HoseCrew.Platform.Services.Ads;

namespace HoseCrew.Game.Ads;

/// <summary>
/// The game's ad mediation. Lives from the first scene on; each placement asks it for the next ad of a
/// sequence, and it tries that sequence's next network, then its failover. A rewarded video watched to
/// the end is handed to <see cref="OnRewardedComplete"/>. Network events reach it on the main thread.
/// </summary>
public sealed partial class AdManager : Behaviour
{
    private const float SetUpDelay = 0.55f;

    private static AdManager? _instance;

    private readonly AdMob _adMob = new();
    /// <summary>
    /// Index of the last valid sequence asked for, which ShowDefaultFailover reads; it is 0 before
    /// any request.
    /// </summary>
    private int _currentSeqNum;
    private RewardedVideoAd? _rewardBasedVideo;
    private bool _initialized;
    private string _admobBannerID = "";
    private string _admobInterstitialID = "";
    private string _videoAdsID = "";
    private bool _initAdmobBanner;
    private bool _initAdmobInterstitial;
    /// <summary>
    /// Both handlers are kept in fields because OnDestroy must unsubscribe the very delegates that
    /// Start added.
    /// </summary>
    private EventHandler<AdReward>? _onRewarded;
    private EventHandler? _onClosed;

    /// <summary>The designer's sequences; placements use 0 (ordinary ads) and 1 (rewarded).</summary>
    public AdSequence[] adSequences = [];

    public bool admobBanner = true;
    public BannerSize admobBannerSize = BannerSize.Banner;
    public AdPosition admobBannerPosition = AdPosition.Bottom;

    public string BannerID = "";
    public string InterstitialID = "";
    public string RewardedID = "";
    public string VideoAdsID = "";

    /// <summary>The live instance, if any.</summary>
    internal static AdManager? instance => _instance.IsAlive() && !_instance.IsDestroyRequested ? _instance : null;

    internal AdMob adMob => _adMob;

    internal int currentSeqNum => _currentSeqNum;

    protected override void Awake()
    {
        // The delay lets CreateAdManager assign the ids and banner settings after AddComponent,
        // before set-up reads them.
        Invoke(getRemoteSettings, SetUpDelay);
        // The instance property treats a dead or destroy-requested manager as absent, so a new one
        // can take its place; while a live one exists, a second destroys its own game object.
        if (instance is null)
        {
            _instance = this;
            DontDestroyOnLoad(gameObject);
        }
        else if (!ReferenceEquals(_instance, this))
        {
            Destroy(gameObject);
        }
    }

    protected override void Start()
    {
        _instance = this;
        DontDestroyOnLoad(gameObject);
        BannerNetwork.Initialize(static _ => { });
        _rewardBasedVideo = RewardedVideoAd.Instance;
        RequestRewardBasedVideo();
        // The lambda only posts, so the reward is granted on the main thread whichever thread
        // raises the event.
        _onRewarded = (s, e) => MainThreadDispatcher.Post(() => HandleRewardBasedVideoRewarded(s, e));
        _onClosed = (s, e) => MainThreadDispatcher.Post(() => HandleRewardBasedVideoClosed(s, e));
        _rewardBasedVideo.OnAdRewarded += _onRewarded;
        _rewardBasedVideo.OnAdClosed += _onClosed;
        GameAnalytics.Design(GameAnalytics.SplashScene);
    }

    protected override void OnDestroy()
    {
        // Null when Start never ran, as for a duplicate removed early; then there is nothing to
        // unsubscribe.
        if (_rewardBasedVideo is not null)
        {
            _rewardBasedVideo.OnAdRewarded -= _onRewarded;
            _rewardBasedVideo.OnAdClosed -= _onClosed;
        }
        // Only the registered manager clears the field, so destroying a duplicate leaves the live
        // one reachable.
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    /// <summary>Shows the next ad of a sequence: the network at its cursor, else its failover once.</summary>
    public void ShowSequence(int sequenceId)
    {
        // Negative numbers are not asked for; ignored like those past the end rather than failing.
        if (sequenceId > adSequences.Length - 1 || sequenceId < 0)
        {
            return;
        }
        _currentSeqNum = sequenceId;
        var s = adSequences[sequenceId];
        var length = s.adSequence.Length;
        if (length == 0)
        {
            Log.Warning($"ad sequence {sequenceId} lists no network; nothing shown");
            return;
        }
        // The double remainder keeps any cursor in range, even a negative one: with length 3, -1
        // gives 2 and 4 gives 1.
        var n = s.adSequence[((s.Count % length) + length) % length];
        if (s.skipFirst && s.IsFirst())
        {
            return;
        }
        // The cursor moves before the attempt, so a network that fails is not the first tried next
        // time. With two networks it runs 0, 1, 0.
        s.Count = (s.Count + 1) % length;
        Log.Info(s.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Log.Info(n.ToString());
        // A failover equal to the chosen network is skipped, as that one has just failed. The
        // failover's own result is ignored, so at most two networks are tried per call. EMPTY
        // reports true and therefore never leads to the failover.
        if (!showAdNetwork(n) && s.failOver != n)
        {
            showAdNetwork(s.failOver);
        }
    }

    /// <summary>Tries to show a network now; true if shown, or when the value names no network.</summary>
    public bool showAdNetwork(AdNetwork currNetwork) => currNetwork switch
    {
        AdNetwork.ADMOBINTERSTITIAL => ShowAdmobInterstitial(),
        AdNetwork.VIDEOADS => ShowVideoAds(),
        AdNetwork.ADMOBREWARDEDVIDEO => ShowAdmobRewardedVideo(),
        AdNetwork.VIDEOADSREWARDEDVIDEO => ShowVideoAdsRewardedVideo(VideoNetwork.RewardedPlacement),
        _ => true,
    };

    /// <summary>
    /// Shows the failover of the sequence last asked for, unless that is the network the caller
    /// names as current.
    /// </summary>
    public void ShowDefaultFailover(AdNetwork current)
    {
        if (_currentSeqNum >= 0 && _currentSeqNum < adSequences.Length)
        {
            ShowFailover(current, adSequences[_currentSeqNum].failOver);
        }
    }

    public void ShowBanner()
    {
        // Until set-up has requested a banner there is no view, and the call does nothing.
        if (!admobBanner || _adMob.bannerView is null)
        {
            return;
        }
        initializeAdmobBanner();
        _adMob.bannerView.Show();
    }

    public void HideBanner() => _adMob.bannerView?.Hide();

    /// <summary>
    /// Does nothing before Start has fetched the shared video object. RewardedID is read on each
    /// call, unlike the other ids, which are copied once at set-up.
    /// </summary>
    public void RequestRewardBasedVideo() => _rewardBasedVideo?.LoadAd(new AdRequest(), RewardedID);

    public void initializeAdmobBanner()
    {
        if (_initAdmobBanner)
        {
            return;
        }
        AdSize? size = admobBannerSize switch
        {
            BannerSize.Banner => AdSize.Banner,
            BannerSize.MediumRectangle => AdSize.MediumRectangle,
            BannerSize.IABBanner => AdSize.IABBanner,
            BannerSize.Leaderboard => AdSize.Leaderboard,
            BannerSize.SmartBanner => AdSize.SmartBanner,
            BannerSize.AdaptiveBanner => AdaptiveSize(),
            _ => null,
        };
        // A size outside the switch gives null and requests no banner, but the flag below is still
        // set, so later calls return early.
        if (size is { } chosen)
        {
            _adMob.RequestBanner(_admobBannerID, chosen, admobBannerPosition);
        }
        _initAdmobBanner = true;
    }

    /// <summary>
    /// Common end of both rewarded paths: the rewarded event of one network and the Finished result
    /// of the other.
    /// </summary>
    public void RewardedAdReward()
    {
        var dispatcher = OnRewardedComplete.instance;
        if (dispatcher is null)
        {
            // The request stays stored; a dispatcher of a later scene grants it on the next finished video.
            Log.Warning("Rewarded video finished but no OnRewardedComplete is in the scene; no reward granted");
            return;
        }
        dispatcher.GiveReward();
    }

    public void HandleRewardBasedVideoRewarded(object? sender, AdReward args) => RewardedAdReward();

    /// <summary>
    /// Closing a video, watched to the end or not, starts loading the next one.
    /// </summary>
    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args) => RequestRewardBasedVideo();

    private void getRemoteSettings()
    {
        initialize();
        initializeAdmobInterstitial();
        // Hidden straight after the request, so the banner stays out of sight until ShowBanner is
        // called.
        _adMob.bannerView?.Hide();
    }

    private void initialize()
    {
        Log.Info("initialize called...");
        if (_initialized)
        {
            return;
        }
        // Ids are copied once; changing the public banner, interstitial or video id after this has
        // no effect on later requests made here.
        _admobBannerID = BannerID;
        _admobInterstitialID = InterstitialID;
        _videoAdsID = VideoAdsID;
        if (admobBanner)
        {
            initializeAdmobBanner();
        }
        _initialized = true;
    }

    private void initializeAdmobInterstitial()
    {
        if (_initAdmobInterstitial)
        {
            return;
        }
        _adMob.RequestInterstitial(_admobInterstitialID);
        _initAdmobInterstitial = true;
    }

    /// <summary>
    /// Runs on demand from ShowVideoAds, and repeated calls do nothing once the network is
    /// initialised.
    /// </summary>
    private void initializeVideoAds()
    {
        if (VideoNetwork.isSupported && !VideoNetwork.isInitialized)
        {
            VideoNetwork.Initialize(_videoAdsID);
        }
    }

    private bool ShowAdmobInterstitial()
    {
        initializeAdmobInterstitial();
        return _adMob.ShowInterstitial();
    }

    private bool ShowVideoAds()
    {
        initializeVideoAds();
        if (!VideoNetwork.isSupported || !VideoNetwork.IsReady())
        {
            return false;
        }
        VideoNetwork.Show();
        return true;
    }

    /// <summary>
    /// When no video is loaded, this starts a load for a later attempt and returns false, which
    /// lets ShowSequence try the failover now.
    /// </summary>
    private bool ShowAdmobRewardedVideo()
    {
        if (_rewardBasedVideo is not null && _rewardBasedVideo.IsLoaded())
        {
            _rewardBasedVideo.Show();
            return true;
        }
        RequestRewardBasedVideo();
        return false;
    }

    /// <summary>
    /// Does not initialise the video network itself; in this class only ShowVideoAds does that.
    /// True means the video was started, not that a reward was earned.
    /// </summary>
    private bool ShowVideoAdsRewardedVideo(string zone)
    {
        var placement = zone.Length == 0 ? null : zone;
        if (!VideoNetwork.IsReady(placement))
        {
            return false;
        }
        VideoNetwork.Show(placement, result => MainThreadDispatcher.Post(() => AdCallbackhandler(result)));
        return true;
    }

    /// <summary>
    /// Only a Finished result grants the reward; skipped and failed videos are just logged.
    /// </summary>
    private void AdCallbackhandler(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                RewardedAdReward();
                Log.Info("Ad Finished. Rewarding player...");
                break;
            case ShowResult.Skipped:
                Log.Info("Ad skipped. Son, I am dissapointed in you");
                break;
            case ShowResult.Failed:
                Log.Info("I swear this has never happened to me before");
                break;
        }
    }

    private void ShowFailover(AdNetwork current, AdNetwork failOver)
    {
        if (failOver != current)
        {
            showAdNetwork(failOver);
        }
    }

    /// <summary>
    /// Computes an anchored banner size from the safe area's width, or the full screen width when
    /// the safe area reports none.
    /// </summary>
    private static AdSize AdaptiveSize()
    {
        var safe = Screen.safeArea.Width;
        var pixels = safe > 0 ? safe : Screen.width;
        // Density-independent pixels are 1/160 inch.
        var scale = Screen.dpi > 0 ? Screen.dpi / 160f : 1f;
        // A 1080-pixel width at 480 dpi has scale 3 and gives 360 units; the cast drops any
        // fraction. With no known dpi the scale is 1, so pixels are used as they are.
        return AdSize.AnchoredAdaptive((int)(pixels / scale), Screen.width > Screen.height);
    }
}

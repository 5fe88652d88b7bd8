using HoseCrew.Platform.Services.Analytics;
using HoseCrew.Platform.Services.RemoteConfig;

namespace HoseCrew.Game.Ads;

/// <summary>
/// The one way the game asks for ads and reports analytics: one operation per ad moment (each asks
/// <see cref="AdManager"/> for a fixed sequence) and one per analytics event. It also reads the eight
/// remote ad values, which nothing consults yet.
/// </summary>
public sealed partial class RemoteValues : Behaviour
{
    private const float UpdateDelay = 0.25f;

    internal static readonly string[] RemoteKeys =
    [
        "mainMenuAds", "pauseMenuAds", "pauseHomeAds", "pauseRestartAds",
        "gameOverScreeenAds", "gameOverHomeAds", "gameOverNextAds", "gameOverRestartAds",
    ];

    private static RemoteValues? _instance;
    private readonly int[] _params = new int[8];

    /// <summary>Target of every placement; when left unset, the persistent one of the first scene.</summary>
    public AdManager? AdManager;

    /// <summary>The process-wide instance all callers use; null while none is live.</summary>
    public static RemoteValues? Instance => _instance.IsAlive() && !_instance.IsDestroyRequested ? _instance : null;

    /// <summary>param1 ... param8, in key order.</summary>
    internal IReadOnlyList<int> Params => _params;

    protected override void Awake()
    {
        if (Instance is null)
        {
            _instance = this;
        }
    }

    protected override void Start()
    {
        AnalyticsService.Initialize();
        Invoke(UpdateValues, UpdateDelay);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    public void UpdateValues()
    {
        for (var i = 0; i < RemoteKeys.Length; i++)
        {
            _params[i] = RemoteConfigService.GetInt(RemoteKeys[i], 0);
        }
        GameAnalytics.Design(GameAnalytics.SplashScene);
    }

    public string CheckTestingStatus(string key, string Defaultvalue) =>
        AnalyticsService.IsRemoteConfigsReady() ? AnalyticsService.GetRemoteConfigsValueAsString(key, Defaultvalue) : Defaultvalue;

    public void mainMenuAds() => Show(0);

    public void pauseMenuAds() => Show(0);

    public void pauseHomeAds() => Show(0);

    public void pauseRestartAds() => Show(1);

    public void gameOverScreenAds() => Show(0);

    public void gameOverHomeAds() => Show(0);

    public void gameOverNextAds() => Show(0);

    public void gameOverRestartAds() => Show(1);

    public void FreeCash() => Show(1);

    /// <summary>Asks for a rewarded video; store the reward due first (<see cref="OnRewardedComplete.RequestReward"/>).</summary>
    public void ShowRewardedVideo() => Show(1);

    public void HideBanner() => Target()?.HideBanner();

    private void Show(int sequence)
    {
        var target = Target();
        if (target is null)
        {
            Log.Warning($"RemoteValues: no AdManager; ad sequence {sequence} not asked for");
            return;
        }
        target.ShowSequence(sequence);
    }

    // The AdManager lives in the first scene, so later scenes' copies find it rather than reference it.
    private AdManager? Target()
    {
        if (AdManager is null || !AdManager.IsAlive() || AdManager.IsDestroyRequested)
        {
            AdManager = AdManager.instance;
        }
        return AdManager;
    }
}

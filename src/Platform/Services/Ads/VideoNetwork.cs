using HoseCrew.Platform.Diagnostics;

namespace HoseCrew.Platform.Services.Ads;

/// <summary>
/// The simulated video network: one game id, two placements (the default interstitial video and the
/// rewarded one), each kept loaded once the network is initialised. Results come back on the network's
/// worker thread.
/// </summary>
public static class VideoNetwork
{
    public const string Name = "video network";

    /// <summary>The placement of the interstitial video.</summary>
    public const string DefaultPlacement = "video";

    public const string RewardedPlacement = "rewardedVideo";

    // Seconds between attempts after a failed fill; a network keeps trying in the background.
    private const double RetryFloor = 0.5;

    private static readonly Placement _default = new(DefaultPlacement, rewarded: false);
    private static readonly Placement _rewarded = new(RewardedPlacement, rewarded: true);
    private static int _generation;

    public static bool isSupported => AdRuntime.Current.Settings.VideoSupported;

    public static bool isInitialized { get; private set; }

    /// <summary>Starts the network for a game id and begins loading both placements.</summary>
    public static void Initialize(string gameId, bool testMode = false)
    {
        var runtime = AdRuntime.Current;
        if (isInitialized)
        {
            return;
        }
        if (!runtime.Settings.VideoSupported)
        {
            Log.Warning($"{Name}: not supported on this device; not initialised");
            return;
        }
        if (gameId != runtime.Settings.VideoGameId)
        {
            Log.Error($"{Name}: unknown game id '{gameId}'; not initialised");
            return;
        }
        isInitialized = true;
        Log.Info($"{Name}: initialised{(testMode ? " in test mode" : "")}");
        Load(runtime, _default, runtime.VideoInterstitial);
        Load(runtime, _rewarded, runtime.VideoRewarded);
    }

    /// <summary>
    /// Whether a video is loaded for the placement (the default one when null or empty); the interstitial
    /// video is not while the frequency cap holds interstitials back.
    /// </summary>
    public static bool IsReady(string? placementId = null)
    {
        var p = Find(placementId);
        return isInitialized && p is not null && p.Ready && !(p == _default && AdRuntime.Current.InterstitialCapped);
    }

    /// <summary>Plays the placement's video; the callback says how it ended (failed at once if none is ready).</summary>
    public static void Show(string? placementId = null, Action<ShowResult>? resultCallback = null)
    {
        var runtime = AdRuntime.Current;
        var p = Find(placementId);
        if (p == _default && isInitialized && p.Ready && runtime.InterstitialCapped)
        {
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{Name}: interstitial video held back by the frequency cap for {runtime.InterstitialCapLeft:0.0} s more"));
            Report(runtime, resultCallback, ShowResult.Failed);
            return;
        }
        if (!IsReady(placementId) || p is null)
        {
            Log.Warning($"{Name}: nothing ready for placement '{placementId ?? DefaultPlacement}'");
            Report(runtime, resultCallback, ShowResult.Failed);
            return;
        }
        if (!AdOverlay.Open(AdOverlayKind.Video, Name, p.Rewarded, watched => Ended(runtime, p, resultCallback, watched)))
        {
            Log.Warning($"{Name}: another ad is on screen");
            Report(runtime, resultCallback, ShowResult.Failed);
            return;
        }
        p.Ready = false;
        if (p == _default)
        {
            runtime.NoteInterstitialShown();
        }
    }

    internal static void Reset()
    {
        isInitialized = false;
        _default.Ready = false;
        _rewarded.Ready = false;
        _generation++;
    }

    private static Placement? Find(string? placementId) => placementId switch
    {
        null or "" or DefaultPlacement => _default,
        RewardedPlacement => _rewarded,
        _ => null,
    };

    private static void Ended(AdRuntime runtime, Placement p, Action<ShowResult>? callback, bool watched)
    {
        Report(runtime, callback, watched ? ShowResult.Finished : ShowResult.Skipped);
        Load(runtime, p, p.Rewarded ? runtime.VideoRewarded : runtime.VideoInterstitial);
    }

    private static void Report(AdRuntime runtime, Action<ShowResult>? callback, ShowResult result)
    {
        if (callback is not null)
        {
            runtime.Raise(() => callback(result));
        }
    }

    private static void Load(AdRuntime runtime, Placement p, AdFormatState format)
    {
        var generation = _generation;
        var (delay, failure) = format.NextLoad();
        runtime.After(delay, () =>
        {
            if (generation != _generation)
            {
                return;
            }
            if (failure is null)
            {
                p.Ready = true;
                return;
            }
            Log.Info($"{Name}: placement '{p.Id}' not filled ({failure}); trying again");
            runtime.After(Math.Max(RetryFloor, format.Settings.LoadDelay), () =>
            {
                if (generation == _generation)
                {
                    Load(runtime, p, format);
                }
            });
        });
    }

    private sealed class Placement(string id, bool rewarded)
    {
        public string Id { get; } = id;

        public bool Rewarded { get; } = rewarded;

        public bool Ready { get; set; }
    }
}

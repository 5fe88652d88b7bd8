using HoseCrew.Platform.Diagnostics;

namespace HoseCrew.Platform.Services.Ads;

/// <summary>
/// The simulated banner-and-interstitial network: a banner view, interstitials and one rewarded video,
/// addressed by ad unit ids. Its events are raised on the network's worker thread.
/// </summary>
public static class BannerNetwork
{
    public const string Name = "banner-and-interstitial network";

    public static bool isInitialized { get; private set; }

    /// <summary>Starts the network; the callback (worker thread) says whether it is ready.</summary>
    public static void Initialize(Action<bool>? onComplete)
    {
        var runtime = AdRuntime.Current;
        if (!isInitialized)
        {
            isInitialized = true;
            Log.Info($"{Name}: initialised");
        }
        if (onComplete is not null)
        {
            runtime.Raise(() => onComplete(true));
        }
    }

    /// <summary>Why a load for this ad unit cannot even start, or null.</summary>
    internal static string? RefuseLoad(string adUnitId, string expectedId, string format)
    {
        if (!isInitialized)
        {
            return "Network not initialised";
        }
        return adUnitId == expectedId ? null : $"Invalid {format} ad unit id '{adUnitId}'";
    }

    internal static void Reset() => isInitialized = false;
}

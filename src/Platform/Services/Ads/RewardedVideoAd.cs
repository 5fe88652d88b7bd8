/*
 * Keeps at most one rewarded video in stock for the process, reached through Instance. LoadAd
 * fills the stock after the runtime's delay, and Show uses it up by opening the overlay, whose end
 * arrives in OnEnded. Unlike an interstitial the object is reused, so LoadAd has to be called
 * again after each Show. Events are raised through the runtime, on the network's worker thread.
 */
using HoseCrew.Platform.Diagnostics;

namespace HoseCrew.Platform.Services.Ads;

/// <summary>
/// The banner-and-interstitial network's rewarded video, one per process. Watched to the end it raises
/// <see cref="OnAdRewarded"/> and then <see cref="OnAdClosed"/>; skipped, only the close.
/// </summary>
public sealed class RewardedVideoAd
{
    private static RewardedVideoAd? _instance;
    private readonly AdRuntime _runtime;
    private int _load;
    private bool _loaded;
    /// <summary>
    /// Unit the stocked video was loaded for; meaningful only while _loaded is true, as Show clears
    /// that flag but not this field.
    /// </summary>
    private string _loadedUnit = "";

    private RewardedVideoAd(AdRuntime runtime) => _runtime = runtime;

    /// <summary>
    /// Binds to the runtime current at first use and keeps it, along with the subscribers, until
    /// ResetInstance drops the object; the next access then starts afresh.
    /// </summary>
    public static RewardedVideoAd Instance => _instance ??= new RewardedVideoAd(AdRuntime.Current);

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler? OnAdStarted;
    public event EventHandler<AdReward>? OnAdRewarded;
    public event EventHandler? OnAdClosed;

    public AdRequest? lastRequest { get; private set; }

    /// <summary>A video is loaded and can show now; not while another ad is on screen.</summary>
    public bool IsLoaded() => _loaded && !AdOverlay.isShowing;

    /// <summary>Loads the next video for an ad unit; a load under way is replaced, a loaded video kept.</summary>
    public void LoadAd(AdRequest request, string adUnitId)
    {
        lastRequest = request;
        // A stocked video for the same unit answers at once, without drawing another outcome from
        // NextLoad.
        if (_loaded && adUnitId == _loadedUnit)
        {
            _runtime.Raise(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
            return;
        }
        var load = ++_load;
        // Asking for another unit gives up the stocked video here, before the new load has
        // succeeded; if that load fails, nothing is left to show.
        _loaded = false;
        var refused = BannerNetwork.RefuseLoad(adUnitId, _runtime.Settings.RewardedId, "rewarded");
        var (delay, failure) = refused is null ? _runtime.Rewarded.NextLoad() : (0, refused);
        _runtime.After(delay, () =>
        {
            if (load != _load)
            {
                return;
            }
            if (failure is null)
            {
                _loaded = true;
                _loadedUnit = adUnitId;
                _runtime.Raise(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
            }
            else
            {
                var args = new AdFailedToLoadEventArgs(failure);
                _runtime.Raise(() => OnAdFailedToLoad?.Invoke(this, args));
            }
        });
    }

    public void Show()
    {
        if (AdOverlay.isShowing)
        {
            Log.Warning($"{BannerNetwork.Name}: another ad is on screen; rewarded video not shown");
            return;
        }
        if (!IsLoaded())
        {
            Log.Warning($"{BannerNetwork.Name}: rewarded video shown before it was loaded; ignored");
            return;
        }
        AdOverlay.Open(AdOverlayKind.Video, BannerNetwork.Name, true, OnEnded);
        // Spends the video, so the next LoadAd fetches a new one instead of taking its early
        // return.
        _loaded = false;
        _runtime.Raise(() =>
        {
            OnAdOpening?.Invoke(this, EventArgs.Empty);
            OnAdStarted?.Invoke(this, EventArgs.Empty);
        });
    }

    internal static void ResetInstance() => _instance = null;

    private void OnEnded(bool watched)
    {
        var reward = new AdReward("coins", 1);
        // One callback carries both events, which fixes the reward ahead of the close.
        _runtime.Raise(() =>
        {
            if (watched)
            {
                OnAdRewarded?.Invoke(this, reward);
            }
            OnAdClosed?.Invoke(this, EventArgs.Empty);
        });
    }
}

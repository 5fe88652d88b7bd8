/*
 * Models a banner as a few flags that together decide whether it is visible. LoadAd asks
 * BannerNetwork whether the request may start, takes a delay and an outcome from the runtime, and
 * records the result once that delay is over. Events go out through the runtime's Raise, so
 * handlers run on the network's worker thread. Destroy is final: later loads and taps do nothing.
 */
using HoseCrew.Platform.Diagnostics;

namespace HoseCrew.Platform.Services.Ads;

/// <summary>A banner of the banner-and-interstitial network. It shows once loaded unless hidden.</summary>
public sealed class BannerView
{
    private readonly AdRuntime _runtime;
    private int _load;
    /// <summary>
    /// Kept apart from loading, so a banner hidden before its load completes stays off screen until
    /// Show is called.
    /// </summary>
    private bool _hidden;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        _runtime = AdRuntime.Current;
        this.adUnitId = adUnitId;
        this.size = size;
        this.position = position;
    }

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler? OnAdClosed;
    public event EventHandler? OnAdLeavingApplication;

    public string adUnitId { get; }

    public AdSize size { get; }

    public AdPosition position { get; }

    public bool isLoaded { get; private set; }

    public bool isDestroyed { get; private set; }

    /// <summary>On screen: loaded, not hidden, not destroyed.</summary>
    public bool isVisible => isLoaded && !_hidden && !isDestroyed;

    public AdRequest? lastRequest { get; private set; }

    public void LoadAd(AdRequest request)
    {
        if (isDestroyed)
        {
            return;
        }
        lastRequest = request;
        // Numbers each load so that only the latest counts: after two calls in a row on a new
        // banner, the first holds 1, finds _load at 2 and ends without an event.
        var load = ++_load;
        var refused = BannerNetwork.RefuseLoad(adUnitId, _runtime.Settings.BannerId, "banner");
        // A refused load carries its reason with zero delay and draws no outcome from NextLoad.
        var (delay, failure) = refused is null ? _runtime.Banner.NextLoad() : (0, refused);
        _runtime.After(delay, () =>
        {
            if (isDestroyed || load != _load)
            {
                return;
            }
            if (failure is null)
            {
                isLoaded = true;
                _runtime.Raise(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
            }
            else
            {
                // A failure leaves isLoaded alone, so a banner loaded earlier stays up.
                var args = new AdFailedToLoadEventArgs(failure);
                _runtime.Raise(() => OnAdFailedToLoad?.Invoke(this, args));
            }
        });
    }

    public void Show() => _hidden = false;

    public void Hide() => _hidden = true;

    public void Destroy()
    {
        isDestroyed = true;
        isLoaded = false;
    }

    /// <summary>The player taps the banner: it opens the advertiser's page outside the game and comes back.</summary>
    public void Click()
    {
        if (!isVisible)
        {
            return;
        }
        Log.Info($"{BannerNetwork.Name}: banner tapped");
        // One callback raises all three events, which keeps them in this order.
        _runtime.Raise(() =>
        {
            OnAdOpening?.Invoke(this, EventArgs.Empty);
            OnAdLeavingApplication?.Invoke(this, EventArgs.Empty);
            OnAdClosed?.Invoke(this, EventArgs.Empty);
        });
    }
}

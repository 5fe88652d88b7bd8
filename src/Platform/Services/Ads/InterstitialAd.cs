/*
 * Takes one full-screen advert from load to close. LoadAd stores the outcome after the runtime's
 * delay; Show then opens AdOverlay, handing it OnTapped and OnEnded, which raise the leaving and
 * closed events on the network's worker thread. Because _shown is never cleared, a second advert
 * needs a new object. While the overlay is busy or the frequency cap holds, the advert keeps its
 * loaded state and can be shown later.
 */
using HoseCrew.Platform.Diagnostics;

namespace HoseCrew.Platform.Services.Ads;

/// <summary>One full-screen interstitial of the banner-and-interstitial network: load it, show it once.</summary>
public sealed class InterstitialAd
{
    private readonly AdRuntime _runtime;
    private int _load;

    public InterstitialAd(string adUnitId)
    {
        _runtime = AdRuntime.Current;
        this.adUnitId = adUnitId;
    }

    public event EventHandler? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler? OnAdOpening;
    public event EventHandler? OnAdClosed;
    public event EventHandler? OnAdLeavingApplication;

    public string adUnitId { get; }

    public bool isDestroyed { get; private set; }

    public AdRequest? lastRequest { get; private set; }

    private bool _loaded;
    private bool _shown;

    /// <summary>
    /// Loaded and ready to show; not while another ad is on screen (this network has no failed-show event),
    /// nor while the frequency cap holds interstitials back (the advert stays loaded for later).
    /// </summary>
    public bool IsLoaded() => _loaded && !_shown && !isDestroyed && !AdOverlay.isShowing && !_runtime.InterstitialCapped;

    public void LoadAd(AdRequest request)
    {
        if (isDestroyed)
        {
            return;
        }
        lastRequest = request;
        var load = ++_load;
        var refused = BannerNetwork.RefuseLoad(adUnitId, _runtime.Settings.InterstitialId, "interstitial");
        var (delay, failure) = refused is null ? _runtime.Interstitial.NextLoad() : (0, refused);
        _runtime.After(delay, () =>
        {
            // Drops a result that comes too late: the object was destroyed meanwhile, or a newer
            // LoadAd raised _load past this call's number.
            if (isDestroyed || load != _load)
            {
                return;
            }
            if (failure is null)
            {
                _loaded = true;
                _runtime.Raise(() => OnAdLoaded?.Invoke(this, EventArgs.Empty));
            }
            else
            {
                var args = new AdFailedToLoadEventArgs(failure);
                _runtime.Raise(() => OnAdFailedToLoad?.Invoke(this, args));
            }
        });
    }

    /// <summary>Puts the advert on screen if it is loaded and nothing else is showing.</summary>
    public void Show()
    {
        // IsLoaded is also false for a busy overlay or the cap, so those two cases are tested
        // first to log their own reason; the last test is then left with an advert not loaded,
        // already shown or destroyed.
        if (AdOverlay.isShowing)
        {
            Log.Warning($"{BannerNetwork.Name}: another ad is on screen; interstitial not shown");
            return;
        }
        if (_runtime.InterstitialCapped)
        {
            Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{BannerNetwork.Name}: interstitial held back by the frequency cap for {_runtime.InterstitialCapLeft:0.0} s more"));
            return;
        }
        if (!IsLoaded())
        {
            Log.Warning($"{BannerNetwork.Name}: interstitial shown before it was loaded; ignored");
            return;
        }
        AdOverlay.Open(AdOverlayKind.Interstitial, BannerNetwork.Name, false, OnEnded, OnTapped);
        // VideoNetwork notes its default placement the same way and checks the same
        // InterstitialCapped, so the cap spans both networks.
        _runtime.NoteInterstitialShown();
        _shown = true;
        _runtime.Raise(() => OnAdOpening?.Invoke(this, EventArgs.Empty));
    }

    public void Destroy()
    {
        // Leaves an overlay that is already open alone; OnEnded still raises OnAdClosed when it
        // ends.
        isDestroyed = true;
        _loaded = false;
    }

    private void OnTapped() => _runtime.Raise(() => OnAdLeavingApplication?.Invoke(this, EventArgs.Empty));

    private void OnEnded(bool watched)
    {
        // An interstitial carries no reward, so the close is reported alike whether or not it was
        // watched to the end.
        _ = watched;
        _runtime.Raise(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }
}

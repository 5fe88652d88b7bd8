/*
 * Owns one banner view and one interstitial at a time and reacts to their events. RequestBanner
 * and RequestInterstitial create the ad, subscribe the handlers and only then start the load. The
 * interstitial runs in a cycle: ShowInterstitial marks it shown, closing it makes
 * ReinitializeIterstitial destroy it and request another, and that request clears the mark. Failed
 * loads enter the same cycle until the failure counter passes its limit and sets
 * interstitialStopped. The banner's handlers only log.
 */
using HoseCrew.Platform.Services;
using HoseCrew.Platform.Services.Ads;

namespace HoseCrew.Game.Ads;

/// <summary>
/// Wraps the banner-and-interstitial network's banner and interstitial for <see cref="AdManager"/>:
/// builds their requests, keeps an interstitial loaded and gives interstitials up after 21 failed loads.
/// The network reports on its own thread; every handler here runs on the main thread.
/// </summary>
public sealed class AdMob
{
    // Failures that still earn an immediate reload; the next one gives interstitials up for the run.
    private const int ReloadsAllowed = 19;

    public BannerView? bannerView;
    public InterstitialAd? interstitial;
    /// <summary>
    /// True from a successful show until the next request, so the same interstitial is not shown
    /// twice.
    /// </summary>
    public bool interstitialShowed;
    /// <summary>
    /// Once set, ShowInterstitial refuses every call; nothing in this class clears it.
    /// </summary>
    public bool interstitialStopped;
    /// <summary>
    /// Total failed loads, not consecutive ones: a successful load does not reset it.
    /// </summary>
    public int interstitialFailedCounter;
    public string interstitialID = "";

    public void RequestBanner(string adID, AdSize adSize, AdPosition adPosition)
    {
        var banner = new BannerView(adID, adSize, adPosition);
        bannerView = banner;
        // Handlers are attached before LoadAd so that an early result is not missed.
        banner.OnAdLoaded += (s, e) => MainThreadDispatcher.Post(() => HandleAdLoaded(s, e));
        banner.OnAdFailedToLoad += (s, e) => MainThreadDispatcher.Post(() => HandleAdFailedToLoad(s, e));
        banner.OnAdOpening += (s, e) => MainThreadDispatcher.Post(() => HandleAdOpened(s, e));
        banner.OnAdClosed += (s, e) => MainThreadDispatcher.Post(() =>
        {
            HandleAdClosing(s, e);
            HandleAdClosed(s, e);
        });
        banner.OnAdLeavingApplication += (s, e) => MainThreadDispatcher.Post(() => HandleAdLeftApplication(s, e));
        banner.LoadAd(createAdRequest());
    }

    public void RequestInterstitial(string adID)
    {
        // Remembered so that ReinitializeIterstitial can request the same unit again without being
        // given the id.
        interstitialID = adID;
        var ad = new InterstitialAd(adID);
        interstitial = ad;
        ad.OnAdLoaded += (s, e) => MainThreadDispatcher.Post(() => HandleInterstitialLoaded(s, e));
        ad.OnAdFailedToLoad += (s, e) => MainThreadDispatcher.Post(() => HandleInterstitialFailedToLoad(s, e));
        ad.OnAdOpening += (s, e) => MainThreadDispatcher.Post(() => HandleInterstitialOpened(s, e));
        // One close event drives both handlers in a single posted action, so the closing step runs
        // before the closed step that replaces the ad.
        ad.OnAdClosed += (s, e) => MainThreadDispatcher.Post(() =>
        {
            HandleInterstitialClosing(s, e);
            HandleInterstitialClosed(s, e);
        });
        ad.OnAdLeavingApplication += (s, e) => MainThreadDispatcher.Post(() => HandleInterstitialLeftApplication(s, e));
        ad.LoadAd(createAdRequest());
        interstitialShowed = false;
    }

    public void ReinitializeIterstitial()
    {
        // The old ad is destroyed before RequestInterstitial overwrites the only reference to it
        // held here.
        interstitial?.Destroy();
        RequestInterstitial(interstitialID);
        interstitialShowed = false;
    }

    /// <summary>
    /// Returns true only when an ad was actually put up; false lets AdManager go on to the
    /// failover. It never starts a load itself, leaving that to the close and failure handlers.
    /// </summary>
    public bool ShowInterstitial()
    {
        if (interstitialShowed || interstitialStopped)
        {
            Log.Info("Interstitial already showed");
            return false;
        }
        if (interstitial is not null && interstitial.IsLoaded())
        {
            interstitial.Show();
            interstitialShowed = true;
            return true;
        }
        Log.Info("Interstitial is not ready yet.");
        return false;
    }

    private static AdRequest createAdRequest() => new AdRequest().AddExtra("color_bg", "9B30FF");

    public void HandleAdLoaded(object? sender, EventArgs args) => Log.Info("HandleAdLoaded event received.");

    public void HandleAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Info("HandleFailedToReceiveAd event received with message: " + args.Message);

    public void HandleAdOpened(object? sender, EventArgs args) => Log.Info("HandleAdOpened event received");

    public void HandleAdClosing(object? sender, EventArgs args) => Log.Info("HandleAdClosing event received");

    public void HandleAdClosed(object? sender, EventArgs args) => Log.Info("HandleAdClosed event received");

    public void HandleAdLeftApplication(object? sender, EventArgs args) => Log.Info("HandleAdLeftApplication event received");

    public void HandleInterstitialLoaded(object? sender, EventArgs args) => Log.Info("HandleInterstitialLoaded event received.");

    public void HandleInterstitialFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        Log.Info("HandleInterstitialFailedToLoad event received with message: " + args.Message);
        Log.Info(args.ToString());
        // The test uses the count before this failure. Failures 1 to 20 give k from 0 to 19 and
        // reload at once; failure 21 gives k = 20 and stops interstitials.
        var k = interstitialFailedCounter;
        interstitialFailedCounter++;
        if (k <= ReloadsAllowed)
        {
            ReinitializeIterstitial();
        }
        else
        {
            interstitialStopped = true;
        }
    }

    public void HandleInterstitialOpened(object? sender, EventArgs args) => Log.Info("HandleInterstitialOpened event received");

    public void HandleInterstitialClosing(object? sender, EventArgs args) => Log.Info("HandleInterstitialClosing event received");

    public void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        Log.Info("HandleInterstitialClosed event received");
        // Loads the next interstitial as soon as this one closes, which also makes
        // ShowInterstitial usable again.
        ReinitializeIterstitial();
    }

    public void HandleInterstitialLeftApplication(object? sender, EventArgs args) =>
        Log.Info("HandleInterstitialLeftApplication event received");
}

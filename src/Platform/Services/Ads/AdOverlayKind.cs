namespace HoseCrew.Platform.Services.Ads;

public enum AdOverlayKind
{
    None,

    /// <summary>A house advert with a close control.</summary>
    Interstitial,

    /// <summary>A five-second video with a progress bar and a skip control.</summary>
    Video,
}

namespace HoseCrew.Game.Ads;

/// <summary>One ad source a sequence can name.</summary>
public enum AdNetwork
{
    /// <summary>No network: asking for it shows nothing and counts as shown.</summary>
    EMPTY = -1,
    ADMOBINTERSTITIAL = 0,
    VIDEOADS = 1,
    ADMOBREWARDEDVIDEO = 2,
    VIDEOADSREWARDEDVIDEO = 3,
}

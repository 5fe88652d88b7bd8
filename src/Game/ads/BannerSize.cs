/*
 * Names the banner formats an AdManager can be given; CreateAdManager picks SmartBanner.
 */
namespace HoseCrew.Game.Ads;

public enum BannerSize
{
    Banner = 0,
    MediumRectangle = 1,
    IABBanner = 2,
    Leaderboard = 3,
    SmartBanner = 4,
    AdaptiveBanner = 5,
}

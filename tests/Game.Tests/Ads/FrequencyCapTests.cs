/*
 * Asks for ads at a fixed rhythm through ten minutes of fake time and records when each unrewarded
 * one opens, to check the count and the gap between openings. A second test shows that a rewarded
 * video ignores the cap.
 */
using HoseCrew.Platform.Services.Ads;

namespace HoseCrew.Game.Tests.Ads;

/// <summary>The simulated networks' frequency cap under the game's own sequences, over ten minutes of fake time.</summary>
public class FrequencyCapTests
{
    /// <summary>
    /// The interval is spliced in by matching the opening text of Quick exactly. If that text
    /// changes, Replace finds nothing and the default interval stays in force without an error.
    /// </summary>
    private static string Settings(string? interval) => interval is null
        ? AdsWorld.Quick
        : AdsWorld.Quick.Replace("{ \"bannerNetwork\"", $"{{ \"interstitialInterval\": {interval}, \"bannerNetwork\"", StringComparison.Ordinal);

    /// <summary>
    /// The counts follow from rounding the gap up to a whole number of asks. At 14 s apart, 60 s
    /// takes five asks, or 70 s: openings at 0, 70, up to 560 make 9. At 15 s apart, 100 s takes
    /// seven, or 105 s: 0 to 525 make 6.
    /// </summary>
    [Theory]
    [InlineData(null, 14, 60, 9)]
    [InlineData("100", 15, 100, 6)]
    // Every ask shows one but the first for the video network, which only starts it up.
    [InlineData("0", 15, 0, 39)]
    public void An_ad_moment_every_few_seconds_for_ten_minutes_shows_at_most_one_interstitial_an_interval(string? interval, int every, int gap, int shown)
    {
        using var w = new AdsWorld(Settings(interval));
        var opened = new List<double>();
        AdOverlay.ShowingChanged += up =>
        {
            if (up && !AdOverlay.rewarded)
            {
                opened.Add(Time.unscaledTimeAsDouble);
            }
        };
        var start = Time.unscaledTimeAsDouble;
        while (Time.unscaledTimeAsDouble - start < 600 - every)
        {
            w.Ads.ShowSequence(0);
            w.Host.RunFor(2);
            AdOverlay.Back();
            w.Host.RunFor(every - 2);
        }

        Assert.Equal(shown, opened.Count);
        for (var i = 1; i < opened.Count; i++)
        {
            Assert.True(opened[i] - opened[i - 1] >= gap, $"interstitials {i} and {i + 1} came {opened[i] - opened[i - 1]:0.0} s apart");
        }
    }

    [Fact]
    public void A_rewarded_video_is_not_held_back_by_the_cap()
    {
        using var w = new AdsWorld();
        w.Ads.ShowSequence(0);
        Assert.Equal(AdOverlayKind.Interstitial, AdOverlay.kind);
        AdOverlay.Close();
        w.Host.RunFor(1);
        w.Ads.ShowSequence(1);
        Assert.Equal(AdOverlayKind.Video, AdOverlay.kind);
        Assert.True(AdOverlay.rewarded);
    }
}

/*
 * Checks how advert settings are read from JSON, both as text through AdSettings.Parse and from a
 * data folder through AdSettings.Load. Parse throws a FormatException that gives the dotted path
 * of the offending field, while Load turns a bad file into one log line and hands back the shared
 * Defaults. The Load tests clear the recent log just before the call, so that the lines they count
 * come from that call.
 */
using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Services.Ads;

namespace HoseCrew.Platform.Tests.Services;

public class AdSettingsTests
{
    [Fact]
    public void A_settings_file_sets_what_it_names_and_leaves_the_rest_at_the_defaults()
    {
        var s = AdSettings.Parse("""
            {
              "seed": 7,
              "interstitialInterval": 45,
              "bannerNetwork": { "interstitialId": "unit-i", "interstitial": { "fillRate": 0.25, "forcedFailures": 21 } },
              "videoNetwork": { "gameId": "g-1", "supported": false, "rewarded": { "loadDelay": 4, "loadTimeout": 2 } }
            }
            """);
        Assert.Equal(7, s.Seed);
        Assert.Equal(45, s.InterstitialInterval);
        // Defaults still says 60, so the 45 came from the text and parsing did not alter the
        // shared defaults.
        Assert.Equal(60, AdSettings.Defaults.InterstitialInterval);
        Assert.Equal("unit-i", s.InterstitialId);
        Assert.Equal(AdSettings.Defaults.BannerId, s.BannerId);
        // Comparing the whole value also proves that the settings the text leaves out, such as the
        // load delay, kept their defaults.
        Assert.Equal(new AdFormatSettings { FillRate = 0.25, ForcedFailures = 21 }, s.Interstitial);
        Assert.Equal("g-1", s.VideoGameId);
        Assert.False(s.VideoSupported);
        Assert.Equal(new AdFormatSettings { LoadDelay = 4, LoadTimeout = 2 }, s.VideoRewarded);
        // The text has a bannerNetwork section but no banner entry in it, so a partly filled
        // section must not disturb its other formats.
        Assert.Equal(AdSettings.Defaults.Banner, s.Banner);
    }

    /// <summary>
    /// Covers broken syntax, wrong types, values out of range and unknown names. Names are
    /// case-sensitive, so "fillrate" is unknown. The limits differ by field: a loadTimeout of 0 is
    /// refused because it must be above 0, while loadDelay is refused for being below 0.
    /// </summary>
    [Theory]
    [InlineData("{ \"bannerNetwork\": ", "not valid JSON")]
    [InlineData("[1]", "expected an object at the top")]
    [InlineData("""{ "bannerNetwork": { "interstitial": { "fillRate": 1.5 } } }""", "bannerNetwork.interstitial.fillRate: expected a number from 0 to 1")]
    [InlineData("""{ "bannerNetwork": { "interstitial": { "fillrate": 1 } } }""", "bannerNetwork.interstitial.fillrate: unknown setting")]
    [InlineData("""{ "videoNetwork": { "rewarded": { "loadDelay": -1 } } }""", "videoNetwork.rewarded.loadDelay: expected a number of at least 0")]
    [InlineData("""{ "videoNetwork": { "interstitial": { "loadTimeout": 0 } } }""", "videoNetwork.interstitial.loadTimeout: expected a number above 0")]
    [InlineData("""{ "bannerNetwork": { "rewarded": { "forcedFailures": 2.5 } } }""", "bannerNetwork.rewarded.forcedFailures: expected a whole number of at least 0")]
    [InlineData("""{ "videoNetwork": { "gameId": "" } }""", "videoNetwork.gameId: expected a non-empty text")]
    [InlineData("""{ "videoNetwork": { "supported": "yes" } }""", "videoNetwork.supported: expected true or false")]
    [InlineData("""{ "bannerNetwork": 3 }""", "bannerNetwork: expected an object")]
    [InlineData("""{ "interstitialInterval": -30 }""", "interstitialInterval: expected a number of at least 0")]
    [InlineData("""{ "interstitialInterval": "60s" }""", "interstitialInterval: expected a number of at least 0")]
    public void A_malformed_file_names_the_field_and_what_was_expected(string json, string message)
    {
        var e = Assert.Throws<FormatException>(() => AdSettings.Parse(json));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void An_oversized_file_or_id_is_refused_in_one_line_and_gives_the_defaults()
    {
        using var host = new GameHost();
        using (var huge = File.Create(Path.Combine(host.DataDirectory, AdSettings.FileName)))
        {
            // 100 << 20 is 104,857,600 bytes, the 100 MB in the expected message. Setting the
            // length avoids writing content, and the using block closes the file before Load opens
            // it.
            huge.SetLength(100L << 20);
        }
        Log.ClearRecent();
        // Same demands the Defaults instance itself, not an equal copy.
        Assert.Same(AdSettings.Defaults, AdSettings.Load(host.DataDirectory));
        Assert.Contains("ads.json: cannot be read (it is 100 MB; a file of at most 64 KB is read); using the default ad settings", Assert.Single(Log.Recent));

        // 201 characters is one more than the limit of 200, the smallest length that is refused.
        var e = Assert.Throws<FormatException>(() => AdSettings.Parse($$"""{ "videoNetwork": { "gameId": "{{new string('g', 201)}}" } }"""));
        Assert.Equal("videoNetwork.gameId: a text of 201 characters; at most 200", e.Message);
    }

    [Fact]
    public void Loading_a_malformed_file_says_so_once_naming_the_file_and_gives_the_defaults()
    {
        using var host = new GameHost();
        var path = Path.Combine(host.DataDirectory, AdSettings.FileName);
        File.WriteAllText(path, """{ "bannerNetwork": { "interstitial": { "fillRate": "high" } } }""");
        Log.ClearRecent();
        Assert.Same(AdSettings.Defaults, AdSettings.Load(host.DataDirectory));
        // Single fails on a second line as well as on none, so the problem is reported exactly
        // once.
        var line = Assert.Single(Log.Recent);
        Assert.Contains(path, line);
        Assert.Contains("bannerNetwork.interstitial.fillRate", line);

        // A missing file is a normal case: the defaults come back and nothing is logged.
        File.Delete(path);
        Log.ClearRecent();
        Assert.Same(AdSettings.Defaults, AdSettings.Load(host.DataDirectory));
        Assert.Empty(Log.Recent);
    }
}

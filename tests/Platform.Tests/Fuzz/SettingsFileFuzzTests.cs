/*
 * Writes thousands of mutated settings files into a host's data folder and loads each through the
 * real loader. Lines gathers what is logged during one load, and that decides the check: any line
 * means the file was refused, so it must be the only one and the defaults must apply; no line
 * means it was accepted, so its values must be usable. An exception anywhere fails the sample.
 */
using CsCheck;
using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Services.Ads;
using HoseCrew.Platform.Services.RemoteConfig;

namespace HoseCrew.Platform.Tests.Fuzz;

/// <summary>
/// The small settings files of the data folder, broken: a file that cannot be taken gives one line naming it
/// and the defaults; one that can is taken. Nothing throws. A failure prints CsCheck's seed to replay it.
/// </summary>
public sealed class SettingsFileFuzzTests
{
    /// <summary>
    /// No text in here may hold a bracket, because the mutations count brackets without regard to
    /// strings.
    /// </summary>
    private const string Ads = """
        {
          "seed": 7,
          "bannerNetwork": {
            "bannerId": "b", "interstitialId": "i", "rewardedId": "r",
            "banner": { "fillRate": 1, "loadDelay": 0.5 },
            "interstitial": { "fillRate": 0.5, "loadDelay": 1, "loadTimeout": 30, "forcedFailures": 1 },
            "rewarded": { "loadDelay": 4, "loadTimeout": 30, "forcedFailures": 0 }
          },
          "videoNetwork": { "gameId": "v", "supported": true, "interstitial": { "fillRate": 1 }, "rewarded": { "loadDelay": 2 } }
        }
        """;

    private const string Remote = """
        { "mainMenuAds": 1, "pauseMenuAds": 0, "pauseHomeAds": "1", "pauseRestartAds": 2, "gameOverScreeenAds": 1,
          "gameOverHomeAds": 0, "gameOverNextAds": 1, "gameOverRestartAds": true, "note": "text" }
        """;

    /// <summary>
    /// These cover a number, a number written as text, a boolean and plain text, so the readers
    /// meet each type.
    /// </summary>
    private static readonly string[] RemoteKeys = ["mainMenuAds", "pauseMenuAds", "pauseHomeAds", "gameOverRestartAds", "note"];

    [Fact]
    public void Broken_ad_settings_give_one_line_and_the_defaults()
    {
        using var host = new GameHost();
        var path = Path.Combine(host.DataDirectory, AdSettings.FileName);
        // One thread only: the samples share one file and the static log event, so parallel ones
        // would overwrite each other's file and mix their lines.
        JsonMutations.From(Ads).Sample(t =>
        {
            File.WriteAllBytes(path, t.Bytes);
            var lines = Lines(() => AdSettings.Load(host.DataDirectory), out var settings);
            if (lines.Count > 0)
            {
                AssertOneLineNaming(path, lines);
                Assert.Same(AdSettings.Defaults, settings);
            }
            else
            {
                // A mutation can leave a valid file, such as a fill rate of 0, so acceptance is
                // fine as long as the numbers stay in range.
                Assert.InRange(settings.Interstitial.FillRate, 0, 1);
                Assert.True(settings.Rewarded.LoadDelay >= 0 && double.IsFinite(settings.Rewarded.LoadDelay));
            }
        }, iter: 2000, threads: 1, print: t => t.Change);
    }

    [Fact]
    public void Broken_remote_values_give_one_line_and_read_as_their_defaults()
    {
        using var host = new GameHost();
        var path = Path.Combine(host.DataDirectory, RemoteConfigService.FileName);
        JsonMutations.From(Remote).Sample(t =>
        {
            File.WriteAllBytes(path, t.Bytes);
            var lines = Lines(() => { RemoteConfigService.Reload(); return 0; }, out _);
            if (lines.Count > 0)
            {
                AssertOneLineNaming(path, lines);
                // The good file has no -5, so getting it back shows that the default was used and
                // not a value from the file.
                Assert.All(RemoteKeys, k => Assert.Equal(-5, RemoteConfigService.GetInt(k, -5)));
            }
            // Runs for accepted files too, where a value may now have any type: reading it as a
            // number or as text must not throw.
            foreach (var k in RemoteKeys)
            {
                _ = RemoteConfigService.GetInt(k, 0);
                _ = RemoteConfigService.GetString(k, "");
            }
        }, iter: 2000, threads: 1, print: t => t.Change);
    }

    /// <summary>
    /// Listens only while load runs. If load throws, the handler is still removed and the exception
    /// goes on to the test.
    /// </summary>
    private static List<string> Lines<T>(Func<T> load, out T result)
    {
        var lines = new List<string>();
        void Add(LogLevel level, string line) => lines.Add(line);
        Log.Written += Add;
        try
        {
            result = load();
        }
        finally
        {
            Log.Written -= Add;
        }
        return lines;
    }

    private static void AssertOneLineNaming(string path, List<string> lines)
    {
        var line = Assert.Single(lines);
        Assert.Contains(path, line, StringComparison.Ordinal);
        // The control character check also rules out line breaks, and the length limit keeps a
        // 3000-character value from being quoted whole.
        Assert.True(line.Length < 400 && !line.Any(char.IsControl), $"not one short line: {line}");
    }
}

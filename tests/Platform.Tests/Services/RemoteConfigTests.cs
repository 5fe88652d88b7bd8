/*
 * Pins down how integers and texts are looked up in a JSON file kept in a game host's data
 * directory, and what is logged when that file is malformed, too large or holds the wrong kind of
 * value. The lookups are static and take no host, so a test creates its host first, then writes
 * the file, then reads. Tests that count messages clear the recent log just before the first
 * lookup, so what they count comes from the lookups alone.
 */
using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Services.Analytics;
using HoseCrew.Platform.Services.RemoteConfig;

namespace HoseCrew.Platform.Tests.Services;

public class RemoteConfigTests
{
    /// <summary>
    /// Call it after the host exists, which supplies the folder, and before the first lookup, which
    /// has to find the file there.
    /// </summary>
    private static void Write(GameHost host, string json) =>
        File.WriteAllText(Path.Combine(host.DataDirectory, RemoteConfigService.FileName), json);

    [Fact]
    public void Integer_values_come_from_the_file_and_missing_keys_or_a_missing_file_read_zero()
    {
        using (var host = new GameHost())
        {
            Assert.Equal(0, RemoteConfigService.GetInt("mainMenuAds"));
            Assert.False(RemoteConfigService.isLoaded);
            _ = host;
        }
        // A second host in the same test must see the new file, so the earlier reading of zero may
        // not outlive the first host.
        using (var host = new GameHost())
        {
            Write(host, """{ "mainMenuAds": 3, "pauseMenuAds": -2, "note": "hello" }""");
            Assert.Equal(3, RemoteConfigService.GetInt("mainMenuAds"));
            Assert.Equal(-2, RemoteConfigService.GetInt("pauseMenuAds"));
            Assert.Equal(0, RemoteConfigService.GetInt("gameOverScreeenAds"));
            Assert.Equal("hello", RemoteConfigService.GetString("note", "x"));
            Assert.Equal("x", RemoteConfigService.GetString("absent", "x"));
        }
    }

    [Theory]
    [InlineData("{ \"mainMenuAds\": 3", "not valid JSON")]
    [InlineData("[3]", "expected an object of keys and values")]
    [InlineData("""{ "mainMenuAds": 3, "pauseMenuAds": [1] }""", "pauseMenuAds: expected a number or a text")]
    public void A_malformed_file_is_said_once_naming_the_file_and_every_value_reads_its_default(string json, string problem)
    {
        using var host = new GameHost();
        Write(host, json);
        Log.ClearRecent();
        Assert.Equal(0, RemoteConfigService.GetInt("mainMenuAds"));
        Assert.Equal(0, RemoteConfigService.GetInt("pauseMenuAds"));
        // Two lookups but one line, so the second lookup must not report again. In the third case
        // mainMenuAds is a valid 3 yet reads 0, because one bad value rejects the whole file.
        var line = Assert.Single(Log.Recent);
        Assert.Contains(RemoteConfigService.FileName, line);
        Assert.Contains(problem, line);
    }

    /// <summary>
    /// The first two rows go one past a limit of 1000. In the second, k1 holds 1, so reading 0
    /// proves the list was refused. An empty text asks the test for the huge file instead.
    /// </summary>
    public static TheoryData<string, string> Oversized => new()
    {
        { "{ \"note\": \"" + new string('n', 1001) + "\" }", "note: a key or text longer than 1000 characters" },
        { "{ " + string.Join(", ", Enumerable.Range(0, 1001).Select(i => $"\"k{i}\": {i}")) + " }", "more than 1000 keys" },
        { "", "cannot be read (it is 100 MB; a file of at most 64 KB is read)" },
    };

    [Theory]
    [MemberData(nameof(Oversized))]
    public void An_oversized_file_text_or_key_list_is_said_once_and_every_value_reads_its_default(string json, string problem)
    {
        using var host = new GameHost();
        var path = Path.Combine(host.DataDirectory, RemoteConfigService.FileName);
        File.WriteAllText(path, json);
        if (json.Length == 0)
        {
            // Sparse: a hundred megabytes that take no disk.
            using var huge = File.OpenWrite(path);
            // 100 shifted left by 20 bits is 104,857,600 bytes, the 100 MB named in the expected
            // message.
            huge.SetLength(100L << 20);
        }
        Log.ClearRecent();
        Assert.Equal(0, RemoteConfigService.GetInt("k1"));
        Assert.Contains(problem, Assert.Single(Log.Recent));
    }

    [Fact]
    public void A_value_that_is_not_a_whole_number_reads_its_default_and_is_said_once()
    {
        using var host = new GameHost();
        Write(host, """{ "mainMenuAds": 1.5 }""");
        Log.ClearRecent();
        Assert.Equal(0, RemoteConfigService.GetInt("mainMenuAds"));
        Assert.Equal(0, RemoteConfigService.GetInt("mainMenuAds"));
        // The filter counts only matching lines, so two failed lookups must leave one of them.
        Assert.Single(Log.Recent, l => l.Contains("mainMenuAds: expected a whole number", StringComparison.Ordinal));
    }

    [Fact]
    public void A_long_value_with_escape_sequences_is_said_cut_short_with_its_control_characters_written_out()
    {
        using var host = new GameHost();
        // The doubled backslashes put JSON escapes in the file, which parse to real ESC and BEL
        // characters.
        Write(host, "{ \"mainMenuAds\": \"\\u001b[2J\\u001b]0;owned\\u0007" + new string('x', 900) + "\" }");
        Log.ClearRecent();
        Assert.Equal(0, RemoteConfigService.GetInt("mainMenuAds"));
        var line = Assert.Single(Log.Recent);
        Assert.Contains("mainMenuAds: expected a whole number, found \"\\u001b[2J\\u001b]0;owned\\u0007xxx", line);
        Assert.DoesNotContain(line, char.IsControl);
        // The value alone has over 900 characters, so a line under 200 shows it was cut.
        Assert.True(line.Length < 200, $"{line.Length} characters");
    }

    [Fact]
    public void The_analytics_remote_configuration_is_ready_once_started_with_a_file_and_looks_texts_up()
    {
        using var host = new GameHost();
        Write(host, """{ "testing": "on" }""");
        Assert.False(AnalyticsService.IsRemoteConfigsReady());
        // The file already says "on", but until Initialize runs the caller's fallback is returned.
        Assert.Equal("off", AnalyticsService.GetRemoteConfigsValueAsString("testing", "off"));
        AnalyticsService.Initialize();
        Assert.True(AnalyticsService.IsRemoteConfigsReady());
        Assert.Equal("on", AnalyticsService.GetRemoteConfigsValueAsString("testing", "off"));
        Assert.Equal("d", AnalyticsService.GetRemoteConfigsValueAsString("other", "d"));
    }
}

/*
 * Follows log lines from the static Log class through LogRouting to the console writers and the
 * log file. Route is the common path: it starts the routing, opens the file, logs at each level,
 * closes, and returns what each place received. Other tests drive LogRouting or LogFile directly,
 * and the last plays a level in a separate process and reads the log it leaves. Log is shared by
 * the whole process, so Dispose restores its level after each test.
 */
using HoseCrew.Desktop.Diagnostics;
using HoseCrew.Platform.Diagnostics;

namespace HoseCrew.Desktop.Tests;

/// <summary>Where the log's lines go: the data folder's file always, the console for warnings and errors unless asked.</summary>
public sealed class LogTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("hosecrew-log-").FullName;

    public void Dispose()
    {
        Log.MinimumLevel = LogLevel.Debug;
        Directory.Delete(_folder, true);
    }

    private (string Out, string Error, string File) Route(bool verbose, string? variable)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        using (var logs = LogRouting.For(verbose, variable, output, error, () => new DateTime(2026, 12, 26, 3, 0, 0)))
        {
            logs.Start();
            // Logged after Start but before OpenFile, and still expected in the file, so the
            // routing has to hold early lines until the file opens.
            Log.Info("before the file opens");
            logs.OpenFile(_folder);
            Log.Debug("frame 12: 3 wheels on the ground");
            Log.Info("Checking Scnee from sound manager");
            Log.Warning("the store is read-only");
            Log.Error("level 31 is not a level");
        }
        // The routing is disposed by now, so this line must not reach the file.
        Log.Info("after the run");
        return (output.ToString(), error.ToString(), File.ReadAllText(Path.Combine(_folder, LogRouting.FileName)));
    }

    /// <summary>
    /// The variable is trimmed and its case ignored. Verbose makes the console show at least info,
    /// so it overrides error but does not take debug away. The file keeps info and above whatever
    /// the console shows, and gets debug lines only when the variable asks for them.
    /// </summary>
    [Theory]
    // verbose, HOSECREW_LOG, what the console shows (D debug, I info, W warning, E error), whether the file has the debug line
    [InlineData(false, null, "WE", false)]
    [InlineData(true, null, "IWE", false)]
    [InlineData(false, "debug", "DIWE", true)]
    [InlineData(false, " Info ", "IWE", false)]
    [InlineData(false, "ERROR", "E", false)]
    [InlineData(true, "error", "IWE", false)]
    [InlineData(true, "debug", "DIWE", true)]
    public void Lines_reach_the_file_and_only_what_was_asked_for_reaches_the_console(bool verbose, string? variable, string console, bool debugKept)
    {
        var (output, error, file) = Route(verbose, variable);
        Assert.Equal(console.Contains('D'), output.Contains("frame 12", StringComparison.Ordinal));
        Assert.Equal(console.Contains('I'), output.Contains("Checking Scnee", StringComparison.Ordinal));
        Assert.Equal(console.Contains('W'), error.Contains("warning: the store is read-only", StringComparison.Ordinal));
        Assert.Contains("error: level 31 is not a level", error);
        Assert.DoesNotContain("Checking Scnee", error);

        Assert.Contains("2026-12-26 03:00:00.000 info    before the file opens", file);
        Assert.Contains("info    Checking Scnee from sound manager", file);
        Assert.Contains("warning the store is read-only", file);
        Assert.Contains("error   level 31 is not a level", file);
        Assert.Equal(debugKept, file.Contains("frame 12", StringComparison.Ordinal));
        Assert.DoesNotContain("after the run", file);
    }

    /// <summary>
    /// A numeral is refused too, though .NET can parse one as an enum value, and the bell character
    /// must not reach the console raw.
    /// </summary>
    [Theory]
    [InlineData("loud")]
    [InlineData("2")]
    [InlineData("warn\u0007ing")]
    public void A_bad_HOSECREW_LOG_is_named_on_the_console_and_the_log_goes_on_as_usual(string variable)
    {
        var (output, error, file) = Route(false, variable);
        var said = Assert.Single(error.Split('\n'), l => l.Contains("HOSECREW_LOG", StringComparison.Ordinal));
        Assert.StartsWith("warning: HOSECREW_LOG: '", said);
        Assert.Contains("is not a log level (debug, info, warning or error)", said);
        Assert.DoesNotContain('\u0007', said);
        // With no info line on the console, the bad value has fallen back to the default of
        // warnings and errors.
        Assert.Empty(output);
        Assert.Contains("Checking Scnee", file);
    }

    [Fact]
    public void A_log_file_that_cannot_be_written_is_said_once_and_the_console_still_gets_the_warnings()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        using (var logs = LogRouting.For(false, null, output, error))
        {
            logs.Start();
            // The folder does not exist, so opening fails; that notice comes first and the warning
            // itself second.
            logs.OpenFile(Path.Combine(_folder, "no such folder"));
            Log.Warning("the store is read-only");
        }
        var lines = error.ToString().TrimEnd().Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.Contains(LogRouting.FileName + ": cannot be written", lines[0]);
        Assert.Equal("warning: the store is read-only", lines[1].TrimEnd());
    }

    [Fact]
    public void The_file_is_moved_aside_at_its_cap_and_holds_the_newest_lines()
    {
        var path = Path.Combine(_folder, "game.log");
        using (var file = new LogFile(path, cap: 1000))
        {
            Assert.True(file.Open());
            for (var i = 0; i < 35; i++)
            {
                Assert.True(file.Write($"line {i:00} " + new string('x', 90)));
            }
        }
        // 35 lines of 99 bytes: three rotations; the newest five in the file, the ten before in .1.
        Assert.InRange(new FileInfo(path).Length, 1, 1000);
        Assert.InRange(new FileInfo(path + ".1").Length, 1, 1000);
        Assert.False(File.Exists(path + ".2"));
        var current = File.ReadAllLines(path);
        Assert.Equal(["line 30", "line 34"], new[] { current[0][..7], current[^1][..7] });
        var previous = File.ReadAllLines(path + ".1");
        Assert.Equal(["line 20", "line 29"], new[] { previous[0][..7], previous[^1][..7] });

        // A later run appends, and rotates when it reaches the cap.
        using (var again = new LogFile(path, cap: 1000))
        {
            Assert.True(again.Open());
            again.Write("next run " + new string('y', 890));
        }
        Assert.StartsWith("next run", File.ReadAllLines(path)[0]);
        Assert.StartsWith("line 30", File.ReadAllLines(path + ".1")[0]);
    }

    [Fact]
    public void A_level_played_by_the_autopilot_prints_nothing_on_the_console_but_warnings()
    {
        var data = Path.Combine(_folder, "data");
        // RunGame leaves HOSECREW_LOG unset, so the default console level applies, and it plays
        // the game's own scenes instead of the demo.
        var (code, output, error) = HostProcess.RunGame("--level", "6", "--autopilot", "--frames", "600", "--data-dir", data);
        Assert.True(code == 0, $"hosecrew ended with {code}: {error}");
        Assert.Equal("", output);
        Assert.All(error.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.StartsWith("warning: ", l));
        // What the console left out has to be in the file, raylib's messages included.
        var log = File.ReadAllText(Path.Combine(data, LogRouting.FileName));
        Assert.Contains("Scene 'Gameplay' loaded", log);
        Assert.Contains("raylib: ", log);
        Assert.Contains("Drew 600 frames", log);
    }
}

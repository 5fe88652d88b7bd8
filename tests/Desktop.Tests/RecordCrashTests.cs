/*
 * Starts the game under xvfb-run and polls its preference file through a separate SQLite
 * connection until LevelsUnlocked reaches 2, then kills the process tree. PreferenceStore reopens
 * the file and the record keys are checked. No quit path gets to run, so whatever reads back had
 * already been written when the kill came.
 */
using System.Diagnostics;
using System.Globalization;
using HoseCrew.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace HoseCrew.Desktop.Tests;

/// <summary>
/// The real game passes a level under the virtual screen and is killed with SIGKILL the moment the pass
/// reaches its store: the record must have reached it in that same save, and must read back afterwards.
/// </summary>
public sealed class RecordCrashTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("hosecrew-record-kill-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public async Task A_level_record_written_with_the_pass_survives_a_kill_straight_after_it()
    {
        var data = Path.Combine(_folder, "data");
        var start = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // From 200 to 899, so that runs side by side seldom ask for the same display.
        var display = Random.Shared.Next(200, 900).ToString(CultureInfo.InvariantCulture);
        foreach (var a in new[] { "-a", "-n", display, "-s", "-screen 0 640x360x24", "dotnet", HostProcess.GameDll, "--size", "640x360", "--level", "2", "--autopilot", "--fixed-step", "--frames", "20000", "--data-dir", data })
        {
            start.ArgumentList.Add(a);
        }
        start.Environment.Remove("DISPLAY");
        start.Environment["HOSECREW_QUALITY"] = "VERY LOW";
        using var game = Process.Start(start)!;
        // Both streams are drained in the background, because a full pipe would block the game.
        // The errors are kept for the failure message.
        _ = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        var store = DataFolder.StorePath(data);
        var passed = false;
        try
        {
            // Counts only the sleeps: 240,000 / 20 is 12,000 polls, at least four minutes. A game
            // that ends by itself stops the wait early.
            for (var waited = 0; waited < 240_000 && !game.HasExited; waited += 20)
            {
                if (UnlockedOnDisk(store) >= 2)
                {
                    passed = true;
                    break;
                }
                Thread.Sleep(20);
            }
        }
        finally
        {
            if (!game.HasExited)
            {
                // The whole tree has to go: killing xvfb-run alone could leave the game running
                // and still writing.
                game.Kill(entireProcessTree: true);
            }
            game.WaitForExit();
        }
        Assert.True(passed, $"the pass never reached the store: {await errors}");

        using var reopened = PreferenceStore.OpenFile(store, _ => { });
        Assert.Null(reopened.StartupProblem);
        Assert.Equal(2, reopened.GetInt("LevelsUnlocked", 0));
        // The default of -1 makes a missing key fail the range below. The keys count levels from
        // 0, so level 2 has the suffix 1.
        var best = reopened.GetInt("Record_BestTime_1", -1);
        Assert.True(best is > 5_000 and < 60_000, $"the record read back as {best} ms");
        Assert.True(reopened.GetInt("Record_BestTimeLeft_1", -1) > 0);
    }

    // What another reader sees on disk while the game runs (the store keeps its file in WAL mode).
    private static long UnlockedOnDisk(string path)
    {
        if (!File.Exists(path))
        {
            return 0;
        }
        try
        {
            // Read-only, so polling can neither create nor change the store; without pooling, each
            // poll really closes its connection.
            using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "SELECT value FROM prefs WHERE key = 'LevelsUnlocked'";
            // SQLite integers arrive as long. A missing row gives null and counts as 0.
            return cmd.ExecuteScalar() is long n ? n : 0;
        }
        catch (SqliteException)
        {
            // A locked file or a table not yet created just means not yet; the next poll tries
            // again.
            return 0;
        }
    }
}

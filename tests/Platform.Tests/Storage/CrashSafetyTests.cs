using System.Globalization;
using HoseCrew.Platform.Storage;
using Microsoft.Data.Sqlite;

namespace HoseCrew.Platform.Tests.Storage;

/// <summary>
/// A child process saves numbered generations of 100 keys in a loop and is killed (SIGKILL) at a
/// random moment. The file must open cleanly and hold one whole generation: the last one whose save
/// returned true, or the one being saved when the kill came, never a mix.
/// </summary>
public sealed class CrashSafetyTests : IDisposable
{
    private const int KeysPerGeneration = 100;
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // The desktop game commits on the store's writer thread; tests and tools commit in Save itself.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_killed_midway_leaves_one_whole_generation(bool background) => KillAndCheck(runs: 20, background);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    [Trait("Category", "Slow")]
    public void A_save_killed_midway_leaves_one_whole_generation_many_times(bool background) => KillAndCheck(runs: 1000, background);

    private void KillAndCheck(int runs, bool background)
    {
        var seed = Random.Shared.Next();
        var random = new Random(seed);
        for (var run = 1; run <= runs; run++)
        {
            var context = $"run {run} of {runs}{(background ? " in the background" : "")}, seed {seed}";
            var path = Path.Combine(_folder.Path, $"run{run}", DataFolder.StoreFileName);
            var acknowledged = RunProbeUntilKilled(path, savesBeforeKill: random.Next(1, 30), extraMilliseconds: random.Next(0, 5), background, context);

            using (var store = PreferenceStore.OpenFile(path))
            {
                Assert.True(store.StartupProblem is null, $"{context}: {store.StartupProblem}");
            }

            var generations = ReadGenerations(path);
            Assert.True(generations.Count == KeysPerGeneration, $"{context}: {generations.Count} keys in the file");
            var distinct = generations.Values.Distinct().Order().ToList();
            Assert.True(distinct.Count == 1, $"{context}: keys from generations {string.Join(", ", distinct)}");
            Assert.True(
                distinct[0] == acknowledged || distinct[0] == acknowledged + 1,
                $"{context}: the file holds generation {distinct[0]}, the last acknowledged save was {acknowledged}");
        }
    }

    /// <summary>Returns the last generation the probe reported saved before it died.</summary>
    private static int RunProbeUntilKilled(string path, int savesBeforeKill, int extraMilliseconds, bool background, string context)
    {
        var lastSaved = 0;
        using var stopWaiting = new ManualResetEventSlim();
        using var probe = StoreProbe.Start(background
            ? StoreProbe.StartInfo("generations", path, "100000000", "background")
            : StoreProbe.StartInfo("generations", path, "100000000"));
        var errors = new System.Text.StringBuilder();
        probe.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        probe.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                stopWaiting.Set();
            }
            else if (int.TryParse(e.Data, CultureInfo.InvariantCulture, out var generation))
            {
                Volatile.Write(ref lastSaved, generation);
                if (generation >= savesBeforeKill)
                {
                    stopWaiting.Set();
                }
            }
        };
        probe.BeginOutputReadLine();
        probe.BeginErrorReadLine();

        try
        {
            // Not a timing assertion: only a bound on how long a broken probe can hang the run.
            stopWaiting.Wait(TimeSpan.FromMinutes(1));
            Thread.Sleep(extraMilliseconds);
        }
        finally
        {
            probe.Kill();
            probe.WaitForExit();
        }

        lock (errors)
        {
            Assert.True(
                lastSaved >= savesBeforeKill,
                $"{context}: the probe stopped or hung after {lastSaved} saves. {errors}");
        }

        return lastSaved;
    }

    private static Dictionary<string, long> ReadGenerations(string path)
    {
        using var connection = StoreFile.Open(path, SqliteOpenMode.ReadOnly);
        using var check = connection.CreateCommand();
        check.CommandText = "PRAGMA integrity_check";
        Assert.Equal("ok", check.ExecuteScalar());

        return StoreFile.ReadAll(path).ToDictionary(
            row => row.Key,
            row => Convert.ToInt64(row.Value, CultureInfo.InvariantCulture));
    }
}

/*
 * Exercises a preference store whose saves are committed by a writer thread, both through a
 * running game host and on the store directly. Save hands the changes over and returns, while
 * SaveAndWait returns once the outcome is known. The tests make the file locked, missing or
 * replaced, then compare what the store reports with what a separate read of the file finds.
 * Changes stay readable in memory even while they cannot be written.
 */
using System.Diagnostics;
using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Storage;

namespace HoseCrew.Platform.Tests.Storage;

/// <summary>A store that commits on its writer thread, as the desktop game's does.</summary>
public sealed class BackgroundSaveTests : IDisposable
{
    /// <summary>
    /// Picks the failed-save lines out of the log, so that the first test can count them.
    /// </summary>
    private const string Failure = "Could not save preferences";
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Saves_while_another_process_holds_the_lock_keep_the_frames_moving_are_told_once_and_land_when_it_goes()
    {
        using var host = new GameHost(new GameHostOptions { DataDirectory = _folder.Path, BackgroundSaves = true });
        PlayerPrefs.SetInt("LevelsUnlocked", 3);
        // Waits for the commit, so the level is in the file before the other process takes the
        // lock.
        Assert.True(host.Store.SaveAndWait());
        Log.ClearRecent();

        var holder = LockHolder.Take(_folder.StorePath);
        try
        {
            // Five passes' saves against a lock that would hold each commit for a second on the main thread.
            var frames = Stopwatch.StartNew();
            // Coins goes from 100 to 500, one save and one frame per pass, all while the lock is
            // held.
            for (var coins = 1; coins <= 5; coins++)
            {
                PlayerPrefs.SetInt("Coins", coins * 100);
                PlayerPrefs.Save();
                host.Step();
            }

            frames.Stop();
            // If each commit blocked the frame for its second, five would need about five seconds,
            // twice this bound.
            Assert.True(frames.Elapsed < TimeSpan.FromSeconds(2.5), $"five frames with a save took {frames.Elapsed.TotalMilliseconds:0} ms");
            // The latest value reads back from memory although none of the five saves can have
            // reached the file.
            Assert.Equal(500, PlayerPrefs.GetInt("Coins"));

            WaitUntil(host, () => host.Store.LastSaveError is not null, "the failed save to be told");
            Assert.Contains("locked", host.Store.LastSaveError, StringComparison.Ordinal);
            Assert.True(host.Store.HasUnsavedChanges);
        }
        finally
        {
            // Released in a finally block, so a failed assertion does not leave the lock held. On
            // success this is also what lets the pending save through.
            holder.Dispose();
        }

        // Nothing asks again: the writer tries by itself once the lock has gone.
        WaitUntil(host, () => host.Store.LastSaveError is null && !host.Store.HasUnsavedChanges, "the save to land");
        Assert.Single(Log.Recent, line => line.Contains(Failure, StringComparison.Ordinal));
        // Whole numbers come back from the file as long, hence 3L and 500L. Of the five coin
        // values only the last matters.
        Assert.Equal(
            new Dictionary<string, object?> { ["LevelsUnlocked"] = 3L, ["Coins"] = 500L },
            StoreFile.ReadAll(_folder.StorePath));
    }

    [Fact]
    public void Saves_reach_the_file_in_order_with_deletions_a_clear_all_and_the_quit_save_waiting_for_them()
    {
        using (var store = PreferenceStore.OpenFile(_folder.StorePath, saveInBackground: true))
        {
            Assert.True(store.SavesInBackground);
            store.SetInt("level", 1);
            store.SetString("truck", "pumper");
            store.SetInt("stale", 1);
            Assert.True(store.Save());
            // Changes a key and removes another that the save before handed over. Applied out of
            // order, the file would end with level 1 or a leftover "stale".
            store.SetInt("level", 2);
            store.DeleteKey("stale");
            Assert.True(store.Save());
            // 0.5 has an exact binary form, so the float equals the double read back.
            store.SetFloat("music", 0.5f);
            Assert.True(store.SaveAndWait());
            Assert.False(store.HasUnsavedChanges);
            Assert.Equal(
                new Dictionary<string, object?> { ["level"] = 2L, ["truck"] = "pumper", ["music"] = 0.5 },
                StoreFile.ReadAll(_folder.StorePath));

            // The clear must remove level, truck and music from the file, and 8 must land after 7,
            // leaving coins as the sole key.
            store.DeleteAll();
            store.SetInt("coins", 7);
            Assert.True(store.Save());
            store.SetInt("coins", 8);
            // Handed over but not waited for: closing the store finishes what it was given.
            Assert.True(store.Save());
        }

        Assert.Equal(new Dictionary<string, object?> { ["coins"] = 8L }, StoreFile.ReadAll(_folder.StorePath));
    }

    [Fact]
    public void A_file_that_appears_with_progress_the_session_never_read_is_left_alone_and_the_quit_save_says_so()
    {
        using (var first = PreferenceStore.OpenFile(_folder.StorePath))
        {
            first.SetInt("coins", 100);
            Assert.True(first.Save());
        }

        File.Move(_folder.StorePath, _folder.Combine("away.db"));
        // A folder standing at the store's path makes the file impossible to open, so the session
        // starts without having read the 100 coins.
        Directory.CreateDirectory(_folder.StorePath);
        var reports = new List<string>();
        using var store = PreferenceStore.OpenFile(_folder.StorePath, reports.Add, saveInBackground: true);
        store.SetInt("coins", 5);
        Assert.False(store.SaveAndWait());

        // With the real file back, a save could now succeed and replace 100 coins with 6. The
        // store must refuse, turn read-only and keep its change unsaved.
        Directory.Delete(_folder.StorePath);
        File.Move(_folder.Combine("away.db"), _folder.StorePath);
        store.SetInt("coins", 6);
        Assert.False(store.SaveAndWait());

        Assert.True(store.IsReadOnly);
        Assert.True(store.HasUnsavedChanges);
        Assert.Contains("did not read", store.LastSaveError, StringComparison.Ordinal);
        Assert.Contains("did not read", reports[^1], StringComparison.Ordinal);
        Assert.Equal(new Dictionary<string, object?> { ["coins"] = 100L }, StoreFile.ReadAll(_folder.StorePath));
    }

    [Fact]
    public void A_game_that_found_its_store_locked_at_start_says_so_once_and_its_quit_leaves_the_file_as_it_was()
    {
        using (var first = PreferenceStore.OpenFile(_folder.StorePath))
        {
            first.SetInt("LevelsUnlocked", 5);
            Assert.True(first.Save());
        }

        var bytes = File.ReadAllBytes(_folder.StorePath);
        Log.ClearRecent();
        // Declared outside the using block because the host must outlive the lock: it starts while
        // the file is unreadable, then plays and quits with the file free again. The unchanged
        // bytes are therefore the store's own doing, not the lock's.
        GameHost host;
        using (LockHolder.Take(_folder.StorePath, readersToo: true))
        {
            host = new GameHost(new GameHostOptions { DataDirectory = _folder.Path, BackgroundSaves = true });
        }

        using (host)
        {
            Assert.True(host.Store.IsReadOnly);
            PlayerPrefs.SetInt("LevelsUnlocked", 1);
            PlayerPrefs.Save();
            host.Step(10);
            host.Quit();
            // Compares the whole list, so neither the save nor the quit may add a second line
            // naming the file.
            Assert.Equal([host.Store.StartupProblem!], Log.Recent.Where(line => line.Contains(_folder.StorePath, StringComparison.Ordinal)));
        }

        Assert.Equal(bytes, File.ReadAllBytes(_folder.StorePath));
    }

    /// <summary>
    /// Polls every 20 ms and steps the host in between, so frames keep running while the writer
    /// works. The text completes the failure message.
    /// </summary>
    private static void WaitUntil(GameHost host, Func<bool> condition, string what)
    {
        // The writer retries on the wall clock; a generous bound, not a timing assertion.
        var limit = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(limit.Elapsed < TimeSpan.FromSeconds(60), $"{what} did not happen within 60 s");
            Thread.Sleep(20);
            host.Step();
        }
    }
}

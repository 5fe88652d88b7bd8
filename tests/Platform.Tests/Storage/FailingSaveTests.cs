/*
 * Drives a preference store into saves that cannot reach its file and checks what is kept in
 * memory, what is reported and what finally lands on disk. The causes are a competing writer, a
 * deleted file, a folder standing at the path, a read-only parent folder and a lock held while
 * opening. Stores under test get `_reports.Add` as their callback, so the list counts failure
 * messages. File content is read through StoreFile's separate connection, so a store's own memory
 * cannot hide a missing write. xUnit builds a new instance per test, which gives each one an empty
 * folder and list.
 */
using System.Runtime.Versioning;
using HoseCrew.Platform.Storage;

namespace HoseCrew.Platform.Tests.Storage;

public sealed class FailingSaveTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly List<string> _reports = [];

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_save_blocked_by_another_writer_fails_keeps_the_changes_and_succeeds_later()
    {
        using var store = PreferenceStore.OpenFile(_folder.StorePath, _reports.Add);
        store.SetInt("level", 1);
        Assert.True(store.Save());

        using (var other = StoreFile.Open(_folder.StorePath))
        {
            // BEGIN IMMEDIATE takes SQLite's write lock at once, without changing a row, so the
            // store's save finds the file locked while `other` stays open.
            StoreFile.Execute(other, "BEGIN IMMEDIATE");
            store.SetInt("level", 2);
            store.SetString("truck", "pumper");

            Assert.False(store.Save());
            // The repeated failure must stay silent: the Assert.Single below allows one report for
            // both calls.
            Assert.False(store.Save());

            var report = Assert.Single(_reports);
            Assert.Equal(report, store.LastSaveError);
            Assert.Contains(_folder.StorePath, report, StringComparison.Ordinal);
            Assert.Contains("locked", report, StringComparison.Ordinal);
            Assert.True(store.HasUnsavedChanges);
            Assert.Equal(2, store.GetInt("level"));
            Assert.Equal("pumper", store.GetString("truck"));
            StoreFile.Execute(other, "ROLLBACK");
        }

        // The file still holds the first save alone, so neither blocked attempt left a partial
        // write. Integers come back from SQLite as long, hence 1L rather than 1.
        Assert.Equal(new Dictionary<string, object?> { ["level"] = 1L }, StoreFile.ReadAll(_folder.StorePath));
        Assert.True(store.Save());
        Assert.Null(store.LastSaveError);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(
            new Dictionary<string, object?> { ["level"] = 2L, ["truck"] = "pumper" },
            StoreFile.ReadAll(_folder.StorePath));
    }

    [Fact]
    public void A_file_removed_while_the_game_runs_is_written_anew_with_everything()
    {
        using var store = PreferenceStore.OpenFile(_folder.StorePath, _reports.Add);
        store.SetInt("level", 5);
        store.SetInt("coins", 40);
        Assert.True(store.Save());

        // Only the main file: the log and index stay behind, as when a player deletes "prefs.db".
        File.Delete(_folder.StorePath);
        // One key has to change, because a save with nothing changed touches no file. "level" was
        // not set again, so finding it in the new file shows that the save wrote every value and
        // not just the changed one.
        store.SetInt("coins", 41);

        Assert.True(store.Save());
        Assert.Empty(_reports);
        Assert.Equal(
            new Dictionary<string, object?> { ["level"] = 5L, ["coins"] = 41L },
            StoreFile.ReadAll(_folder.StorePath));
    }

    [Fact]
    public void A_folder_in_place_of_the_file_fails_each_save_reports_once_per_run_and_loses_nothing()
    {
        using var store = PreferenceStore.OpenFile(_folder.StorePath, _reports.Add);
        store.SetInt("level", 5);
        Assert.True(store.Save());

        ReplaceFileWithFolder();
        store.SetInt("coins", 7);
        Assert.False(store.Save());
        // A new value between two failures does not start a new run, so the report count stays at
        // one while memory moves on to 8.
        store.SetInt("coins", 8);
        Assert.False(store.Save());
        Assert.Contains("folder stands where the file should be", Assert.Single(_reports), StringComparison.Ordinal);
        Assert.Equal(8, store.GetInt("coins"));
        Assert.Equal(5, store.GetInt("level"));

        // A non-recursive delete throws on a folder with content, so this line also requires that
        // the failed saves left nothing inside it.
        Directory.Delete(_folder.StorePath);
        Assert.True(store.Save());
        Assert.Equal(
            new Dictionary<string, object?> { ["level"] = 5L, ["coins"] = 8L },
            StoreFile.ReadAll(_folder.StorePath));

        // A new run of failures is news again.
        ReplaceFileWithFolder();
        store.SetInt("coins", 9);
        Assert.False(store.Save());
        // Three failed saves give two reports: one for the first pair, and one for the failure
        // after the successful save ended that run.
        Assert.Equal(2, _reports.Count);
    }

    [NeedsPermissionChecksFact]
    [UnsupportedOSPlatform("windows")]
    public void A_read_only_folder_fails_the_save_that_must_recreate_the_file()
    {
        using var store = PreferenceStore.OpenFile(_folder.StorePath, _reports.Add);
        store.SetInt("level", 5);
        Assert.True(store.Save());

        // With the file and both side files gone, the save has to create a file, which is what
        // folder permissions govern. File.Delete does nothing for a name that is absent.
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            File.Delete(_folder.StorePath + suffix);
        }

        // Read and execute without write lets names be looked up in the folder but none be added.
        File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);
        store.SetInt("coins", 7);
        Assert.False(store.Save());
        Assert.False(store.Save());
        Assert.Single(_reports);
        Assert.Equal(7, store.GetInt("coins"));

        // Write permission is needed for the save to succeed, and also for the folder's entries to
        // be deleted during cleanup.
        File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        Assert.True(store.Save());
        Assert.Equal(
            new Dictionary<string, object?> { ["level"] = 5L, ["coins"] = 7L },
            StoreFile.ReadAll(_folder.StorePath));
    }

    [Fact]
    public void A_store_locked_by_another_process_at_start_plays_on_defaults_and_never_writes_over_the_file()
    {
        // This store is disposed before the lock is taken, because the lock that shuts out readers
        // works only where no other connection is open.
        using (var first = PreferenceStore.OpenFile(_folder.StorePath))
        {
            first.SetInt("LevelsUnlocked", 5);
            first.SetInt("Coins", 1000);
            Assert.True(first.Save());
        }

        var bytes = File.ReadAllBytes(_folder.StorePath);
        // Declared outside the block so that the store outlives the lock: it opens while the file
        // is locked and is used after the holder has let go.
        PreferenceStore store;
        using (LockHolder.Take(_folder.StorePath, readersToo: true))
        {
            store = PreferenceStore.OpenFile(_folder.StorePath, _reports.Add);
        }

        using (store)
        {
            Assert.Contains("locked", store.StartupProblem, StringComparison.Ordinal);
            Assert.Contains("saves nothing", store.StartupProblem, StringComparison.Ordinal);
            Assert.Equal(0, store.GetInt("LevelsUnlocked"));

            // The lock is gone by the first pass: what the session made of its defaults must not land.
            store.SetInt("LevelsUnlocked", 1);
            store.SetInt("Coins", 50);
            Assert.False(store.Save());
            Assert.False(store.Save());
            // The problem met at opening is the only report; the two refused saves add nothing to
            // it.
            Assert.Equal(store.StartupProblem, Assert.Single(_reports));
            Assert.NotNull(store.LastSaveError);
            Assert.Equal(50, store.GetInt("Coins"));
        }

        // Comparing raw bytes is stricter than comparing rows: even a rewrite with equal values
        // could show up here.
        Assert.Equal(bytes, File.ReadAllBytes(_folder.StorePath));
        using var later = PreferenceStore.OpenFile(_folder.StorePath);
        Assert.Null(later.StartupProblem);
        Assert.Equal((5, 1000), (later.GetInt("LevelsUnlocked"), later.GetInt("Coins")));
    }

    [Fact]
    public void A_store_that_had_no_file_at_start_never_writes_over_one_that_appears_later()
    {
        using (var first = PreferenceStore.OpenFile(_folder.StorePath))
        {
            first.SetInt("level", 9);
            first.SetInt("coins", 100);
            Assert.True(first.Save());
        }

        // Moving the real file aside and putting a folder in its place makes the opening fail, so
        // the store starts without having read level 9 and coins 100.
        File.Move(_folder.StorePath, _folder.Combine("away.db"));
        Directory.CreateDirectory(_folder.StorePath);
        using var store = PreferenceStore.OpenFile(_folder.StorePath, _reports.Add);
        Assert.Contains("folder stands where the file should be", store.StartupProblem, StringComparison.Ordinal);
        store.SetInt("coins", 5);
        Assert.False(store.Save());

        Directory.Delete(_folder.StorePath);
        File.Move(_folder.Combine("away.db"), _folder.StorePath);
        // The path holds a usable file again, yet the save is refused, since writing coins 5 would
        // replace the 100 that this store never read.
        Assert.False(store.Save());
        Assert.False(store.Save());

        // Said once when it is found; the coins made on defaults never reach it.
        Assert.Equal(2, _reports.Count);
        Assert.Contains("did not read", _reports[1], StringComparison.Ordinal);
        Assert.Equal(5, store.GetInt("coins"));
        Assert.Equal(
            new Dictionary<string, object?> { ["level"] = 9L, ["coins"] = 100L },
            StoreFile.ReadAll(_folder.StorePath));
    }

    [Fact]
    public void A_store_that_had_no_file_at_start_writes_one_when_it_can()
    {
        // The folder stands there before the store opens and hides no earlier file. Once it is
        // removed nothing can be overwritten, so the same store may create the file, unlike in the
        // test above.
        Directory.CreateDirectory(_folder.StorePath);
        using var store = PreferenceStore.OpenFile(_folder.StorePath, _reports.Add);
        store.SetInt("coins", 5);
        Assert.False(store.Save());

        Directory.Delete(_folder.StorePath);
        Assert.True(store.Save());
        Assert.Equal(new Dictionary<string, object?> { ["coins"] = 5L }, StoreFile.ReadAll(_folder.StorePath));
    }

    /// <summary>
    /// Removes the store file with its log and index, then creates a folder under the same name.
    /// The order matters, because CreateDirectory throws while a file has that name.
    /// </summary>
    private void ReplaceFileWithFolder()
    {
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            File.Delete(_folder.StorePath + suffix);
        }

        Directory.CreateDirectory(_folder.StorePath);
    }
}

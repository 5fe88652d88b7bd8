/*
 * Starts hosts on a tmpfs that is switched to read-only, once with saved progress in it and once
 * empty. In both cases the host must start, explain itself through StartupProblem, keep new values
 * in memory and refuse to save them. The first test then makes the folder writable again and
 * checks that a later host finds the old progress and no problem.
 */
using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Storage;
using HoseCrew.Platform.Tests.Storage;

namespace HoseCrew.Platform.Tests.Faults;

/// <summary>A data folder on a read-only mount: the game starts with the progress it can read and says why it cannot save.</summary>
public sealed class ReadOnlyDataFolderTests
{
    [TmpfsFact]
    public void The_game_starts_from_a_read_only_folder_with_its_progress_a_clear_message_and_the_file_untouched()
    {
        using var folder = TmpfsMount.Create("1m");
        var storePath = DataFolder.StorePath(folder.Path);
        using (var earlier = new GameHost(new GameHostOptions { DataDirectory = folder.Path }))
        {
            PlayerPrefs.SetInt("coins", 5000);
            PlayerPrefs.SetString("truck", "ladder");
            earlier.Quit();
        }

        var bytes = File.ReadAllBytes(storePath);
        // This has to wait until the earlier host is disposed, because Linux refuses a read-only
        // remount while a file on it is open for writing.
        folder.RemountReadOnly();
        Log.ClearRecent();
        using (var host = new GameHost(new GameHostOptions { DataDirectory = folder.Path }))
        {
            var problem = host.Store.StartupProblem;
            Assert.NotNull(problem);
            Assert.Contains($"the folder '{folder.Path}' cannot be written to (Read-only file system)", problem, StringComparison.Ordinal);
            Assert.Contains("starts with the settings and progress read from it", problem, StringComparison.Ordinal);
            Assert.Equal(5000, PlayerPrefs.GetInt("coins"));
            Assert.Equal("ladder", PlayerPrefs.GetString("truck"));

            host.Step(120);
            PlayerPrefs.SetInt("coins", 5100);
            Assert.False(PlayerPrefs.Save());
            Assert.False(PlayerPrefs.Save());
            // A failed save doesn't roll the value back; the session goes on with 5100 in memory.
            Assert.Equal(5100, PlayerPrefs.GetInt("coins"));
            // Told once at the start; the saves that fail for the same reason add nothing.
            Assert.Equal([problem], Log.Recent);
            host.Quit();
        }

        Assert.Equal(bytes, File.ReadAllBytes(storePath));
        folder.RemountWritable();
        using (var later = new GameHost(new GameHostOptions { DataDirectory = folder.Path }))
        {
            Assert.Null(later.Store.StartupProblem);
            // The 5100 lived only in the previous host's memory, so the last value that reached
            // the disk comes back.
            Assert.Equal(5000, PlayerPrefs.GetInt("coins"));
            Assert.Equal(new Dictionary<string, object?> { ["coins"] = 5000L, ["truck"] = "ladder" }, StoreFile.ReadAll(storePath));
        }
    }

    [TmpfsFact]
    public void A_first_start_from_a_read_only_folder_says_it_cannot_save_and_plays_on_defaults()
    {
        using var folder = TmpfsMount.Create("64k");
        // Switched before any host has run, so there is no store file to read and the message
        // speaks of defaults instead of progress.
        folder.RemountReadOnly();
        Log.ClearRecent();
        using var host = new GameHost(new GameHostOptions { DataDirectory = folder.Path });

        var problem = host.Store.StartupProblem;
        Assert.NotNull(problem);
        Assert.Contains("cannot be written to (Read-only file system)", problem, StringComparison.Ordinal);
        Assert.Contains("starts with default settings", problem, StringComparison.Ordinal);
        host.Step(60);
        PlayerPrefs.SetInt("coins", 10);
        Assert.False(PlayerPrefs.Save());
        Assert.Equal(10, PlayerPrefs.GetInt("coins"));
        // Neither the start nor the failed save may leave a file behind, not even a partial one.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }
}

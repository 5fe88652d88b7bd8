using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Storage;
using HoseCrew.Platform.Tests.Storage;

namespace HoseCrew.Platform.Tests.Faults;

/// <summary>The data folder on a 64 KiB disk: a session of saves fits, one that outgrows it fails.</summary>
public sealed class FullDiskFlushTests
{
    private const string Failure = "Could not save preferences";

    [TmpfsFact]
    public void A_flush_that_fills_the_disk_keeps_the_previous_state_tells_once_and_saves_again_once_space_is_back()
    {
        using var disk = TmpfsMount.Create("64k");
        var storePath = DataFolder.StorePath(disk.Path);
        using (var host = new GameHost(new GameHostOptions { DataDirectory = disk.Path }))
        {
            Log.ClearRecent();
            PlayerPrefs.SetInt("level", 3);
            PlayerPrefs.SetString("truck", "ladder");

            // A long session of small saves fits: the store's log must not grow with each one.
            for (var coins = 1; coins <= 200; coins++)
            {
                PlayerPrefs.SetInt("coins", coins);
                Assert.True(PlayerPrefs.Save(), $"small save {coins}: {host.Store.LastSaveError}");
            }

            PlayerPrefs.SetString("replay", new string('r', 256 * 1024));
            PlayerPrefs.SetInt("coins", 999);
            for (var attempt = 0; attempt < 3; attempt++)
            {
                Assert.False(PlayerPrefs.Save());
                host.Step(30);
            }

            var told = Log.Recent.Where(line => line.Contains(Failure, StringComparison.Ordinal)).ToList();
            var message = Assert.Single(told);
            Assert.Contains(storePath, message, StringComparison.Ordinal);
            Assert.Contains("disk is full", message, StringComparison.Ordinal);
            Assert.Equal(999, PlayerPrefs.GetInt("coins"));
            Assert.True(host.Store.HasUnsavedChanges);
            Assert.Equal(
                new Dictionary<string, object?> { ["level"] = 3L, ["truck"] = "ladder", ["coins"] = 200L },
                StoreFile.ReadAll(storePath));

            // The player gives up the replay: the rest goes through, on the same disk.
            PlayerPrefs.DeleteKey("replay");
            Assert.True(PlayerPrefs.Save(), host.Store.LastSaveError);
            Assert.Null(host.Store.LastSaveError);
            host.Quit();
        }

        Assert.Equal(
            new Dictionary<string, object?> { ["level"] = 3L, ["truck"] = "ladder", ["coins"] = 999L },
            StoreFile.ReadAll(storePath));
    }
}

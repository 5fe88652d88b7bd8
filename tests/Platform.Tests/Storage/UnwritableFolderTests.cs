/*
 * Checks that a store written earlier can still be read by another user whose data folder is
 * read-only. The test saves two values, narrows the folder modes, has a probe read the store as
 * that user, then compares the values, the startup message, the file's bytes and the folder's
 * listing.
 */
using HoseCrew.Platform.Storage;

namespace HoseCrew.Platform.Tests.Storage;

/// <summary>A data folder the player may read but not write, with a store in it from an earlier run.</summary>
public sealed class UnwritableFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [AsAnotherUserFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_store_in_a_folder_the_player_cannot_write_is_read_with_its_progress_and_left_untouched()
    {
        var data = Directory.CreateDirectory(_folder.Combine("data")).FullName;
        var path = DataFolder.StorePath(data);
        using (var earlier = PreferenceStore.OpenFile(path))
        {
            earlier.SetInt("Coins", 5000);
            earlier.SetInt("LevelsUnlocked", 5);
            Assert.True(earlier.Save());
        }

        var bytes = File.ReadAllBytes(path);
        // Mode 755 on the parent: the other user needs its execute bit to reach the data folder
        // inside.
        File.SetUnixFileMode(_folder.Path, (UnixFileMode)0b111_101_101);
        // Mode 555: the folder can be listed and entered, but no file can be created in it.
        AsAnotherUser.Give(data, (UnixFileMode)0b101_101_101);

        var read = AsAnotherUser.RunProbe("read", path, "Coins", "LevelsUnlocked");

        Assert.Equal("5000", read["Coins"]);
        Assert.Equal("5", read["LevelsUnlocked"]);
        Assert.Contains($"the folder '{data}' cannot be written to", read["startup"], StringComparison.Ordinal);
        Assert.Contains("starts with the settings and progress read from it", read["startup"], StringComparison.Ordinal);
        Assert.Equal(bytes, File.ReadAllBytes(path));
        // A journal, lock or temporary file left beside the store would fail here.
        Assert.Equal([path], Directory.GetFiles(data));
    }
}

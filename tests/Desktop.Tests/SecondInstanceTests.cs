using HoseCrew.Platform.Storage;

namespace HoseCrew.Desktop.Tests;

/// <summary>Two games started on one data folder: the second must not play on, and save over, the first one's progress.</summary>
public sealed class SecondInstanceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("hosecrew-instances-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void A_second_game_on_a_folder_in_use_says_so_and_ends_without_touching_the_store()
    {
        var data = Path.Combine(_folder, "data");
        var prefs = DataFolder.StorePath(data);
        using (var earlier = PreferenceStore.OpenFile(prefs))
        {
            earlier.SetInt("Coins", 1200);
            Assert.True(earlier.Save());
        }

        using var first = RunningGame.Start("--data-dir", data, "--skip-splash");
        // The menu's start flushes the chosen truck: from then on the first game is surely playing.
        first.WaitUntil(() => Stored(prefs, "CurrentCarNo"), "the first game's menu");
        var before = File.ReadAllBytes(prefs);

        var (code, _, error) = HostProcess.Run(true, "--data-dir", data, "--skip-splash", "--frames", "30");

        Assert.Equal(DesktopHost.AlreadyRunning, code);
        Assert.Contains($"another Hose Crew is running on the data folder '{data}'", error, StringComparison.Ordinal);
        Assert.Single(error.Trim().Split('\n'));
        Assert.Equal(before, File.ReadAllBytes(prefs));

        // The folder is free again once the first game has gone.
        first.Dispose();
        using var free = DataFolderLock.TryTake(data);
        Assert.NotNull(free);
        using var after = PreferenceStore.OpenFile(prefs);
        Assert.Equal(1200, after.GetInt("Coins"));
    }

    private static bool Stored(string path, string key)
    {
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            using var store = PreferenceStore.OpenFile(path);
            return store.HasKey(key);
        }
        catch (IOException)
        {
            return false;
        }
    }
}

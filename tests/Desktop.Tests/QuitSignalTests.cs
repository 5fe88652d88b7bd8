using HoseCrew.Platform.Storage;

namespace HoseCrew.Desktop.Tests;

/// <summary>A running game told to end by a signal ends as a quit does: through the quit path and its save.</summary>
public sealed class QuitSignalTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("hosecrew-signals-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Theory]
    [InlineData(15, "SIGTERM")]
    [InlineData(2, "SIGINT")]
    [InlineData(1, "SIGHUP")]
    public void A_signal_ends_the_game_through_the_quit_save(int signal, string name)
    {
        var data = Path.Combine(_folder, name);
        var prefs = DataFolder.StorePath(data);
        using var game = RunningGame.Start("--data-dir", data, "--skip-splash", "--timings");
        game.WaitUntil(() => File.Exists(prefs) && Stored(prefs, "CurrentCarNo"), "the menu");

        game.Signal(signal);
        var code = game.WaitForExit();

        Assert.True(code == 0, $"{name} ended the game with {code}: {game.Error}");
        // Printed after the quit save, on the way out: the loop ended as on a quit.
        Assert.Contains("timings: start:", game.Out, StringComparison.Ordinal);
        Assert.DoesNotContain("could not be saved", game.Error, StringComparison.Ordinal);
        // The store was closed, not left with its log beside it as a killed process leaves it.
        Assert.False(File.Exists(prefs + "-wal"), "the store's log is still there: the store was not closed");
        Assert.True(DataFolderLockIsFree(data));
    }

    private static bool DataFolderLockIsFree(string data)
    {
        using var taken = DataFolderLock.TryTake(data);
        return taken is not null;
    }

    private static bool Stored(string path, string key)
    {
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

/*
 * Writes random bytes where the store belongs, runs the game from the splash to the menu, and then
 * checks the log, the file set aside and the store written in its place. The log is collected from
 * before the host starts until after it is disposed.
 */
using HoseCrew.Game.Content.Scenes;

namespace HoseCrew.Game.Tests.Fuzz;

/// <summary>The game started on a store file it cannot read: it plays from defaults, says so once and keeps the file.</summary>
public sealed class DamagedStoreStartTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("hosecrew-damaged-start-").FullName;

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void A_game_started_on_a_damaged_store_reaches_the_menu_on_defaults_and_keeps_the_file_aside()
    {
        var path = DataFolder.StorePath(_folder);
        var damaged = new byte[8192];
        // The fixed seed gives the same bytes on each run.
        new Random(5).NextBytes(damaged);
        File.WriteAllBytes(path, damaged);
        var lines = new List<string>();
        void Add(LogLevel level, string line) => lines.Add(line);
        Log.Written += Add;
        try
        {
            using var host = new GameHost(new GameHostOptions { DataDirectory = _folder });
            GameScenes.Register();
            host.LoadScene(GameScenes.SplashName);
            host.RunUntil(() => SceneManager.GetActiveScene().name == GameScenes.MenuName, 15, "the main menu");
            host.RunFor(2);

            Assert.Equal(0, _DataManager.Instance.Coins);
            // A value other than the default 0, so finding it in the file later proves that the
            // new store was really saved.
            _DataManager.Instance.Coins = 40;
            host.Quit();
        }
        finally
        {
            // Log.Written is static, so a handler left on it would go on collecting lines from
            // later tests.
            Log.Written -= Add;
        }

        var told = Assert.Single(lines, l => l.Contains(path, StringComparison.Ordinal));
        var aside = Assert.Single(Directory.GetFiles(_folder, "prefs.db.damaged-*"));
        Assert.Contains(aside, told, StringComparison.Ordinal);
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        // Opened only now because the host, disposed at the end of the try block, is done with the
        // file.
        using var store = PreferenceStore.OpenFile(path);
        Assert.Equal(40, store.GetInt(_DataManager.COINS_PREFS));
    }
}

namespace HoseCrew.Game.Tests;

/// <summary>
/// A preference store backed by a file in the host's data folder, and a second look at that file,
/// so a test sees what has reached permanent storage and what is still only in memory.
/// </summary>
internal sealed class TestStore : IDisposable
{
    private readonly PreferenceStore? _previous;

    public TestStore(GameHost host)
    {
        FilePath = Path.Combine(host.DataDirectory, "test-preferences.db");
        _previous = PlayerPrefs.Current;
        Store = PreferenceStore.OpenFile(FilePath);
        PlayerPrefs.Use(Store);
    }

    public string FilePath { get; }

    public PreferenceStore Store { get; }

    /// <summary>True when the key has reached the file: a second store opened on it holds the key.</summary>
    public bool OnDisk(string key)
    {
        using var second = PreferenceStore.OpenFile(FilePath);
        return second.HasKey(key);
    }

    /// <summary>The integer the file holds under the key (fallback when it holds none).</summary>
    public int IntOnDisk(string key, int fallback = int.MinValue)
    {
        using var second = PreferenceStore.OpenFile(FilePath);
        return second.GetInt(key, fallback);
    }

    public void Dispose()
    {
        if (_previous is not null)
        {
            PlayerPrefs.Use(_previous);
        }
        Store.Dispose();
    }
}

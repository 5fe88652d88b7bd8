/*
 * Checks that the static PlayerPrefs calls go to whichever store was last passed to Use, and
 * through it to the file, by swapping in a second store on the same path.
 */
using HoseCrew.Platform.Storage;

namespace HoseCrew.Platform.Tests.Storage;

public sealed class PlayerPrefsTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose()
    {
        // The store in use is static and outlives the test, whose own stores are disposed by now,
        // so an in-memory one takes their place.
        PlayerPrefs.Use(PreferenceStore.InMemory());
        _folder.Dispose();
    }

    [Fact]
    public void Calls_reach_the_store_in_use_and_its_file()
    {
        using (var store = PreferenceStore.OpenFile(_folder.StorePath))
        {
            PlayerPrefs.Use(store);
            PlayerPrefs.SetInt("level", 3);
            PlayerPrefs.SetFloat("volume", 0.25f);
            PlayerPrefs.SetString("truck", "ladder");
            PlayerPrefs.SetInt("gone", 1);
            PlayerPrefs.DeleteKey("gone");
            Assert.Equal(3, store.GetInt("level"));
            Assert.False(PlayerPrefs.HasKey("gone"));
            Assert.True(PlayerPrefs.Save());
        }

        using var reopened = PreferenceStore.OpenFile(_folder.StorePath);
        PlayerPrefs.Use(reopened);
        Assert.Equal(3, PlayerPrefs.GetInt("level"));
        Assert.Equal(0.25f, PlayerPrefs.GetFloat("volume"));
        Assert.Equal("ladder", PlayerPrefs.GetString("truck"));
        // "truck" exists but holds text, so reading it as an int gives the default passed in, -1.
        Assert.Equal(-1, PlayerPrefs.GetInt("truck", -1));

        PlayerPrefs.DeleteAll();
        Assert.False(PlayerPrefs.HasKey("level"));
        Assert.Same(reopened, PlayerPrefs.Current);
    }
}

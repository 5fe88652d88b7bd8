using HoseCrew.Desktop.Audio;
using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Storage;

namespace HoseCrew.Desktop;

internal sealed partial class DesktopHost
{
    private PreferenceStore? _store;
    private AudioDevice? _audio;

    /// <summary>The preference store in the data folder (what PlayerPrefs reads), open while the host runs.</summary>
    public PreferenceStore? Store => _store;

    partial void OpenStore()
    {
        _store = PreferenceStore.OpenFile(DataFolder.StorePath(DataDirectory), Log.Warning);
        PlayerPrefs.Use(_store);
    }

    partial void SaveStore()
    {
        if (_store is not null && !_store.Save())
        {
            Log.Error($"The game's settings and progress could not be saved: {_store.LastSaveError}");
        }
    }

    private void CloseStore()
    {
        if (_store is null)
        {
            return;
        }
        _store.Dispose();
        _store = null;
        PlayerPrefs.Use(PreferenceStore.InMemory());
    }

    // The device comes after the game loop: the loop's engine reset would otherwise undo its set-up.
    partial void OpenAudio() => _audio = AudioDevice.Open();

    partial void FeedAudio() => _audio?.Update();

    partial void CloseAudio()
    {
        _audio?.Dispose();
        _audio = null;
    }
}

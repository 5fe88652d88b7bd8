using HoseCrew.Desktop.Audio;
using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Storage;

namespace HoseCrew.Desktop;

internal sealed partial class DesktopHost
{
    private PreferenceStore? _store;
    private Task<PreferenceStore>? _storeOpening;
    private AudioDevice? _audio;

    /// <summary>The preference store in the data folder (what PlayerPrefs reads), open while the host runs.</summary>
    public PreferenceStore? Store => _store;

    // Reading the store (SQLite's first open and the JIT of its code) overlaps the window's set-up.
    private void StartOpeningStore()
    {
        var path = DataFolder.StorePath(DataDirectory);
        _storeOpening = Task.Run(() => PreferenceStore.OpenFile(path, Log.Warning));
    }

    partial void OpenStore()
    {
        _store = TakeOpenedStore() ?? PreferenceStore.OpenFile(DataFolder.StorePath(DataDirectory), Log.Warning);
        PlayerPrefs.Use(_store);
    }

    private PreferenceStore? TakeOpenedStore()
    {
        var opening = _storeOpening;
        _storeOpening = null;
        return opening?.GetAwaiter().GetResult();
    }

    partial void SaveStore()
    {
        if (_store is not null && !_store.Save() && !_store.IsReadOnly)
        {
            Log.Error($"The game's settings and progress could not be saved: {_store.LastSaveError}");
        }
    }

    private void CloseStore()
    {
        // Ended before the store was taken (no display): it was opened all the same, so close it.
        _store ??= TakeOpenedStore();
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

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
        // Saves commit on the store's writer thread: a synced commit, or another program's lock, never holds up a frame.
        _storeOpening = Task.Run(() => PreferenceStore.OpenFile(path, Log.Warning, saveInBackground: true));
    }

    partial void OpenStore()
    {
        _store = TakeOpenedStore() ?? PreferenceStore.OpenFile(DataFolder.StorePath(DataDirectory), Log.Warning, saveInBackground: true);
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
        // Waits for the writer: the quit save is the last, and nothing may be left in its queue.
        if (_store is not null && !_store.SaveAndWait() && !_store.IsReadOnly)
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

    // The writer's failures are told on the main thread, between frames.
    private void DeliverStoreReports() => _store?.DeliverReports();

    // The device comes after the game loop: the loop's engine reset would otherwise undo its set-up.
    partial void OpenAudio() => _audio = AudioDevice.Open();

    partial void FeedAudio() => _audio?.Update();

    partial void CloseAudio()
    {
        _audio?.Dispose();
        _audio = null;
    }
}

using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Storage;

namespace HoseCrew.Platform.Hosting;

public sealed partial class GameHost
{
    /// <summary>The preference store in the host's data folder, the one PlayerPrefs uses.</summary>
    public PreferenceStore Store { get; private set; } = null!;

    /// <summary>Closes the store and opens it again from its file, as a restart of the game would.</summary>
    public void ReopenStore()
    {
        Store.Dispose();
        OpenStore();
    }

    partial void OpenStore()
    {
        Store = PreferenceStore.OpenFile(DataFolder.StorePath(DataDirectory), Log.Warning, _backgroundSaves);
        PlayerPrefs.Use(Store);
    }

    partial void SaveStore()
    {
        // A read-only session said so when it started.
        if (!Store.SaveAndWait() && !Store.IsReadOnly)
        {
            Log.Error($"The game's settings and progress could not be saved: {Store.LastSaveError}");
        }
    }

    partial void DeliverStoreReports() => Store.DeliverReports();

    partial void CloseStore()
    {
        Store.Dispose();
        PlayerPrefs.Use(PreferenceStore.InMemory());
    }
}

using BenchmarkDotNet.Attributes;
using HoseCrew.Platform.Storage;

namespace HoseCrew.Bench;

/// <summary>
/// The preference store's save: 100 keys changed since the last one (90 integers, 5 floats, 5 texts,
/// as a level end with its settings writes them), a level pass's save (the unlocked level, the coins
/// and the level to play), and a save with nothing changed, which the game calls freely. The file
/// lives in a temporary folder on the machine's disk; every commit is synced. The InBackground ones
/// measure what the frame pays when the store commits on its writer thread, as the desktop game's does.
/// </summary>
[MemoryDiagnoser]
public class StoreFlushBenchmark
{
    private const int IntKeys = 90;
    private const int FloatKeys = 5;
    private const int TextKeys = 5;

    private readonly string[] _intKeys = Keys("int", IntKeys);
    private readonly string[] _floatKeys = Keys("float", FloatKeys);
    private readonly string[] _textKeys = Keys("text", TextKeys);

    // Made once: the texts the game writes are its own strings, not built per save.
    private readonly string[] _texts = ["pumper", "ladder"];
    private string? _folder;
    private PreferenceStore? _store;
    private PreferenceStore? _inBackground;
    private int _generation;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("hosecrew-bench-store-").FullName;
        _store = Open("prefs.db", background: false);
        _inBackground = Open("background.db", background: true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store?.Dispose();
        _inBackground?.Dispose();
        if (_folder is not null)
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Benchmark]
    public void Flush100ChangedKeys()
    {
        ChangeAll(_store!);
        Save(_store!);
    }

    [Benchmark]
    public void Flush100ChangedKeysInBackground()
    {
        ChangeAll(_inBackground!);
        Save(_inBackground!);
    }

    [Benchmark]
    public void PassSave() => Pass(_store!);

    [Benchmark]
    public void PassSaveInBackground() => Pass(_inBackground!);

    [Benchmark]
    public void FlushNothingChanged() => Save(_store!);

    private PreferenceStore Open(string name, bool background)
    {
        var store = PreferenceStore.OpenFile(Path.Combine(_folder!, name), saveInBackground: background);
        if (store.StartupProblem is not null)
        {
            throw new InvalidOperationException(store.StartupProblem);
        }

        // Every key exists in the file: a flush updates rows, as in play.
        ChangeAll(store);
        Pass(store);
        if (!store.SaveAndWait())
        {
            throw new InvalidOperationException(store.LastSaveError);
        }

        return store;
    }

    private void Pass(PreferenceStore store)
    {
        var g = ++_generation;
        store.SetInt("LevelsUnlocked", g);
        store.SetInt("Coins", g * 10);
        store.SetInt("CurrentLevelNo", g);
        Save(store);
    }

    private void ChangeAll(PreferenceStore store)
    {
        var g = ++_generation;
        foreach (var key in _intKeys)
        {
            store.SetInt(key, g);
        }

        foreach (var key in _floatKeys)
        {
            store.SetFloat(key, g * 0.5f);
        }

        var text = _texts[g & 1];
        foreach (var key in _textKeys)
        {
            store.SetString(key, text);
        }
    }

    private static void Save(PreferenceStore store)
    {
        // As the host does every frame: takes the writer's news.
        store.DeliverReports();
        if (!store.Save())
        {
            throw new InvalidOperationException(store.LastSaveError);
        }
    }

    private static string[] Keys(string prefix, int count) =>
        Enumerable.Range(0, count).Select(i => prefix + i.ToString("000", System.Globalization.CultureInfo.InvariantCulture)).ToArray();
}

using BenchmarkDotNet.Attributes;
using HoseCrew.Platform.Storage;

namespace HoseCrew.Bench;

/// <summary>
/// The preference store's save: 100 keys changed since the last one (90 integers, 5 floats, 5 texts,
/// as a level end with its settings writes them), and a save with nothing changed, which the game
/// calls freely. The file lives in a temporary folder on the machine's disk; every commit is synced.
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
    private int _generation;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Directory.CreateTempSubdirectory("hosecrew-bench-store-").FullName;
        _store = PreferenceStore.OpenFile(DataFolder.StorePath(_folder));
        if (_store.StartupProblem is not null)
        {
            throw new InvalidOperationException(_store.StartupProblem);
        }

        // Every key exists in the file: a flush updates rows, as in play.
        ChangeAll();
        Save();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store?.Dispose();
        if (_folder is not null)
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Benchmark]
    public void Flush100ChangedKeys()
    {
        ChangeAll();
        Save();
    }

    [Benchmark]
    public void FlushNothingChanged() => Save();

    private void ChangeAll()
    {
        var g = ++_generation;
        var store = _store!;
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

    private void Save()
    {
        if (!_store!.Save())
        {
            throw new InvalidOperationException(_store.LastSaveError);
        }
    }

    private static string[] Keys(string prefix, int count) =>
        Enumerable.Range(0, count).Select(i => prefix + i.ToString("000", System.Globalization.CultureInfo.InvariantCulture)).ToArray();
}

namespace HoseCrew.Platform.Storage;

/// <summary>
/// Typed preferences by key. Every write lands in memory at once; <see cref="Save"/> writes all
/// changes since the last successful save to the file in one transaction. A key keeps the type it
/// was last written with: reading it with another type's getter gives that getter's default.
/// Not thread-safe: the game uses it from the main thread. Opened to save in the background, its
/// commits run on a writer thread of their own and their failures come back through
/// <see cref="DeliverReports"/>.
/// </summary>
public sealed partial class PreferenceStore : IDisposable
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    // Keys set or deleted since the last successful save.
    private readonly HashSet<string> _changedKeys = new(StringComparer.Ordinal);

    // Set by DeleteAll: the next save replaces the whole table rather than the changed keys.
    private bool _replaceAll;
    private bool _disposed;

    private PreferenceStore(string? filePath, Action<string>? report, TimeProvider clock)
    {
        FilePath = filePath;
        _report = report;
        _clock = clock;
    }

    /// <summary>The store file, or null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>What went wrong while opening the file (it was damaged, or out of reach), or null.</summary>
    public string? StartupProblem { get; private set; }

    /// <summary>Why the last <see cref="Save"/> failed; null once a save succeeds.</summary>
    public string? LastSaveError { get; private set; }

    /// <summary>Whether some writes have not reached the file yet.</summary>
    public bool HasUnsavedChanges => _replaceAll || _changedKeys.Count > 0 || _writer?.HasPending == true;

    /// <summary>A store with no file, for tests: saving is a no-op that succeeds.</summary>
    public static PreferenceStore InMemory() => new(null, null, TimeProvider.System) { _fileLoaded = true };

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var value) ? value.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var value) ? value.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var value) ? value.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);

        // A key we never loaded (the file was out of reach at start) may still be in the file.
        if (_values.Remove(key) || !_fileLoaded)
        {
            _changedKeys.Add(key);
        }
    }

    public void DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        _values.Clear();
        _changedKeys.Clear();
        _replaceAll = true;
    }

    /// <summary>
    /// Closes the file. Unsaved changes are not written: the host saves before it quits. Saves already
    /// handed to the background writer are finished first.
    /// </summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _writer?.Dispose();
        _file?.Dispose();
        _file = null;
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_values.TryGetValue(key, out var old) && old.IsSameAs(value))
        {
            return;
        }

        _values[key] = value;
        _changedKeys.Add(key);
    }
}

namespace HoseCrew.Platform.Storage;

public sealed partial class PreferenceStore
{
    // Set for a store that saves in the background: it owns the file, this store only memory.
    private PreferenceWriter? _writer;

    /// <summary>Whether <see cref="Save"/> hands its changes to a writer thread instead of committing them itself.</summary>
    public bool SavesInBackground => _writer is not null;

    /// <summary>
    /// Saves everything unsaved and waits until it is in the file, or has failed: the quit path. For a
    /// store that saves in the background it waits for the saves queued before too, and tries once more
    /// what failed. Returns whether everything this session changed is now in the file.
    /// </summary>
    public bool SaveAndWait()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_writer is null)
        {
            return Save();
        }

        if (_readOnly)
        {
            SaveInBackground();
            return !HasUnsavedChanges;
        }

        // Queued even when nothing changed here, so that a save that failed before is tried now.
        var number = _writer.Enqueue(TakeChanges(out var changes), changes);
        _writer.WaitFor(number);
        DeliverReports();
        return !HasUnsavedChanges;
    }

    /// <summary>
    /// Passes on what the background writer has found since the last call: its reports go to the
    /// report given at open, and <see cref="LastSaveError"/> follows its last attempt. The host calls
    /// it on the main thread once a frame; without a writer it does nothing.
    /// </summary>
    public void DeliverReports()
    {
        if (_writer is null)
        {
            return;
        }

        while (_writer.TryTakeOutcome(out var outcome))
        {
            if (outcome.Report is { } report)
            {
                _report?.Invoke(report);
            }

            if (outcome.Attempt is { } attempt)
            {
                LastSaveError = attempt.Saved ? null : attempt.Error;
                _readOnly |= attempt.ReadOnly;
            }
        }
    }

    internal void RedirectReports(Action<string> report) => _report = report;

    /// <summary>Applies one change handed over by a background store.</summary>
    internal void Apply(string key, PreferenceValue? value)
    {
        if (value is { } set)
        {
            Set(key, set);
        }
        else
        {
            DeleteKey(key);
        }
    }

    // A store on its own in memory with the file's contents; the one read from the file goes to the writer.
    private static PreferenceStore InBackground(PreferenceStore file)
    {
        var store = new PreferenceStore(file.FilePath, file._report, file._clock)
        {
            StartupProblem = file.StartupProblem,
            LastSaveError = file.LastSaveError,
            _fileLoaded = file._fileLoaded,
            _readOnly = file._readOnly,
        };
        foreach (var (key, value) in file._values)
        {
            store._values[key] = value;
        }

        store._writer = new PreferenceWriter(file);
        return store;
    }

    private bool SaveInBackground()
    {
        if (_changedKeys.Count == 0 && !_replaceAll)
        {
            return LastSaveError is null;
        }

        if (_readOnly)
        {
            LastSaveError = ReadOnlyError;
            return false;
        }

        _writer!.Enqueue(TakeChanges(out var changes), changes);
        return LastSaveError is null;
    }

    // What changed since the last hand-over, taken out of this store's bookkeeping.
    private bool TakeChanges(out PreferenceWriter.Change[] changes)
    {
        var deleteAll = _replaceAll;
        changes = _changedKeys.Count == 0 ? [] : new PreferenceWriter.Change[_changedKeys.Count];
        var i = 0;
        foreach (var key in _changedKeys)
        {
            changes[i++] = new PreferenceWriter.Change(key, _values.TryGetValue(key, out var value) ? value : null);
        }

        _changedKeys.Clear();
        _replaceAll = false;
        return deleteAll;
    }
}

using Microsoft.Data.Sqlite;

namespace HoseCrew.Platform.Storage;

public sealed partial class PreferenceStore
{
    // Replaced by the background writer's queue on the store it hands the file to.
    private Action<string>? _report;
    private readonly TimeProvider _clock;
    private PreferenceFile? _file;

    // False until the file's contents are in memory (an in-memory store has nothing to load).
    private bool _fileLoaded;

    private const int SqliteReadOnly = 8;
    private const int SqliteCantOpen = 14;

    // Failures are reported when a run of them starts, not on every retry.
    private bool _failing;

    // Set when the file exists but this session could not read it: it never writes to it.
    private bool _readOnly;

    // Set when a damaged file could not be moved aside.
    private bool _damageKept;

    /// <summary>
    /// Opens the store file at <paramref name="path"/>, creating its folder and the file when needed,
    /// and reads all of it into memory. A damaged file is moved aside and the store starts empty. A
    /// file there but out of reach (locked, unreadable) leaves the store on defaults and
    /// <see cref="IsReadOnly"/> for the session; a missing one that cannot be made is tried again at
    /// each save. Either way the reason goes to <paramref name="report"/> and <see cref="StartupProblem"/>.
    /// </summary>
    /// <param name="saveInBackground">
    /// Whether <see cref="Save"/> hands the changes to a writer thread and returns at once (the game's
    /// hosts, so that no frame waits on a commit), rather than committing them before it returns.
    /// </param>
    public static PreferenceStore OpenFile(string path, Action<string>? report = null, bool saveInBackground = false)
    {
        var store = OpenFile(path, report, TimeProvider.System);
        return saveInBackground ? InBackground(store) : store;
    }

    /// <param name="clock">Names the moved-aside copy of a damaged file.</param>
    internal static PreferenceStore OpenFile(string path, Action<string>? report, TimeProvider clock)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        var store = new PreferenceStore(Path.GetFullPath(path), report, clock);
        try
        {
            store.OpenAndMerge(atStartup: true);
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            // Whatever this session makes of its defaults would overwrite the progress in a file it never read.
            // A damaged one holds nothing to overwrite: it is moved aside once it can be.
            store._readOnly = !store._fileLoaded && !store._damageKept && File.Exists(store.FilePath);
            store.StartupProblem = $"Could not open the preferences file '{store.FilePath}': {store.Explain(ex)}. "
                + (store._fileLoaded && File.Exists(store.FilePath)
                    ? "The game starts with the settings and progress read from it, but cannot save until the file can be written; it tries again at each save."
                    : store._readOnly
                        ? "The game starts with default settings and saves nothing this session, so that the progress in the file is not written over; start the game again once the file can be read."
                        : "The game starts with default settings and will try the file again when it saves.");
            report?.Invoke(store.StartupProblem);
            // The saves that fail for the same reason are part of what was just told.
            store._failing = true;
        }

        return store;
    }

    /// <summary>
    /// Whether this session never writes its file: the file could not be read when it started (or
    /// appeared later with contents it never read), so whatever it saves would be made of defaults.
    /// </summary>
    public bool IsReadOnly => _readOnly;

    /// <summary>
    /// Writes every change since the last successful save to the file in one transaction. Returns
    /// false when that failed: the changes stay in memory and the next save tries them again.
    /// With nothing changed it touches no file.
    /// </summary>
    public bool Save()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_writer is not null)
        {
            return SaveInBackground();
        }

        if (FilePath is null)
        {
            _changedKeys.Clear();
            _replaceAll = false;
            return true;
        }

        if (!HasUnsavedChanges)
        {
            return true;
        }

        if (_readOnly)
        {
            LastSaveError = ReadOnlyError;
            return false;
        }

        try
        {
            // Writing through a connection to a file that was deleted or replaced would land in no file.
            if (_file is not null && _file.HasMoved(FilePath))
            {
                _file.Dispose();
                _file = null;
            }

            if (_file is null)
            {
                OpenAndMerge(atStartup: false);
            }

            _file!.Write(_values, _changedKeys, _replaceAll);
        }
        catch (Exception ex) when (IsFileProblem(ex))
        {
            // After an I/O error the connection may stay broken; the next save opens the file afresh.
            if (ex is not SqliteException sqlite || !PreferenceFile.IsBusy(sqlite))
            {
                _file?.Dispose();
                _file = null;
            }

            if (_readOnly)
            {
                return false;
            }

            LastSaveError = $"Could not save preferences to '{FilePath}': {Explain(ex)}. "
                + "The changes are kept and the next save tries again.";
            if (!_failing)
            {
                _failing = true;
                _report?.Invoke(LastSaveError);
            }

            return false;
        }

        _changedKeys.Clear();
        _replaceAll = false;
        _failing = false;
        LastSaveError = null;
        return true;
    }

    private string ReadOnlyError =>
        $"Nothing is saved to '{FilePath}' this session: the file could not be read when the game started, and saving would write over it.";

    private static bool IsFileProblem(Exception ex) =>
        ex is SqliteException or IOException or UnauthorizedAccessException or PreferenceStoreException;

    private static string Reason(Exception ex) => ex switch
    {
        SqliteException sqlite => PreferenceFile.Describe(sqlite),
        _ => ex.Message.TrimEnd('.'),
    };

    // SQLite says only that it cannot open the file; a folder that takes no new file is the usual cause.
    private string Explain(Exception ex)
    {
        var reason = Reason(ex);
        if (ex is not SqliteException { SqliteErrorCode: SqliteCantOpen or SqliteReadOnly })
        {
            return reason;
        }

        var folder = Path.GetDirectoryName(FilePath)!;
        try
        {
            using var probe = new FileStream(Path.Combine(folder, $".write-check-{Environment.ProcessId}"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            return reason;
        }
        catch (Exception probeFailure) when (probeFailure is IOException or UnauthorizedAccessException)
        {
            // The runtime's message ends with the probe's own name, which tells the player nothing.
            var why = probeFailure.Message.Split(" : '")[0].TrimEnd('.');
            return $"{reason}; the folder '{folder}' cannot be written to ({why})";
        }
    }

    // Reads the file (moving it aside if damaged), opens it for saving, and takes from it every key
    // that has no unsaved change here: what the player changed since wins over what the file holds.
    private void OpenAndMerge(bool atStartup)
    {
        var path = FilePath!;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (Directory.Exists(path))
        {
            throw new PreferenceStoreException("a folder stands where the file should be");
        }

        // Opening a named pipe or a device waits for ever or reads without end: only a regular file is read.
        if (BoundedFile.NotARegularFile(path) is { } notAFile)
        {
            throw new PreferenceStoreException(notAFile);
        }

        Dictionary<string, PreferenceValue> stored;
        try
        {
            stored = PreferenceFile.ReadAll(path);
        }
        catch (PreferenceFileDamagedException damaged)
        {
            MoveAside(path, damaged.Message, atStartup);
            stored = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        }

        if (!atStartup && !_fileLoaded && stored.Count > 0)
        {
            // It was not there (or not a file) at the start, so this session runs on defaults.
            _readOnly = true;
            LastSaveError = $"Nothing is saved to '{path}' this session: the file appeared with settings and progress this session did not read (it could not be read when the game started), and saving would write over them.";
            _report?.Invoke(LastSaveError);
            throw new PreferenceStoreException("the file holds settings and progress this session did not read");
        }

        // Taken before the file is opened for writing: a file that can be read but not written (a
        // read-only folder) still gives the player their progress.
        // After DeleteAll the file's contents are to go, so nothing is taken from them.
        if (!_replaceAll)
        {
            foreach (var (key, value) in stored)
            {
                if (!_changedKeys.Contains(key))
                {
                    _values[key] = value;
                }
            }

            // What this run holds and the file lacks (it was removed, or moved aside) goes back in.
            foreach (var key in _values.Keys)
            {
                if (!stored.ContainsKey(key))
                {
                    _changedKeys.Add(key);
                }
            }
        }

        // SQLite reads a file whose header asks for a newer writer but refuses every write to it, so
        // the player's saves would all fail: keep it aside and save what was read to a new file.
        if (File.Exists(path) && PreferenceFile.WriteVersion(path) is int version and > 2)
        {
            MoveAside(path, $"its header asks for a newer SQLite to write it (file format write version {version})", atStartup, read: true);
            foreach (var key in _values.Keys)
            {
                _changedKeys.Add(key);
            }
        }

        _fileLoaded = true;
        _file = PreferenceFile.OpenForWriting(path);
    }

    private void MoveAside(string path, string reason, bool atStartup, bool read = false)
    {
        string aside;
        try
        {
            aside = DamagedFile.MoveAside(path, _clock.GetLocalNow());
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Never write over it: without a copy the player's progress would be gone for good.
            _damageKept = true;
            throw new PreferenceStoreException(
                $"the file is damaged ({reason}) and could not be moved aside ({Reason(ex)}); "
                + "it is left untouched and nothing is saved until it can be moved", ex);
        }

        var message = read
            ? $"The preferences file '{path}' cannot be saved to: {reason}. It was moved to '{aside}' and the settings and progress read from it go to a new file."
            : $"The preferences file '{path}' could not be read: {reason}. "
                + $"It was moved to '{aside}' and "
                + (atStartup ? "the game starts with default settings." : "this session's settings go to a new file.");
        if (atStartup)
        {
            StartupProblem = message;
        }

        _report?.Invoke(message);
    }
}

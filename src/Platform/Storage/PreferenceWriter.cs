namespace HoseCrew.Platform.Storage;

/// <summary>
/// Commits a store's saves on a thread of its own, so a commit (a synced write, or a wait on another
/// process's lock) never holds up a frame. The store hands over what changed; this applies it, in
/// order, to a synchronous store on the file and saves that in one transaction. Saves queued while
/// one is written go into the next transaction together, and a failed one is kept and tried again
/// with everything after it, so the file only ever moves from one saved state to a later one.
/// </summary>
internal sealed class PreferenceWriter : IDisposable
{
    private const int FirstRetryMilliseconds = 1000;
    private const int LastRetryMilliseconds = 30_000;

    private readonly PreferenceStore _file;
    private readonly object _gate = new();
    private readonly Queue<SaveRequest> _queue = new();
    private readonly Queue<Outcome> _outcomes = new();
    private readonly Thread _thread;
    private long _queued;
    private long _attempted;
    private bool _writing;
    private bool _failing;
    private bool _lastFailed;
    private bool _stopping;
    private bool _disposed;

    /// <param name="file">A store opened on the file; from now on only this writer's thread touches it.</param>
    public PreferenceWriter(PreferenceStore file)
    {
        _file = file;
        _file.RedirectReports(report =>
        {
            lock (_gate)
            {
                _outcomes.Enqueue(new Outcome(report, null));
            }
        });
        _thread = new Thread(Run) { IsBackground = true, Name = "Preference writer" };
        _thread.Start();
    }

    /// <summary>A change of one key: a value to store, or null to delete it.</summary>
    public readonly record struct Change(string Key, PreferenceValue? Value);

    /// <summary>What one attempt ended with, or a report the file's store made on the way.</summary>
    public readonly record struct Outcome(string? Report, AttemptResult? Attempt);

    public readonly record struct AttemptResult(bool Saved, string? Error, bool ReadOnly);

    /// <summary>Whether saves are queued, being written, or the last one failed (and waits to be tried again, where it may be).</summary>
    public bool HasPending
    {
        get
        {
            lock (_gate)
            {
                return _queue.Count > 0 || _writing || _lastFailed;
            }
        }
    }

    /// <summary>Queues a save; returns its number, which <see cref="WaitFor"/> takes.</summary>
    public long Enqueue(bool deleteAll, Change[] changes)
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_stopping, this);
            var number = ++_queued;
            _queue.Enqueue(new SaveRequest(number, deleteAll, changes));
            Monitor.PulseAll(_gate);
            return number;
        }
    }

    /// <summary>Blocks until the save with this number has been tried (the quit path; never a frame).</summary>
    public void WaitFor(long number)
    {
        lock (_gate)
        {
            while (_attempted < number)
            {
                Monitor.Wait(_gate);
            }
        }
    }

    /// <summary>The writer's news since the last call, oldest first; for the main thread.</summary>
    public bool TryTakeOutcome(out Outcome outcome)
    {
        lock (_gate)
        {
            return _outcomes.TryDequeue(out outcome);
        }
    }

    /// <summary>Writes what is queued, stops the thread and closes the file.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }

        _thread.Join();
        _file.Dispose();
    }

    private void Run()
    {
        var retryAfter = FirstRetryMilliseconds;
        var retryAt = 0L;
        var work = new List<SaveRequest>();
        while (true)
        {
            lock (_gate)
            {
                while (_queue.Count == 0 && !_stopping && !(_failing && Environment.TickCount64 >= retryAt))
                {
                    Monitor.Wait(_gate, _failing ? (int)Math.Max(1, retryAt - Environment.TickCount64) : Timeout.Infinite);
                }

                if (_queue.Count == 0 && _stopping)
                {
                    return;
                }

                while (_queue.TryDequeue(out var request))
                {
                    work.Add(request);
                }

                _writing = true;
            }

            var result = Attempt(work);
            lock (_gate)
            {
                if (work.Count > 0)
                {
                    _attempted = work[^1].Number;
                }

                _writing = false;
                _lastFailed = !result.Saved;
                // A session that may not write its file has nothing to try again.
                _failing = !result.Saved && !result.ReadOnly;
                _outcomes.Enqueue(new Outcome(null, result));
                Monitor.PulseAll(_gate);
            }

            work.Clear();
            retryAfter = result.Saved ? FirstRetryMilliseconds : Math.Min(retryAfter * 2, LastRetryMilliseconds);
            retryAt = Environment.TickCount64 + (result.Saved ? 0 : retryAfter);
        }
    }

    private AttemptResult Attempt(List<SaveRequest> work)
    {
        try
        {
            foreach (var request in work)
            {
                if (request.DeleteAll)
                {
                    _file.DeleteAll();
                }

                foreach (var change in request.Changes)
                {
                    _file.Apply(change.Key, change.Value);
                }
            }

            var saved = _file.Save();
            return new AttemptResult(saved, _file.LastSaveError, _file.IsReadOnly);
        }
#pragma warning disable CA1031 // Whatever goes wrong here must reach the main thread, not end the writer.
        catch (Exception ex)
#pragma warning restore CA1031
        {
            return new AttemptResult(false, $"Could not save preferences to '{_file.FilePath}': {ex.Message}", _file.IsReadOnly);
        }
    }

    private readonly record struct SaveRequest(long Number, bool DeleteAll, Change[] Changes);
}

using System.Collections.Concurrent;
using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Objects;
using Microsoft.Data.Sqlite;

namespace HoseCrew.Platform.Storage;

/// <summary>
/// Recordings of runs kept by key in the data folder's <c>ghosts.db</c>. Reads are on the caller's thread
/// (small, at a level's start); writes go to a worker in the order given, so a save never holds up a frame.
/// A file that is not a usable store is left as it is, said once, and nothing is kept that run.
/// </summary>
public static class ReplayStore
{
    public const string FileName = "ghosts.db";

    /// <summary>A recording larger than this is not one of ours and is not read.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, FileName);

    /// <summary>The recording kept under a key, or null (none, or the store cannot be read).</summary>
    public static byte[]? Load(string key)
    {
        var state = Current;
        state.ReportWorkerProblems();
        if (!state.Open())
        {
            return null;
        }
        state.Flush();
        try
        {
            using var cmd = state.Connection!.CreateCommand();
            cmd.CommandText = "SELECT length(data), data FROM recordings WHERE key = $key";
            cmd.Parameters.AddWithValue("$key", key);
            using var r = cmd.ExecuteReader();
            if (!r.Read() || r.IsDBNull(1))
            {
                return null;
            }
            if (r.GetInt64(0) > MaxBytes)
            {
                Log.Warning($"{state.Path}: the recording '{key}' is larger than {MaxBytes / (1024 * 1024)} MB; it is not read");
                return null;
            }
            return (byte[])r.GetValue(1);
        }
        catch (SqliteException e)
        {
            state.Disable($"cannot be read ({e.Message})");
            return null;
        }
    }

    /// <summary>Keeps a recording under a key, replacing the one before; written on a worker.</summary>
    public static void Save(string key, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var copy = (byte[])data.Clone();
        Save(key, () => copy);
    }

    /// <summary>
    /// Keeps the recording <paramref name="make"/> produces, which it does on the worker: what it reads must not
    /// change after the call.
    /// </summary>
    public static void Save(string key, Func<byte[]> make)
    {
        ArgumentNullException.ThrowIfNull(make);
        var state = Current;
        state.ReportWorkerProblems();
        if (!state.Open())
        {
            return;
        }
        state.Enqueue(connection =>
        {
            var copy = make();
            if (copy.Length > MaxBytes)
            {
                return;
            }
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "INSERT INTO recordings (key, data) VALUES ($key, $data) ON CONFLICT(key) DO UPDATE SET data = excluded.data";
            cmd.Parameters.AddWithValue("$key", key);
            cmd.Parameters.AddWithValue("$data", copy);
            cmd.ExecuteNonQuery();
        });
    }

    /// <summary>Forgets the recording under a key (a damaged one, say).</summary>
    public static void Delete(string key)
    {
        var state = Current;
        if (!state.Open())
        {
            return;
        }
        state.Enqueue(connection =>
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "DELETE FROM recordings WHERE key = $key";
            cmd.Parameters.AddWithValue("$key", key);
            cmd.ExecuteNonQuery();
        });
    }

    /// <summary>Waits for the writes asked for so far (on quit, and for tests).</summary>
    public static void Flush()
    {
        var state = Engine.GetSystem<State>();
        state?.Flush();
        state?.ReportWorkerProblems();
    }

    private static State Current
    {
        get
        {
            var s = Engine.GetSystem<State>();
            if (s is null)
            {
                s = new State(PathIn(Application.dataPath));
                Engine.AddSystem(s);
            }
            return s;
        }
    }

    private sealed class State(string path) : IEngineSystem
    {
        private readonly ConcurrentQueue<string> _problems = new();
        private readonly object _gate = new();
        private Task _tail = Task.CompletedTask;
        private bool _tried;
        private bool _disabled;

        public string Path { get; } = path;

        public SqliteConnection? Connection { get; private set; }

        public bool Open()
        {
            if (_tried)
            {
                return Connection is not null && !_disabled;
            }
            _tried = true;
            if (string.IsNullOrEmpty(System.IO.Path.GetDirectoryName(Path)))
            {
                return false;
            }
            if (BoundedFile.NotARegularFile(Path) is { } notAFile)
            {
                Disable(notAFile);
                return false;
            }
            try
            {
                var builder = new SqliteConnectionStringBuilder { DataSource = Path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false };
                Connection = new SqliteConnection(builder.ToString());
                Connection.Open();
                using var cmd = Connection.CreateCommand();
                cmd.CommandText = "PRAGMA busy_timeout = 2000; CREATE TABLE IF NOT EXISTS recordings (key TEXT PRIMARY KEY, data BLOB NOT NULL)";
                cmd.ExecuteNonQuery();
                return true;
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                Disable($"is not a usable store of recordings ({e.Message})");
                return false;
            }
        }

        public void Disable(string why)
        {
            if (!_disabled)
            {
                _disabled = true;
                Log.Warning($"{Path}: {why}; the file is left as it is and best runs are not kept this time");
            }
        }

        public void Enqueue(Action<SqliteConnection> write)
        {
            var connection = Connection!;
            lock (_gate)
            {
                _tail = _tail.ContinueWith(_ =>
                {
                    try
                    {
                        lock (connection)
                        {
                            write(connection);
                        }
                    }
                    catch (SqliteException e)
                    {
                        _problems.Enqueue(e.Message);
                    }
                }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            }
        }

        public void Flush()
        {
            Task tail;
            lock (_gate)
            {
                tail = _tail;
            }
            tail.Wait();
        }

        // Problems met on the worker are said on the main thread, once each kind.
        public void ReportWorkerProblems()
        {
            if (_problems.TryDequeue(out var message))
            {
                Log.Warning($"{Path}: a best run was not kept ({message})");
                _problems.Clear();
            }
        }

        void IEngineSystem.OnReset()
        {
            Flush();
            Connection?.Dispose();
        }
    }
}

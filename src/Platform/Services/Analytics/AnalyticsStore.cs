using System.Globalization;
using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Timing;
using Microsoft.Data.Sqlite;

namespace HoseCrew.Platform.Services.Analytics;

/// <summary>
/// The events table in <c>analytics.db</c>. Opened on the first use in a run and closed when the
/// engine resets. A file that fails SQLite's integrity check is moved aside, reported, and started afresh;
/// one out of reach for the moment (a full disk, a lock) is left as it is.
/// </summary>
internal sealed class AnalyticsStore : IDisposable
{
    public const string FileName = "analytics.db";

    private const string CreateTable = """
        CREATE TABLE IF NOT EXISTS events (
            id INTEGER PRIMARY KEY AUTOINCREMENT,
            time TEXT NOT NULL,
            kind TEXT NOT NULL,
            name TEXT NOT NULL,
            status TEXT,
            name2 TEXT,
            score INTEGER,
            amount REAL,
            item_type TEXT,
            item_id TEXT)
        """;

    private const int SqliteCorrupt = 11;
    private const int SqliteFormat = 24;
    private const int SqliteNotADatabase = 26;

    private const string Columns = "id, time, kind, name, status, name2, score, amount, item_type, item_id";

    /// <summary>The most events the store holds, the newest; the oldest go at open and every <see cref="TrimEvery"/> events.</summary>
    public const int MostEvents = 100_000;

    // A trim leaves room for this many, so the store never holds more than the cap in between.
    private const int TrimEvery = 1_000;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _insert;
    private int _sinceTrim;
    private bool _trimFailed;

    private AnalyticsStore(SqliteConnection connection)
    {
        _connection = connection;
        _insert = connection.CreateCommand();
        _insert.CommandText = "INSERT INTO events (time, kind, name, status, name2, score, amount, item_type, item_id) " +
            "VALUES ($time, $kind, $name, $status, $name2, $score, $amount, $item_type, $item_id)";
        foreach (var p in new[] { "$time", "$kind", "$name", "$status", "$name2", "$score", "$amount", "$item_type", "$item_id" })
        {
            _insert.Parameters.Add(new SqliteParameter { ParameterName = p });
        }
        Trim(compact: true);
    }

    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, FileName);

    /// <summary>Opens (creating) the store of a data folder; null if it cannot be made at all.</summary>
    public static AnalyticsStore? Open(string dataDirectory)
    {
        var path = PathIn(dataDirectory);
        if (NotAFile(path) is { } what)
        {
            // SQLite would wait on a named pipe for good; whatever it is, it is not ours to replace.
            Log.Error($"{path}: cannot store analytics events ({what}); it is left as it is and the events of this run are not stored");
            return null;
        }
        try
        {
            return new AnalyticsStore(Connect(path, SqliteOpenMode.ReadWriteCreate));
        }
        catch (SqliteException first) when (!FailsIntegrityCheck(path))
        {
            // A full disk, a lock or a read-only folder passes; the file is good and stays as it is.
            Log.Error($"{path}: cannot store analytics events now ({HoseCrew.Platform.Storage.PreferenceFile.Describe(first)}); the file is left as it is and the events of this run are not stored");
            return null;
        }
        catch (SqliteException first)
        {
            try
            {
                var aside = path + ".damaged-" + WallClock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
                File.Move(path, aside, overwrite: false);
                Log.Error($"{path}: not a usable analytics store ({first.Message}); kept as {Path.GetFileName(aside)}, starting a new one");
                return new AnalyticsStore(Connect(path, SqliteOpenMode.ReadWriteCreate));
            }
            catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"{path}: cannot store analytics events ({e.Message}); events of this run are not kept");
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path}: cannot store analytics events ({e.Message}); events of this run are not kept");
            return null;
        }
    }

    private static string? NotAFile(string path) => HoseCrew.Platform.Storage.BoundedFile.NotARegularFile(path);

    // Only a file SQLite itself finds broken is damaged; one that cannot even be read for the check is not.
    private static bool FailsIntegrityCheck(string path)
    {
        if (!File.Exists(path))
        {
            return false;
        }
        try
        {
            using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
            connection.Open();
            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA quick_check";
            return check.ExecuteScalar() as string != "ok";
        }
        catch (SqliteException e)
        {
            return (e.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase or SqliteFormat;
        }
    }

    /// <summary>Reads the stored events, oldest first; none when there is no store.</summary>
    public static List<AnalyticsEvent> ReadAll(string dataDirectory)
    {
        var result = new List<AnalyticsEvent>();
        var path = PathIn(dataDirectory);
        if (!File.Exists(path))
        {
            return result;
        }
        if (NotAFile(path) is { } what)
        {
            throw new IOException(what);
        }
        using var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadOnly));
        connection.Open();
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'events'";
            if (Convert.ToInt64(check.ExecuteScalar(), CultureInfo.InvariantCulture) == 0)
            {
                return result;
            }
        }
        using var cmd = connection.CreateCommand();
        cmd.CommandText = $"SELECT {Columns} FROM events ORDER BY id";
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            result.Add(new AnalyticsEvent(
                r.GetInt64(0),
                DateTimeOffset.Parse(r.GetString(1), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind),
                Enum.Parse<AnalyticsEventKind>(r.GetString(2)),
                r.GetString(3),
                r.IsDBNull(4) ? null : r.GetString(4),
                r.IsDBNull(5) ? null : r.GetString(5),
                r.IsDBNull(6) ? null : r.GetInt64(6),
                r.IsDBNull(7) ? null : r.GetDouble(7),
                r.IsDBNull(8) ? null : r.GetString(8),
                r.IsDBNull(9) ? null : r.GetString(9)));
        }
        return result;
    }

    public void Insert(AnalyticsEvent e)
    {
        var p = _insert.Parameters;
        p[0].Value = e.Time.ToString("o", CultureInfo.InvariantCulture);
        p[1].Value = e.Kind.ToString();
        p[2].Value = e.Name;
        p[3].Value = (object?)e.Status ?? DBNull.Value;
        p[4].Value = (object?)e.Name2 ?? DBNull.Value;
        p[5].Value = e.Score is { } s ? s : DBNull.Value;
        p[6].Value = e.Amount is { } a ? a : DBNull.Value;
        p[7].Value = (object?)e.ItemType ?? DBNull.Value;
        p[8].Value = (object?)e.ItemId ?? DBNull.Value;
        _insert.ExecuteNonQuery();
        if (++_sinceTrim >= TrimEvery)
        {
            Trim(compact: false);
        }
    }

    // Events are a record of play, not progress: past the cap the oldest go. A store that had grown far
    // beyond it (before there was a cap) is compacted once, so the file itself shrinks to the cap too.
    private void Trim(bool compact)
    {
        _sinceTrim = 0;
        try
        {
            using var delete = _connection.CreateCommand();
            // Ids only grow, so the newest n have ids above max - n: found through the key, not by counting rows.
            delete.CommandText = "DELETE FROM events WHERE id <= (SELECT max(id) FROM events) - $keep";
            delete.Parameters.AddWithValue("$keep", MostEvents - TrimEvery);
            if (delete.ExecuteNonQuery() > 0 && compact && Scalar("PRAGMA freelist_count") * 2 > Scalar("PRAGMA page_count"))
            {
                Execute(_connection, "VACUUM");
            }
        }
        catch (SqliteException e)
        {
            // Dropping old events is housekeeping: a full disk or a lock skips it; storing goes on.
            if (!_trimFailed)
            {
                _trimFailed = true;
                Log.Warning($"{_connection.DataSource}: old analytics events could not be dropped ({e.Message}); the store stays larger than its cap for now");
            }
        }
    }

    private long Scalar(string sql)
    {
        using var cmd = _connection.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    public void Dispose()
    {
        _insert.Dispose();
        _connection.Dispose();
    }

    private static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var c = new SqliteConnection(ConnectionString(path, mode));
        try
        {
            c.Open();
            // Events are a record, not progress: a crash may lose the last few, never a frame to a sync.
            Execute(c, "PRAGMA journal_mode = WAL");
            Execute(c, "PRAGMA synchronous = NORMAL");
            Execute(c, CreateTable);
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    private static string ConnectionString(string path, SqliteOpenMode mode) => new SqliteConnectionStringBuilder
    {
        DataSource = path,
        Mode = mode,
        Pooling = false,
    }.ToString();

    private static void Execute(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }
}

using System.Globalization;
using Microsoft.Data.Sqlite;

namespace HoseCrew.Platform.Storage;

/// <summary>
/// The SQLite file behind a <see cref="PreferenceStore"/>: one open connection and the prepared
/// commands a save needs, so that saving allocates little beyond the values it binds.
/// </summary>
internal sealed class PreferenceFile : IDisposable
{
    private const int SchemaVersion = 1;

    // Another game instance may hold the write lock for a moment; waiting longer would stall a frame.
    private const int BusyTimeoutSeconds = 1;

    // SQLite result codes (primary, and the extended ones we explain).
    private const int SqliteBusy = 5;
    private const int SqliteLocked = 6;
    private const int SqliteReadOnly = 8;
    private const int SqliteCorrupt = 11;
    private const int SqliteFull = 13;
    private const int SqliteCantOpen = 14;
    private const int SqliteFormat = 24;
    private const int SqliteNotADatabase = 26;
    private const int SqliteIoErrWrite = 778;
    private const int SqliteIoErrFsync = 1034;
    private const int SqliteIoErrTruncate = 1546;

    // Boxed once: binding the kind column then allocates nothing.
    private static readonly object[] _kindValues = [0L, (long)PreferenceKind.Int, (long)PreferenceKind.Float, (long)PreferenceKind.String];

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _begin;
    private readonly SqliteCommand _commit;
    private readonly SqliteCommand _rollback;
    private readonly SqliteCommand _upsert;
    private readonly SqliteParameter _upsertKey;
    private readonly SqliteParameter _upsertKind;
    private readonly SqliteParameter _upsertValue;
    private readonly SqliteCommand _delete;
    private readonly SqliteParameter _deleteKey;
    private readonly SqliteCommand _deleteAll;

    private PreferenceFile(SqliteConnection connection)
    {
        _connection = connection;
        _begin = Prepare("BEGIN IMMEDIATE");
        _commit = Prepare("COMMIT");
        _rollback = Prepare("ROLLBACK");
        _upsert = Prepare(
            "INSERT INTO prefs(key, kind, value) VALUES ($key, $kind, $value) "
            + "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value");
        // No declared types: each value binds as what it is (integer, real, text or NULL).
        _upsertKey = _upsert.Parameters.AddWithValue("$key", string.Empty);
        _upsertKind = _upsert.Parameters.AddWithValue("$kind", 0L);
        _upsertValue = _upsert.Parameters.AddWithValue("$value", DBNull.Value);
        _delete = Prepare("DELETE FROM prefs WHERE key = $key");
        _deleteKey = _delete.Parameters.AddWithValue("$key", string.Empty);
        _deleteAll = Prepare("DELETE FROM prefs");
    }

    /// <summary>
    /// Reads every preference in the file without changing a byte of it, so that a damaged file can
    /// still be moved aside exactly as it was. A missing file reads as empty.
    /// </summary>
    /// <exception cref="PreferenceFileDamagedException">The file is not a readable preference store.</exception>
    public static Dictionary<string, PreferenceValue> ReadAll(string path)
    {
        var values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return values;
        }

        try
        {
            Read(path, values);
        }
        catch (SqliteException ex) when ((ex.SqliteErrorCode & 0xFF) is SqliteCantOpen or SqliteReadOnly && !File.Exists(path + "-wal"))
        {
            // A store in log mode cannot be read where its index file cannot be made: a read-only mount
            // says it cannot open, a folder the player may not write says it is read-only. With no log
            // beside it the file alone is the whole store, and it can be read as one that does not change.
            values.Clear();
            Read(ImmutableUri(path), values);
        }

        return values;
    }

    /// <summary>The header's file format write version (byte 18), or null for a file too short to have one.</summary>
    public static int? WriteVersion(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (file.Length < 100)
        {
            return null;
        }

        file.Position = 18;
        return file.ReadByte();
    }

    /// <summary>Opens the file for saving, creating it and its table when they are missing.</summary>
    public static PreferenceFile OpenForWriting(string path)
    {
        var connection = new SqliteConnection(ConnectionString(path, SqliteOpenMode.ReadWriteCreate));
        try
        {
            connection.Open();

            // WAL: a save is one append to the log, and a crash mid-save leaves the previous commit intact.
            // synchronous=FULL: the log is synced on every commit, so when Save reports success the values
            // survive a power cut too. NORMAL would only risk losing the last saves, never mixing them, but
            // saves are rare (level ends, settings, quit) and one sync each costs nothing the player sees.
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            // Move each save into the file right after its commit, so the log is reused from its start
            // instead of growing by every save to SQLite's default of 1,000 pages: on a nearly full disk
            // that growth alone made every save of the session fail, even after space was freed.
            Execute(connection, "PRAGMA wal_autocheckpoint = 1");
            if (Convert.ToInt64(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture) == 0)
            {
                Execute(
                    connection,
                    "BEGIN IMMEDIATE; "
                    + "CREATE TABLE IF NOT EXISTS prefs(key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value) WITHOUT ROWID; "
                    + $"PRAGMA user_version = {SchemaVersion}; "
                    + "COMMIT");
            }

            return new PreferenceFile(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Whether the file at the path is no longer the one this connection writes to.</summary>
    public bool HasMoved(string path) => SqliteFileIdentity.HasMoved(_connection, path);

    /// <summary>
    /// Writes in one transaction either the given keys (set ones upserted, missing ones deleted) or,
    /// with <paramref name="replaceAll"/>, the whole table anew. On failure nothing of it is kept.
    /// </summary>
    public void Write(Dictionary<string, PreferenceValue> values, HashSet<string> changedKeys, bool replaceAll)
    {
        _begin.ExecuteNonQuery();
        try
        {
            if (replaceAll)
            {
                _deleteAll.ExecuteNonQuery();
                foreach (var (key, value) in values)
                {
                    Upsert(key, value);
                }
            }
            else
            {
                foreach (var key in changedKeys)
                {
                    if (values.TryGetValue(key, out var value))
                    {
                        Upsert(key, value);
                    }
                    else
                    {
                        _deleteKey.Value = key;
                        _delete.ExecuteNonQuery();
                    }
                }
            }

            _commit.ExecuteNonQuery();
        }
        catch
        {
            TryRollback();
            throw;
        }
    }

    public void Dispose()
    {
        _begin.Dispose();
        _commit.Dispose();
        _rollback.Dispose();
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
    }

    /// <summary>Errors that say the bytes are wrong, as opposed to the file being out of reach.</summary>
    internal static bool IsDamage(SqliteException ex) =>
        (ex.SqliteErrorCode & 0xFF) is SqliteCorrupt or SqliteNotADatabase or SqliteFormat;

    /// <summary>SQLite's own words for an error, without the wrapper's "SQLite Error 11: '...'." frame.</summary>
    internal static string Describe(SqliteException ex)
    {
        var text = SQLitePCL.raw.sqlite3_errstr(ex.SqliteErrorCode).utf8_to_string();
        var message = ex.Message;
        var quoted = message.IndexOf('\'', StringComparison.Ordinal);
        if (quoted >= 0 && message.EndsWith("'.", StringComparison.Ordinal) && message.Length - quoted > 3)
        {
            text = message[(quoted + 1)..^2];
        }

        var code = ex.SqliteExtendedErrorCode != ex.SqliteErrorCode
            ? $"SQLite error {ex.SqliteErrorCode}/{ex.SqliteExtendedErrorCode}"
            : $"SQLite error {ex.SqliteErrorCode}";
        var hint = ex.SqliteExtendedErrorCode switch
        {
            SqliteFull => "; the disk is full",
            SqliteIoErrWrite or SqliteIoErrFsync or SqliteIoErrTruncate => "; writing failed, the disk may be full or failing",
            _ => "",
        };
        return $"{text} ({code}){hint}";
    }

    /// <summary>A lock held by another connection: the connection itself is fine, only the moment was wrong.</summary>
    internal static bool IsBusy(SqliteException ex) => (ex.SqliteErrorCode & 0xFF) is SqliteBusy or SqliteLocked;

    private static string ConnectionString(string path, SqliteOpenMode mode) =>
        new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            // A pooled connection would keep the file open after Dispose, and a damaged file must be
            // closed before it can be moved aside.
            Pooling = false,
            DefaultTimeout = BusyTimeoutSeconds,
        }.ToString();

    private static void Read(string dataSource, Dictionary<string, PreferenceValue> values)
    {
        using var connection = new SqliteConnection(ConnectionString(dataSource, SqliteOpenMode.ReadOnly));
        try
        {
            connection.Open();
            CheckPages(connection);
            if (HasPreferenceTable(connection))
            {
                Load(connection, values);
            }
        }
        catch (SqliteException ex) when (IsDamage(ex))
        {
            throw new PreferenceFileDamagedException(Describe(ex), ex);
        }
    }

    private static string ImmutableUri(string path) => new UriBuilder { Scheme = "file", Host = "", Path = path, Query = "immutable=1" }.Uri.AbsoluteUri;

    private static void CheckPages(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        using var reader = command.ExecuteReader();
        var problems = new List<string>();
        while (reader.Read())
        {
            var line = reader.GetString(0);
            if (line != "ok" && problems.Count < 3)
            {
                // SQLite heads its list with "*** in database main ***" and a line break; the report is one line.
                problems.Add(line.ReplaceLineEndings(" ").Replace("*** in database main *** ", "", StringComparison.Ordinal));
            }
        }

        if (problems.Count > 0)
        {
            throw new PreferenceFileDamagedException("its pages are inconsistent: " + string.Join("; ", problems));
        }
    }

    private static bool HasPreferenceTable(SqliteConnection connection)
    {
        var version = Convert.ToInt64(Scalar(connection, "PRAGMA user_version"), CultureInfo.InvariantCulture);
        var objects = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_schema"), CultureInfo.InvariantCulture);
        if (version == 0 && objects == 0)
        {
            // An empty database: a new store, or one made before its first save.
            return false;
        }

        if (version != SchemaVersion)
        {
            throw new PreferenceFileDamagedException(version > SchemaVersion
                ? $"it was written by a newer version of the game (schema version {version}, this one reads {SchemaVersion})"
                : $"it is an SQLite database but not a preference store (schema version {version})");
        }

        using var command = connection.CreateCommand();
        command.CommandText = "SELECT name FROM pragma_table_info('prefs') ORDER BY cid";
        using var reader = command.ExecuteReader();
        var columns = new List<string>();
        while (reader.Read())
        {
            columns.Add(reader.GetString(0));
        }

        if (columns is not ["key", "kind", "value"])
        {
            throw new PreferenceFileDamagedException(columns.Count == 0
                ? "it has no prefs table"
                : $"its prefs table has the columns ({string.Join(", ", columns.Select(Shown))}) instead of (key, kind, value)");
        }

        return true;
    }

    private static void Load(SqliteConnection connection, Dictionary<string, PreferenceValue> values)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0))
            {
                throw new PreferenceFileDamagedException("a preference has no key");
            }

            var key = reader.GetString(0);
            values[key] = ReadValue(reader, key);
        }
    }

    private static PreferenceValue ReadValue(SqliteDataReader reader, string key)
    {
        var kind = reader.IsDBNull(1) ? 0 : reader.GetInt64(1);
        var stored = reader.GetFieldType(2);
        switch ((PreferenceKind)kind)
        {
            case PreferenceKind.Int when stored == typeof(long):
                var number = reader.GetInt64(2);
                if (number is >= int.MinValue and <= int.MaxValue)
                {
                    return PreferenceValue.Of((int)number);
                }

                break;
            case PreferenceKind.Float when stored == typeof(double):
                return PreferenceValue.Of((float)reader.GetDouble(2));
            case PreferenceKind.Float when reader.IsDBNull(2):
                // SQLite turns a bound NaN into NULL.
                return PreferenceValue.Of(float.NaN);
            case PreferenceKind.String when stored == typeof(string):
                return PreferenceValue.Of(reader.GetString(2));
        }

        var shown = reader.IsDBNull(2) ? "NULL" : Convert.ToString(reader.GetValue(2), CultureInfo.InvariantCulture) ?? "";
        throw new PreferenceFileDamagedException($"preference '{Shown(key)}' has kind {kind} and the value {Shown(shown)}, which do not fit together");
    }

    // Damaged rows hold any bytes: what goes into the one-line report is cut short, control characters written out.
    private static string Shown(string text) => Diagnostics.Printable.Cut(text);

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private SqliteCommand Prepare(string sql)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        command.Prepare();
        return command;
    }

    private void Upsert(string key, PreferenceValue value)
    {
        _upsertKey.Value = key;
        _upsertKind.Value = _kindValues[(int)value.Kind];
        _upsertValue.Value = value.Kind switch
        {
            PreferenceKind.Int => (long)value.Int,
            PreferenceKind.Float when float.IsNaN(value.Float) => DBNull.Value,
            PreferenceKind.Float => (double)value.Float,
            _ => value.Text,
        };
        _upsert.ExecuteNonQuery();
    }

    private void TryRollback()
    {
        try
        {
            _rollback.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            // SQLite may already have rolled the transaction back itself (a failed COMMIT does).
        }
    }
}

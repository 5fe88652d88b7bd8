/*
 * Gives tests a direct SQLite view of the prefs table, used to check what a store wrote and to
 * hold locks against it.
 */
using Microsoft.Data.Sqlite;

namespace HoseCrew.Platform.Tests.Storage;

/// <summary>Reads and writes a store file with its own connection, independent of the store.</summary>
internal static class StoreFile
{
    /// <summary>
    /// Pooling is off so that disposing the connection really closes the file; a pooled one would
    /// stay open and could get in the way of moves, deletes and locks.
    /// </summary>
    public static SqliteConnection Open(string path, SqliteOpenMode mode = SqliteOpenMode.ReadWrite)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false,
        }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>Every row as key → stored value (long, double, string or null).</summary>
    public static Dictionary<string, object?> ReadAll(string path)
    {
        // Read-only mode does not create a missing file, so opening one throws instead of
        // returning no rows.
        using var connection = Open(path, SqliteOpenMode.ReadOnly);
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, value FROM prefs";
        using var reader = command.ExecuteReader();
        var rows = new Dictionary<string, object?>();
        while (reader.Read())
        {
            rows[reader.GetString(0)] = reader.IsDBNull(1) ? null : reader.GetValue(1);
        }

        return rows;
    }

    /// <summary>
    /// The connection stays open for the caller, so a transaction begun in one call lasts until a
    /// later call ends it.
    /// </summary>
    public static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    public static void Execute(string path, string sql)
    {
        // Unlike the default mode of Open, this one creates the file when it is missing.
        using var connection = Open(path, SqliteOpenMode.ReadWriteCreate);
        Execute(connection, sql);
    }
}

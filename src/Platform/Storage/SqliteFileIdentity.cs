using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace HoseCrew.Platform.Storage;

/// <summary>
/// Whether the file a connection has open is still the one at its path. A connection keeps
/// writing to a file that was deleted or replaced under it, and such saves would reach no file.
/// </summary>
internal static class SqliteFileIdentity
{
    // SQLITE_FCNTL_HAS_MOVED: SQLite compares the path's inode with the open file's.
    private const int HasMovedOp = 20;
    private const int SqliteOk = 0;

    private static readonly byte[] _mainDatabase = "main\0"u8.ToArray();
    private static bool _fileControlMissing;

    public static bool HasMoved(SqliteConnection connection, string path)
    {
        if (!_fileControlMissing && connection.Handle is { } handle)
        {
            try
            {
                var moved = 0;
                if (sqlite3_file_control(handle.DangerousGetHandle(), _mainDatabase, HasMovedOp, ref moved) == SqliteOk)
                {
                    return moved != 0;
                }
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                // Another SQLite build: fall back to noticing a removed file only.
                _fileControlMissing = true;
            }
        }

        return !File.Exists(path);
    }

    // The same native library Microsoft.Data.Sqlite loaded; the runtime resolves it from the deps file.
    [DllImport("e_sqlite3", CallingConvention = CallingConvention.Cdecl)]
    private static extern int sqlite3_file_control(IntPtr db, byte[] databaseName, int op, ref int result);
}

namespace HoseCrew.Platform.Storage;

/// <summary>
/// One running game per data folder: an exclusive lock on <c>instance.lock</c> in it, held until
/// disposed and let go by the system when the process ends however it ends. A second game on the
/// same folder would play on what the first had saved and overwrite the first one's progress with
/// its own at quit.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    // The runtime reports a lock held elsewhere as an I/O error with errno EWOULDBLOCK.
    private const int WouldBlock = 11;

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file)
    {
        _file = file;
    }

    /// <summary>
    /// Takes the folder's lock, or returns null when another process holds it. A folder where the lock
    /// file cannot be made (read-only) is not locked: no game can save there either.
    /// </summary>
    public static DataFolderLock? TryTake(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        try
        {
            // On Unix the runtime backs FileShare.None with flock(LOCK_EX), which dies with the process.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException ex) when (ex.HResult == WouldBlock)
        {
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => _file?.Dispose();
}

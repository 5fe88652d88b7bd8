using System.Text;

namespace HoseCrew.Platform.Diagnostics;

/// <summary>
/// A log kept in a file: lines are appended as they come and flushed at once (the last lines before a
/// crash are the ones wanted). When the next line would take the file past its cap, it is moved aside to
/// NAME.1, replacing the one there, so the log never holds more than twice the cap. Any thread may write.
/// A file that cannot be written is given up, never the game.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const long DefaultCap = 1024 * 1024;

    private readonly object _gate = new();
    private readonly long _cap;
    private StreamWriter? _writer;
    private long _size;

    public LogFile(string path, long cap = DefaultCap)
    {
        Path = path;
        _cap = Math.Max(1, cap);
    }

    public string Path { get; }

    /// <summary>Where the previous part of the log is kept after a rotation.</summary>
    public string RotatedPath => Path + ".1";

    /// <summary>Why the file is not written, once opening or writing it failed; null while it works.</summary>
    public string? Problem { get; private set; }

    /// <summary>Opens the file to append to; false (with <see cref="Problem"/> set) when it cannot be.</summary>
    public bool Open()
    {
        lock (_gate)
        {
            try
            {
                _writer = Append(Path);
                _size = _writer.BaseStream.Length;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Problem = $"{Path}: cannot be written ({e.Message})";
                return false;
            }
        }
    }

    /// <summary>Writes one line; false only for the write that found the file unwritable (later ones do nothing).</summary>
    public bool Write(string line)
    {
        lock (_gate)
        {
            if (_writer is null)
            {
                return true;
            }
            var bytes = Encoding.UTF8.GetByteCount(line) + 1;
            try
            {
                if (_size > 0 && _size + bytes > _cap)
                {
                    Rotate();
                }
                _writer.Write(line);
                _writer.Write('\n');
                _writer.Flush();
                _size += bytes;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Problem = $"{Path}: cannot be written ({e.Message}); the log goes on without it";
                CloseWriter();
                return false;
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            CloseWriter();
        }
    }

    private void Rotate()
    {
        CloseWriter();
        File.Move(Path, RotatedPath, overwrite: true);
        _writer = Append(Path);
        _size = 0;
    }

    private void CloseWriter()
    {
        try
        {
            _writer?.Dispose();
        }
        catch (IOException)
        {
            // What could not be flushed is lost with the file's trouble; the game goes on.
        }
        _writer = null;
    }

    // Opening a named pipe to append would wait for a reader for ever: only a regular file is written.
    private static StreamWriter Append(string path) =>
        Storage.BoundedFile.NotARegularFile(path) is { } notAFile
            ? throw new IOException(notAFile)
            : new(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete), new UTF8Encoding(false));
}

using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace HoseCrew.Platform.Storage;

/// <summary>
/// Reads a file the game takes from outside (a level, <c>ads.json</c>, <c>remote-config.json</c>) only when
/// it is a regular file of at most a stated size. Opening a FIFO waits for a writer that may never come, a
/// link to a device reads without end, and a huge file stalls the frame that reads it: each is refused
/// before a byte is read, with an <see cref="IOException"/> whose message says which it is.
/// </summary>
public static class BoundedFile
{
    /// <summary>The text of a regular file of at most <paramref name="maxBytes"/> bytes (UTF-8, a byte order mark honoured).</summary>
    /// <exception cref="IOException">Missing, not a regular file, too large, or unreadable.</exception>
    /// <exception cref="UnauthorizedAccessException">Not readable by this user.</exception>
    public static string ReadText(string path, int maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        var size = RegularFileSize(path);
        if (size > maxBytes)
        {
            throw new IOException($"it is {Bytes(size)}; a file of at most {Bytes(maxBytes)} is read");
        }
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1, FileOptions.SequentialScan);
        // The size was read before opening; a file that grew since is read whole, but no further than the limit.
        var buffer = new byte[(int)Math.Min(size, maxBytes) + 1];
        var filled = 0;
        while (stream.Read(buffer, filled, buffer.Length - filled) is var n and > 0)
        {
            filled += n;
            if (filled == buffer.Length)
            {
                if (filled > maxBytes)
                {
                    break;
                }
                Array.Resize(ref buffer, (int)Math.Min(2L * buffer.Length, maxBytes + 1L));
            }
        }
        if (filled > maxBytes)
        {
            throw new IOException($"it grew beyond {Bytes(maxBytes)} while it was read");
        }
        using var reader = new StreamReader(new MemoryStream(buffer, 0, filled), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>"1 MB", "64 KB" or "812 bytes", as the limits are stated.</summary>
    public static string Bytes(long n) => n switch
    {
        >= 1 << 20 when n % (1 << 20) == 0 => $"{n >> 20} MB",
        >= 1 << 10 when n % (1 << 10) == 0 => $"{n >> 10} KB",
        _ => string.Create(CultureInfo.InvariantCulture, $"{n:N0} bytes"),
    };

    /// <summary>
    /// What is at the path when something is there but it is not a regular file ("it is a named pipe, not a regular
    /// file"); null when the path names a regular file or nothing. A store opened on a pipe would wait for ever.
    /// </summary>
    public static string? NotARegularFile(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            return null;
        }
        try
        {
            RegularFileSize(path);
            return null;
        }
        catch (FileNotFoundException)
        {
            return null;
        }
        catch (IOException e)
        {
            return e.Message;
        }
    }

    /// <summary>The size of the file a path names, links followed.</summary>
    /// <exception cref="IOException">Missing, or not a regular file (the message says what it is).</exception>
    public static long RegularFileSize(string path)
    {
        if (OperatingSystem.IsLinux() && LinuxStatus(path) is var (type, size))
        {
            return type == RegularType ? size : throw new IOException($"it is {TypeName(type)}, not a regular file");
        }
        var file = new FileInfo(path);
        if (file.LinkTarget is not null && file.ResolveLinkTarget(returnFinalTarget: true) is FileInfo target)
        {
            file = target;
        }
        if (!file.Exists)
        {
            throw Directory.Exists(file.FullName) ? new IOException("it is a folder, not a regular file") : new FileNotFoundException("it does not exist", path);
        }
        return (file.Attributes & FileAttributes.Device) != 0 ? throw new IOException("it is a device, not a regular file") : file.Length;
    }

    private const int RegularType = 0x8000;

    private static string TypeName(int type) => type switch
    {
        0x1000 => "a named pipe",
        0x2000 => "a character device",
        0x4000 => "a folder",
        0x6000 => "a block device",
        0xC000 => "a socket",
        _ => "something other than a file",
    };

    // statx's layout is the same on every Linux architecture, unlike stat's: the type in stx_mode at 28, stx_size at 40.
    private static (int Type, long Size)? LinuxStatus(string path)
    {
        const int AtFdCwd = -100;
        const uint TypeAndSize = 0x0001 | 0x0200;
        var buffer = new byte[256];
        int result;
        try
        {
            result = Statx(AtFdCwd, path, 0, TypeAndSize, buffer);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        if (result != 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            const int NoEntry = 2, NotPermitted = 1, NoAccess = 13, NotImplemented = 38;
            return errno switch
            {
                NoEntry => throw new FileNotFoundException("it does not exist", path),
                NoAccess => throw new UnauthorizedAccessException("it cannot be read by this user"),
                // Refused by a sandbox or an old kernel: the portable checks below stand in.
                NotImplemented or NotPermitted => null,
                _ => throw new IOException(Marshal.GetPInvokeErrorMessage(errno)),
            };
        }
        var mode = BitConverter.ToUInt16(buffer, 28);
        return (mode & 0xF000, BitConverter.ToInt64(buffer, 40));
    }

    // A plain import: the platform layer compiles no unsafe code, which the generated kind needs here.
    [DllImport("libc.so.6", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int directory, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);
}

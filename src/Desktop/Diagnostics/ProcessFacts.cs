using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace HoseCrew.Desktop.Diagnostics;

/// <summary>What the operating system knows of this process: how long ago it started, and its peak resident memory.</summary>
internal static partial class ProcessFacts
{
    private static DateTime? _started;

    /// <summary>Milliseconds since the process was started, the runtime's own start-up included (to the kernel's 10 ms tick).</summary>
    public static double MillisecondsSinceStart()
    {
        if (_started is null)
        {
            using var self = Process.GetCurrentProcess();
            _started = self.StartTime.ToUniversalTime();
        }
        return (DateTime.UtcNow - _started.Value).TotalMilliseconds;
    }

    /// <summary>The high-water mark of resident memory in bytes (VmHWM), or null where /proc does not tell it.</summary>
    public static long? PeakResidentBytes()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                {
                    var kb = line["VmHWM:".Length..].Trim().Split(' ')[0];
                    return long.TryParse(kb, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n * 1024 : null;
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return null;
    }

    /// <summary>Processor time used by every thread of the process so far (the rasteriser's threads too), in seconds.</summary>
    public static double ProcessCpuSeconds()
    {
        using var self = Process.GetCurrentProcess();
        return self.TotalProcessorTime.TotalSeconds;
    }

    /// <summary>Processor time used by the calling thread so far, in seconds; NaN where the clock is not there.</summary>
    public static double ThreadCpuSeconds()
    {
        const int threadCpuClock = 3;
        try
        {
            return ClockGetTime(threadCpuClock, out var t) == 0 ? t.Seconds + t.Nanoseconds * 1e-9 : double.NaN;
        }
        catch (DllNotFoundException)
        {
            return double.NaN;
        }
        catch (EntryPointNotFoundException)
        {
            return double.NaN;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);
}

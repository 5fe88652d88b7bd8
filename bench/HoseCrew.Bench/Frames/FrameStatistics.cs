using System.Diagnostics;
using System.Globalization;

namespace HoseCrew.Bench.Frames;

/// <summary>Per-frame measurements of one run: wall time of each frame and the bytes it allocated.</summary>
public sealed class FrameStatistics
{
    private readonly long[] _ticks;
    private readonly long[] _bytes;
    private readonly double[] _jitMs;
    private readonly int[] _jitMethods;

    public FrameStatistics(int frames)
    {
        _ticks = new long[frames];
        _bytes = new long[frames];
        _jitMs = new double[frames];
        _jitMethods = new int[frames];
    }

    public int Frames => _ticks.Length;

    public int Gen0 { get; set; }

    public int Gen1 { get; set; }

    public int Gen2 { get; set; }

    public void Record(int frame, long ticks, long bytes, int jitMethods, double jitMs)
    {
        _ticks[frame] = ticks;
        _bytes[frame] = bytes;
        _jitMethods[frame] = jitMethods;
        _jitMs[frame] = jitMs;
    }

    /// <summary>Methods compiled on the game's thread during the measured frames (first runs, not tier-up).</summary>
    public int JitMethods => _jitMethods.Sum();

    public double JitMs => _jitMs.Sum();

    public double MedianMs => Percentile(0.50);

    public double P99Ms => Percentile(0.99);

    public double MaxMs => ToMs(_ticks.Max());

    public long TotalBytes => _bytes.Sum();

    public double BytesPerFrame => (double)TotalBytes / Frames;

    public int AllocatingFrames => _bytes.Count(b => b > 0);

    /// <summary>The slowest frames as "#index time" (index counted from the first measured frame).</summary>
    public string Slowest(int count) => string.Join(", ", Enumerable.Range(0, Frames)
        .OrderByDescending(i => _ticks[i]).Take(count)
        .Select(i => string.Create(CultureInfo.InvariantCulture,
            $"#{i} {ToMs(_ticks[i]):0.000} ms{(_jitMethods[i] > 0 ? $" ({_jitMethods[i]} methods compiled, {_jitMs[i]:0.0} ms)" : "")}")));

    /// <summary>The frames that allocated most, as "#index bytes".</summary>
    public string MostAllocating(int count) => string.Join(", ", Enumerable.Range(0, Frames)
        .Where(i => _bytes[i] > 0).OrderByDescending(i => _bytes[i]).Take(count)
        .Select(i => string.Create(CultureInfo.InvariantCulture, $"#{i} {_bytes[i]} B")));

    /// <summary>Nearest-rank percentile of the frame times, in milliseconds.</summary>
    public double Percentile(double p)
    {
        var sorted = (long[])_ticks.Clone();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(p * sorted.Length) - 1;
        return ToMs(sorted[Math.Clamp(rank, 0, sorted.Length - 1)]);
    }

    private static double ToMs(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}

namespace HoseCrew.Desktop.Diagnostics;

/// <summary>
/// Frame times in a histogram of tenth-of-a-millisecond bins: the mean, a percentile and the longest
/// frame of a run of any length, with nothing allocated per frame.
/// </summary>
internal sealed class FrameTimes
{
    private const double BinMs = 0.1;
    private readonly int[] _bins = new int[20_000];
    private double _totalMs;

    public int Count { get; private set; }

    public double MaxMs { get; private set; }

    public double MeanMs => Count == 0 ? double.NaN : _totalMs / Count;

    public void Add(double seconds)
    {
        var ms = seconds * 1000.0;
        _totalMs += ms;
        Count++;
        MaxMs = Math.Max(MaxMs, ms);
        // Frames past the last bin (a two-second stall) count in it; the maximum keeps their length.
        _bins[Math.Clamp((int)(ms / BinMs), 0, _bins.Length - 1)]++;
    }

    /// <summary>The time that the given fraction of frames (0.99 for p99) took no longer than, to a tenth of a millisecond.</summary>
    public double Percentile(double fraction)
    {
        if (Count == 0)
        {
            return double.NaN;
        }
        var rank = (long)Math.Ceiling(fraction * Count);
        long seen = 0;
        for (var i = 0; i < _bins.Length; i++)
        {
            seen += _bins[i];
            if (seen >= rank)
            {
                // The bin's upper edge, but never past the longest frame itself; the last bin holds every
                // longer frame, and of those only the longest is known.
                return i == _bins.Length - 1 ? MaxMs : Math.Min((i + 1) * BinMs, MaxMs);
            }
        }
        return MaxMs;
    }
}

/*
 * Counts seconds from this object's creation, using Stopwatch timestamps that changes to the
 * system date don't affect.
 */
using System.Diagnostics;

namespace HoseCrew.Platform.Timing;

/// <summary>The machine's monotonic clock.</summary>
public sealed class SystemClock : IClock
{
    private readonly long _start = Stopwatch.GetTimestamp();

    public double Seconds => Stopwatch.GetElapsedTime(_start).TotalSeconds;
}

using System.Globalization;

namespace HoseCrew.Game.Tests.Allocation;

/// <summary>Steps frames and counts the managed bytes each one allocated on the game's thread.</summary>
internal static class FrameAllocations
{
    /// <summary>Bytes allocated by each of the next frames; the sample is read after every frame.</summary>
    public static long[] Measure(GameHost host, int frames, Action<int>? afterFrame = null)
    {
        var bytes = new long[frames];
        for (var i = 0; i < frames; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            afterFrame?.Invoke(i);
        }
        return bytes;
    }

    /// <summary>"#frame bytes" of the frames that allocated, for a failure message.</summary>
    public static string Describe(IEnumerable<int> frames, long[] bytes) =>
        string.Join(", ", frames.Take(12).Select(i => string.Create(CultureInfo.InvariantCulture, $"#{i} {bytes[i]} B")));

    public static IEnumerable<int> Allocating(long[] bytes) => Enumerable.Range(0, bytes.Length).Where(i => bytes[i] > 0);
}

using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;

namespace HoseCrew.Desktop.Diagnostics;

/// <summary>The parts of a frame that `--split-frame` times, in the order a frame runs them.</summary>
internal enum FramePart
{
    Update,
    Shadows,
    Clear,
    Sky,
    Opaque,
    Texts,
    Transparent,
    Particles,
    Blit,
    Interface,
    Swap,
}

/// <summary>
/// `--split-frame`: waits for the GL to finish at the end of each part of the frame and adds the time
/// since the last mark to that part. The waits stop the CPU and the rasteriser overlapping, so the frames
/// run slower than without it; what it shows is where a frame's time goes. Off, a mark costs a branch.
/// </summary>
internal static partial class FrameSplit
{
    private static readonly double[] _sums = new double[Enum.GetValues<FramePart>().Length];
    private static long _last;
    private static int _frames;

    public static bool On { get; set; }

    /// <summary>Closes the part that was running; every GL command sent for it has been carried out.</summary>
    public static void Mark(FramePart part)
    {
        if (!On)
        {
            return;
        }
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        GlFinish();
        var now = Stopwatch.GetTimestamp();
        if (_last != 0)
        {
            _sums[(int)part] += Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        }
        _last = now;
    }

    /// <summary>Ends a frame (after its swap).</summary>
    public static void EndFrame()
    {
        if (On)
        {
            _frames++;
        }
    }

    /// <summary>Forgets the frames so far (the warm-up).</summary>
    public static void Restart()
    {
        Array.Clear(_sums);
        _frames = 0;
    }

    /// <summary>"split: update 1.20 ms, shadows 0.00 ms, ... (of N frames)", the mean of each part a frame.</summary>
    public static string Summary()
    {
        var c = CultureInfo.InvariantCulture;
        var line = new StringBuilder("split:");
        var total = 0.0;
        foreach (var part in Enum.GetValues<FramePart>())
        {
            var ms = _sums[(int)part] / Math.Max(1, _frames);
            total += ms;
            line.Append(c, $" {part.ToString().ToLowerInvariant()} {ms:0.00} ms,");
        }
        line.Append(c, $" in all {total:0.00} ms a frame over {_frames} frames");
        return line.ToString();
    }

    [LibraryImport("libGL.so.1", EntryPoint = "glFinish")]
    private static partial void GlFinish();
}

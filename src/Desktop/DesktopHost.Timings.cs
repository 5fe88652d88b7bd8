using System.Globalization;
using HoseCrew.Desktop.Diagnostics;
using HoseCrew.Platform.Rendering;
using Raylib_cs;

namespace HoseCrew.Desktop;

/// <summary>`--timings` (and `--split-frame`): when the first frame of the start scene was on screen, how long frames took, and peak memory.</summary>
internal sealed partial class DesktopHost
{
    private readonly FrameTimes _frameTimes = new();
    private string _startScene = "";
    private double _mainAt = double.NaN;
    private double _windowAt = double.NaN;
    private double _firstFrameAt = double.NaN;
    private double _cpuAtWarmUp;
    private double _threadCpuAtWarmUp;
    private double _cpuAtEnd;
    private double _threadCpuAtEnd;
    private long _drawCalls;
    private long _triangles;

    /// <summary>Milliseconds from process start to the first drawn frame of the start scene; NaN before it.</summary>
    public double FirstFrameMilliseconds => _firstFrameAt;

    private void NoteMain() => _mainAt = ProcessFacts.MillisecondsSinceStart();

    private void NoteWindow() => _windowAt = ProcessFacts.MillisecondsSinceStart();

    private void NoteFrameDrawn(double frameSeconds, bool measured, string scene)
    {
        if (measured)
        {
            if (_frameTimes.Count == 0)
            {
                _cpuAtWarmUp = ProcessFacts.ProcessCpuSeconds();
                _threadCpuAtWarmUp = ProcessFacts.ThreadCpuSeconds();
                FrameSplit.Restart();
            }
            _frameTimes.Add(frameSeconds);
            _drawCalls += _renderer!.DrawCalls;
            _triangles += _renderer.Triangles;
        }
        if (double.IsNaN(_firstFrameAt) && scene == _startScene)
        {
            _firstFrameAt = ProcessFacts.MillisecondsSinceStart();
        }
    }

    private void NoteLoopEnd()
    {
        _cpuAtEnd = ProcessFacts.ProcessCpuSeconds();
        _threadCpuAtEnd = ProcessFacts.ThreadCpuSeconds();
    }

    private void PrintTimings()
    {
        if (_options.SplitFrame)
        {
            Console.Out.WriteLine("timings: " + FrameSplit.Summary());
        }
        if (!_options.Timings)
        {
            return;
        }
        var c = CultureInfo.InvariantCulture;
        Console.Out.WriteLine("timings: gl: " + GlFacts.Describe());
        Console.Out.WriteLine(string.Create(c,
            $"timings: start: Main at {_mainAt:0} ms, window open at {_windowAt:0} ms, first '{_startScene}' frame at {_firstFrameAt:0} ms after the process started"));
        if (_frameTimes.Count > 0)
        {
            // Processor time a frame: the drawing thread's own, and all threads' (the rasteriser's among them).
            var frames = _frameTimes.Count;
            var threadMs = (_threadCpuAtEnd - _threadCpuAtWarmUp) * 1000.0 / frames;
            var allMs = (_cpuAtEnd - _cpuAtWarmUp) * 1000.0 / frames;
            var mean = _frameTimes.MeanMs;
            Console.Out.WriteLine(string.Create(c,
                $"timings: frames: {_frameTimes.Count} after {WarmUpFrames} of warm-up at {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, quality {QualitySettings.names[QualitySettings.GetQualityLevel()]}: mean {mean:0.00} ms ({1000.0 / mean:0.0} fps), p99 {_frameTimes.Percentile(0.99):0.0} ms, max {_frameTimes.MaxMs:0.0} ms; {_drawCalls / (double)frames:0} draw calls, {_triangles / (double)frames:0} triangles a frame; processor {threadMs:0.0} ms on the main thread, {allMs:0.0} ms in all"));
        }
        var peak = ProcessFacts.PeakResidentBytes();
        // The managed heap's share of it: the rest is the runtime, the GL driver (the software rasteriser's
        // buffers and every uploaded mesh are in main memory too) and native libraries.
        var gc = GC.GetGCMemoryInfo();
        var mb = 1024.0 * 1024.0;
        var heap = string.Create(c, $"managed heap {gc.HeapSizeBytes / mb:0} MB ({gc.TotalCommittedBytes / mb:0} MB committed), collections {GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)} (gen 0/1/2)");
        Console.Out.WriteLine(peak is { } bytes
            ? string.Create(c, $"timings: memory: peak resident {bytes / mb:0} MB; {heap}")
            : $"timings: memory: peak resident unknown (no /proc/self/status); {heap}");
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime;
using System.Runtime.InteropServices;
using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Hosting;

namespace HoseCrew.Bench.Frames;

/// <summary>
/// The whole-game frame benchmark: each scenario in a fresh headless host at 60 frames a second,
/// driven by its autopilot; a warm-up at the desktop's pace, then every frame, as fast as it runs, timed and
/// its allocations counted.
/// <c>frames [--frames N] [--warmup N] [--scenario NAME | --level N]</c>.
/// </summary>
public static class FramesRunner
{
    public const int DefaultFrames = 3600;
    public const int DefaultWarmUp = 300;

    private const int Usage = 64;

    // Budgets of the architecture for the simulation of a level.
    private const double P99BudgetMs = 1.0;

    /// <summary>
    /// The levels measured, in order: the heaviest shipped level of each band in the real gameplay
    /// scene, then the stand-in checkpoint run built from the level components alone.
    /// </summary>
    public static IReadOnlyList<IFrameScenario> Scenarios()
    {
        var all = new List<IFrameScenario>(LevelBands.Heaviest());
        all.Add(new CheckpointRunScenario());
        return all;
    }

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var frames = DefaultFrames;
        var warmUp = DefaultWarmUp;
        string? only = null;
        int? level = null;
        for (var i = 0; i < args.Length; i++)
        {
            var value = i + 1 < args.Length ? args[i + 1] : null;
            switch (args[i])
            {
                case "--frames" or "--warmup":
                    var least = args[i] == "--frames" ? 1 : 0;
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < least)
                    {
                        errors.WriteLine(value is null
                            ? $"frames: {args[i]} needs a whole number of {least} or more"
                            : $"frames: {args[i]}: '{value}' is not a whole number of {least} or more");
                        return Usage;
                    }

                    if (args[i] == "--frames")
                    {
                        frames = n;
                    }
                    else
                    {
                        warmUp = n;
                    }

                    i++;
                    break;
                case "--level" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number is >= 1 and <= 30:
                    level = number;
                    i++;
                    break;
                case "--level":
                    errors.WriteLine($"frames: --level: '{value}' is not a level number from 1 to 30");
                    return Usage;
                case "--scenario" when value is not null:
                    only = value;
                    i++;
                    break;
                default:
                    errors.WriteLine($"frames: unexpected '{args[i]}'. Usage: frames [--frames N] [--warmup N] [--scenario NAME | --level N]");
                    return Usage;
            }
        }

        List<IFrameScenario> chosen;
        try
        {
            var all = level is { } picked ? [LevelBands.Numbered(picked)] : Scenarios();
            chosen = all.Where(s => only is null || s.Name == only).ToList();
            if (chosen.Count == 0)
            {
                errors.WriteLine($"frames: no scenario named '{only}'; there are: {string.Join(", ", all.Select(s => s.Name))}");
                return Usage;
            }
        }
        catch (Exception ex) when (ex is ArgumentOutOfRangeException or InvalidOperationException)
        {
            errors.WriteLine($"frames: the levels cannot be measured: {ex.Message}");
            return 1;
        }

        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Whole-game frames, headless: {frames} frames of 1/60 s after {warmUp} warm-up frames at 60 a second of wall time; {RuntimeInformation.FrameworkDescription}, {RuntimeInformation.OSDescription}, {Environment.ProcessorCount} CPUs"));
        if (IsUnoptimised(typeof(IFrameScenario).Assembly) || IsUnoptimised(typeof(GameHost).Assembly))
        {
            output.WriteLine("warning: a Debug build; run with -c Release for figures worth keeping");
        }

        var failed = 0;
        foreach (var scenario in chosen)
        {
            try
            {
                var stats = Measure(scenario, frames, warmUp, out var warmUpMaxMs, out var progress);
                Report(output, scenario, stats, warmUpMaxMs, progress);
            }
            catch (Exception ex) when (ex is InvalidOperationException or TimeoutException)
            {
                // One broken level must not hide the figures of the others.
                errors.WriteLine($"{scenario.Name}: could not be measured: {ex.Message}");
                failed++;
            }
        }

        return failed == 0 ? 0 : 1;
    }

    /// <summary>Runs one scenario and returns its measured frames.</summary>
    public static FrameStatistics Measure(IFrameScenario scenario, int frames, int warmUp, out double warmUpMaxMs, out string progress)
    {
        // As the desktop runs: the store commits on its writer thread, and per-frame debug lines are not kept.
        using var host = new GameHost(new GameHostOptions { BackgroundSaves = true });
        Log.MinimumLevel = LogLevel.Info;
        scenario.Start(host);
        long slowest = 0;
        // The warm-up keeps the desktop's pace, a frame every 1/60 s of wall time: the runtime promotes hot
        // code to optimised code on wall-clock delays, and unpaced headless frames would be measured while
        // most of it still ran unoptimised, which no player sees five seconds into a level.
        var period = (long)(host.FrameStep * Stopwatch.Frequency);
        for (var i = 0; i < warmUp; i++)
        {
            var t = Stopwatch.GetTimestamp();
            host.Step();
            var spent = Stopwatch.GetTimestamp() - t;
            slowest = Math.Max(slowest, spent);
            if (spent < period)
            {
                Thread.Sleep(TimeSpan.FromSeconds((double)(period - spent) / Stopwatch.Frequency));
            }
        }

        warmUpMaxMs = slowest * 1000.0 / Stopwatch.Frequency;
        var stats = new FrameStatistics(frames);
        var gen0 = GC.CollectionCount(0);
        var gen1 = GC.CollectionCount(1);
        var gen2 = GC.CollectionCount(2);
        for (var i = 0; i < frames; i++)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var methods = JitInfo.GetCompiledMethodCount(currentThread: true);
            var jit = JitInfo.GetCompilationTime(currentThread: true);
            var t = Stopwatch.GetTimestamp();
            host.Step();
            var elapsed = Stopwatch.GetTimestamp() - t;
            stats.Record(i, elapsed, GC.GetAllocatedBytesForCurrentThread() - bytes,
                (int)(JitInfo.GetCompiledMethodCount(currentThread: true) - methods),
                (JitInfo.GetCompilationTime(currentThread: true) - jit).TotalMilliseconds);
        }

        stats.Gen0 = GC.CollectionCount(0) - gen0;
        stats.Gen1 = GC.CollectionCount(1) - gen1;
        stats.Gen2 = GC.CollectionCount(2) - gen2;
        progress = scenario.Progress();
        return stats;
    }

    private static void Report(TextWriter output, IFrameScenario scenario, FrameStatistics s, double warmUpMaxMs, string progress)
    {
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine();
        output.WriteLine($"{scenario.Name}: {scenario.Description}");
        output.WriteLine(string.Create(inv,
            $"  simulation per frame: median {s.MedianMs:0.000} ms, p99 {s.P99Ms:0.000} ms, max {s.MaxMs:0.000} ms (budget p99 <= {P99BudgetMs:0.0} ms: {(s.P99Ms <= P99BudgetMs ? "met" : "MISSED")}); slowest warm-up frame {warmUpMaxMs:0.0} ms"));
        // Steady frames must allocate nothing; the frames where something happens (a checkpoint, a stop, the
        // results panel) may, so the figure to watch is how many frames allocated, not the mean.
        output.WriteLine(string.Create(inv,
            $"  managed bytes per frame after warm-up: {s.BytesPerFrame:0.0} ({s.TotalBytes} bytes in {s.AllocatingFrames} of {s.Frames} frames; {s.Frames - s.AllocatingFrames} frames allocated nothing)"));
        output.WriteLine(string.Create(inv,
            $"  collections during the run: gen0 {s.Gen0}, gen1 {s.Gen1}, gen2 {s.Gen2} (budget no gen1 or gen2: {(s.Gen1 + s.Gen2 == 0 ? "met" : "MISSED")})"));
        output.WriteLine(string.Create(inv, $"  compiled on the game's thread while measured: {s.JitMethods} methods, {s.JitMs:0.0} ms"));
        output.WriteLine($"  slowest frames: {s.Slowest(3)}; most allocating: {s.MostAllocating(3)}");
        output.WriteLine($"  at the end: {progress}");
    }

    private static bool IsUnoptimised(Assembly assembly) =>
        assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled ?? false;
}

using BenchmarkDotNet.Attributes;
using HoseCrew.Bench.Frames;
using HoseCrew.Platform.Hosting;

namespace HoseCrew.Bench;

/// <summary>
/// A headless frame of a level built from the game's components (<see cref="CheckpointCourse"/>):
/// the truck on the vehicle controller driven round the ring, the level clock, the checkpoints.
/// Frames are 1/60 s, so most hold one physics step and some none, as in play.
/// </summary>
[MemoryDiagnoser]
public class LevelFrameBenchmark
{
    private GameHost? _host;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost();
        var scenario = new CheckpointRunScenario();
        scenario.Start(_host);
        // Up to speed on the road, past the first checkpoints.
        _host.Step(600);
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void LevelFrame() => _host!.Step();
}

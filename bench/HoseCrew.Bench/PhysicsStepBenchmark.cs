using BenchmarkDotNet.Attributes;
using HoseCrew.Bench.Frames;
using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Dynamics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Bench;

/// <summary>
/// One physics step (0.02 s) of the heaviest level in the city: the level with the most bodies (the
/// largest cone course), its cones, the truck and the city's statics and traffic, taken ten seconds
/// into the autopilot's drive. The step alone: no FixedUpdate, no frame around it.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private const float Step = 0.02f;

    private GameHost? _host;
    private PhysicsWorld? _world;
    private List<Rigidbody> _bodies = [];

    [GlobalSetup]
    public void Setup()
    {
        var level = LevelBands.Heaviest().MaxBy(s => s.Weight.OrderKey)!;
        _host = new GameHost();
        Log.MinimumLevel = LogLevel.Info;
        level.Start(_host);
        // Into the course, the first cones knocked about.
        _host.RunFor(10);
        _world = PhysicsWorld.Current ?? throw new InvalidOperationException("the level has no physics world");
        _bodies = EngineObject.FindObjectsOfType<Rigidbody>();
        Console.WriteLine($"// {level.Name}: {_world.BodyCount} bodies, {_world.StaticCount} static colliders");
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    [Benchmark]
    public void PhysicsStep() => _world!.Step(Step);

    /// <summary>The same with every body woken first, as when the truck ploughs through the cones.</summary>
    [Benchmark]
    public void PhysicsStepAllAwake()
    {
        foreach (var b in _bodies)
        {
            b.WakeUp();
        }
        _world!.Step(Step);
    }
}

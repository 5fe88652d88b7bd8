using System.Numerics;
using BenchmarkDotNet.Attributes;
using HoseCrew.Platform.Dynamics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Bench;

/// <summary>
/// One physics step of a town: 300 static buildings on a ground, 50 crates and one car driving in a
/// circle. A frame here is exactly one fixed step (frame time 0.02 s).
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private readonly List<Rigidbody> _crates = [];
    private GameHost? _host;
    private PhysicsWorld? _world;

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new GameHostOptions { FrameStep = 0.02 });
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(600f, 1f, 600f);
        for (var i = 0; i < 299; i++)
        {
            var building = new GameObject("Building" + i);
            // A block of streets north of the open square where the car circles and the crates stand.
            var x = (i % 20 - 10) * 25f;
            var z = 80f + i / 20 * 14f;
            building.transform.position = new Vector3(x, 4f, z);
            building.AddComponent<BoxCollider>().size = new Vector3(8f, 8f + i % 5, 8f);
        }
        for (var i = 0; i < 50; i++)
        {
            var crate = new GameObject("Crate" + i);
            crate.transform.position = new Vector3((i / 5 - 5) * 6f, 0.5f + i % 5 * 1.05f, 50f);
            crate.AddComponent<BoxCollider>();
            _crates.Add(crate.AddComponent<Rigidbody>());
        }
        var car = new GameObject("Car");
        car.transform.position = new Vector3(0f, 0.6f, 0f);
        var chassis = car.AddComponent<BoxCollider>();
        chassis.center = new Vector3(0f, 0.35f, 0f);
        chassis.size = new Vector3(1.8f, 0.8f, 4.2f);
        var v = car.AddComponent<VehicleController>();
        v.AddFourWheels(1.6f, 2.6f, 0f, 0.35f, 0.3f);
        v.inputSource = new CircleDriver(v);

        // Settle the crates and warm the JIT.
        _host.Step(200);
        _world = PhysicsWorld.Current;
        if (_world is null || _world.BodyCount != 51 || _world.StaticCount != 300)
        {
            throw new InvalidOperationException($"scene has {_world?.BodyCount} bodies and {_world?.StaticCount} statics");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host?.Dispose();

    /// <summary>A whole frame: the car's FixedUpdate, the physics step, contacts, Update.</summary>
    [Benchmark]
    public void PhysicsFrame() => _host!.Step();

    /// <summary>The same with every crate woken first, as after an explosion.</summary>
    [Benchmark]
    public void PhysicsFrameAllAwake()
    {
        foreach (var c in _crates)
        {
            c.WakeUp();
        }
        _host!.Step();
    }

    private sealed class CircleDriver(VehicleController v) : IDrivingInputSource
    {
        public DrivingInput Read() => new(v.speed < 40f ? 1f : 0f, 0f, 0.6f, false);
    }
}

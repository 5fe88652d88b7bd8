using System.Numerics;
using HoseCrew.Platform.Objects;
using Jitter2;
using Jitter2.Dynamics;

namespace HoseCrew.Platform.Dynamics;

/// <summary>
/// The physics system: one Jitter world, made when the first collider or rigid body appears, stepped
/// once per fixed step after FixedUpdate, dropped when the engine resets. Bodies follow their objects;
/// contacts are reported after each step. Solved in Jitter's deterministic mode on the game's thread,
/// so the same inputs give the same trajectory.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem, IDisposable
{
    private static PhysicsWorld? _current;

    private readonly World _world;
    private readonly List<PhysicsBody> _bodies = [];
    private readonly List<PhysicsBody> _statics = [];
    private readonly Dictionary<ulong, Collider> _shapeOwners = [];
    private Vector3 _gravity;
    private bool _disposed;

    private PhysicsWorld()
    {
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
        };
        _world.BroadPhaseFilter = new LayerFilter();
        _world.NarrowPhaseFilter = new ContactFilter(this);
        _gravity = Physics.gravity;
        _world.Gravity = _gravity.ToJ();
        _rayPre = RayPreFilter;
    }

    /// <summary>The live world, or null before anything physical was made.</summary>
    public static PhysicsWorld? Current => _current;

    /// <summary>Rigid bodies in the world.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Static colliders in the world.</summary>
    public int StaticCount => _statics.Count;

    /// <summary>Pairs touching or overlapping a trigger after the last step.</summary>
    public int ContactPairCount => _lastTouches.Count + _lastOverlaps.Count;

    public int StepCount { get; private set; }

    internal static PhysicsWorld GetOrCreate()
    {
        if (_current is null)
        {
            _current = new PhysicsWorld();
            Engine.AddSystem(_current);
        }
        return _current;
    }

    /// <summary>
    /// Runs Jitter's collision and solver code once in a scratch world, so the first real step does
    /// not pay for compiling it (tens of milliseconds): call it while a level loads.
    /// </summary>
    public static void WarmUp()
    {
        using var world = new World { SolveMode = SolveMode.Deterministic };
        world.NarrowPhaseFilter = new Jitter2.Collision.TriangleEdgeCollisionFilter();
        var ground = world.CreateRigidBody();
        var mesh = Jitter2.Collision.Shapes.TriangleMesh.Create<Vector3>(
            [new(-5f, 0f, -5f), new(5f, 0f, -5f), new(-5f, 0f, 5f), new(5f, 0f, 5f)], [0, 2, 1, 1, 2, 3], true);
        ground.AddShapes(Jitter2.Collision.Shapes.TriangleShape.CreateAllShapes(mesh), MassInertiaUpdateMode.Preserve);
        ground.MotionType = MotionType.Static;
        var floor = world.CreateRigidBody();
        floor.AddShape(new Jitter2.Collision.Shapes.BoxShape(20f, 1f, 20f));
        floor.MotionType = MotionType.Static;
        floor.Position = new Vector3(0f, -0.6f, 0f).ToJ();
        Jitter2.Collision.Shapes.RigidBodyShape[] shapes =
        [
            new Jitter2.Collision.Shapes.BoxShape(1f),
            new Jitter2.Collision.Shapes.SphereShape(0.5f),
            new Jitter2.Collision.Shapes.CapsuleShape(0.3f, 1f),
            new Jitter2.Collision.Shapes.TransformedShape(new Jitter2.Collision.Shapes.BoxShape(1f), new Vector3(0f, 0.5f, 0f).ToJ()),
        ];
        for (var i = 0; i < shapes.Length; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(shapes[i]);
            b.Position = new Vector3(i * 0.6f - 1f, 0.4f + i * 0.3f, 0f).ToJ();
        }
        for (var i = 0; i < 5; i++)
        {
            world.Step(0.02f, false);
            world.DynamicTree.RayCast(new Vector3(0f, 5f, 0f).ToJ(), (-Vector3.UnitY).ToJ(), 10f, null, null, out _, out _, out _);
        }
    }

    /// <summary>One physics step: follow the transforms, solve, write back, report contacts.</summary>
    public void Step(float dt)
    {
        if (_disposed || dt <= 0f)
        {
            return;
        }
        SyncStructure();
        if (Physics.gravity != _gravity)
        {
            _gravity = Physics.gravity;
            _world.Gravity = _gravity.ToJ();
        }
        FollowTransforms(dt);
        BeginContacts();
        _world.Step(dt, false);
        StepCount++;
        WriteBack();
        EndContacts();
        DispatchContacts();
    }

    void IEngineSystem.OnFixedStep(float fixedDeltaTime) => Step(fixedDeltaTime);

    void IEngineSystem.OnReset() => Dispose();

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        foreach (var b in _bodies)
        {
            Forget(b);
        }
        foreach (var b in _statics)
        {
            Forget(b);
        }
        _bodies.Clear();
        _statics.Clear();
        _shapeOwners.Clear();
        ClearContacts();
        _world.Dispose();
        if (ReferenceEquals(_current, this))
        {
            _current = null;
        }
    }

    private static void Forget(PhysicsBody b)
    {
        b.Removed = true;
        if (b.Rigidbody is { } rb)
        {
            rb.Entry = null;
        }
        foreach (var c in b.Colliders)
        {
            c.Owner = null;
            c.Shapes.Clear();
        }
    }
}

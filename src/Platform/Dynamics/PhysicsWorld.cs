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

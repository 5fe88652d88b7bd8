using System.Numerics;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Timing;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace HoseCrew.Platform.Dynamics;

/// <summary>
/// Puts its object under the simulation: gravity, forces, contacts. The colliders of the object and
/// its children make its shape. A kinematic body is moved only by its transform or MovePosition and
/// pushes what it meets. Settings made while the object is inactive apply when it comes back.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private RigidbodyConstraints _constraints;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3? _centerOfMass;
    private bool _hasMovePosition;
    private bool _hasMoveRotation;
    private Vector3 _movePosition;
    private Quaternion _moveRotation = Quaternion.Identity;
    private float _appliedDrag = -1f;
    private float _appliedAngularDrag = -1f;
    private float _appliedDt = -1f;

    internal PhysicsBody? Entry { get; set; }

    internal Vector3? ExplicitCenterOfMass => _centerOfMass;

    /// <summary>kg; the colliders' shapes spread it.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "a mass is a positive number of kilograms");
            }
            _mass = value;
            Rebuild();
        }
    }

    /// <summary>Air resistance: per second, the body loses about this fraction of its speed.</summary>
    public float drag
    {
        get => _drag;
        set => _drag = MathF.Max(0f, value);
    }

    public float angularDrag
    {
        get => _angularDrag;
        set => _angularDrag = MathF.Max(0f, value);
    }

    public bool useGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is { } b)
            {
                b.AffectedByGravity = value;
                b.SetActivationState(true);
            }
        }
    }

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }
            _isKinematic = value;
            if (Body is { } b)
            {
                b.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    b.Velocity = JVector.Zero;
                    b.AngularVelocity = JVector.Zero;
                }
                b.SetActivationState(true);
            }
        }
    }

    /// <summary>Freezes motion about world axes.</summary>
    public RigidbodyConstraints constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            if (Body is { } b)
            {
                b.AllowedMotion = ToAxes(value);
            }
        }
    }

    public Vector3 velocity
    {
        get => Body is { } b ? b.Velocity.ToNumerics() : _velocity;
        set
        {
            _velocity = value;
            if (Body is { } b && !_isKinematic)
            {
                b.Velocity = value.ToJ();
                b.SetActivationState(true);
            }
        }
    }

    /// <summary>Radians per second, world axes.</summary>
    public Vector3 angularVelocity
    {
        get => Body is { } b ? b.AngularVelocity.ToNumerics() : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body is { } b && !_isKinematic)
            {
                b.AngularVelocity = value.ToJ();
                b.SetActivationState(true);
            }
        }
    }

    /// <summary>In the object's local frame (unscaled). Found from the colliders until set.</summary>
    public Vector3 centerOfMass
    {
        get => _centerOfMass ?? Entry?.Com ?? Vector3.Zero;
        set
        {
            _centerOfMass = value;
            Rebuild();
        }
    }

    /// <summary>Goes back to the centre of mass found from the colliders.</summary>
    public void ResetCenterOfMass()
    {
        _centerOfMass = null;
        Rebuild();
    }

    public Vector3 worldCenterOfMass => Body is { } b ? b.Position.ToNumerics() : transform.TransformPoint(centerOfMass);

    /// <summary>The body's position (its transform's, in the simulation); setting it teleports.</summary>
    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } b || _isKinematic || !IsFinite(force))
        {
            return;
        }
        b.ApplyImpulse(ToImpulse(force, mode).ToJ());
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force in the object's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.TransformDirection(force), mode);

    /// <summary>A force at a world point: it pushes and turns.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } b || _isKinematic || !IsFinite(force) || !IsFinite(position))
        {
            return;
        }
        b.ApplyImpulse(ToImpulse(force, mode).ToJ(), position.ToJ());
    }

    /// <summary>A torque about world axes (N·m for Force).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { } b || _isKinematic || !IsFinite(torque))
        {
            return;
        }
        var dt = Time.fixedDeltaTime;
        JVector change;
        switch (mode)
        {
            case ForceMode.Force:
                change = WorldInverseInertia(b, (torque * dt).ToJ());
                break;
            case ForceMode.Impulse:
                change = WorldInverseInertia(b, torque.ToJ());
                break;
            case ForceMode.Acceleration:
                change = (torque * dt).ToJ();
                break;
            default:
                change = torque.ToJ();
                break;
        }
        b.AngularVelocity += change;
        b.SetActivationState(true);
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(transform.TransformDirection(torque), mode);

    /// <summary>
    /// A blast at a point: pushes the body away along the line from the point (lifted by
    /// upwardsModifier below it) to its centre of mass, full at the point and falling linearly to
    /// nothing at the radius; a radius of 0 reaches everywhere at full strength.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (Body is null || _isKinematic)
        {
            return;
        }
        var centre = worldCenterOfMass;
        var distance = Vector3.Distance(centre, explosionPosition);
        var falloff = 1f;
        if (explosionRadius > 0f)
        {
            if (distance >= explosionRadius)
            {
                return;
            }
            falloff = 1f - distance / explosionRadius;
        }
        var from = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var dir = centre - from;
        dir = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitY;
        AddForce(dir * (explosionForce * falloff), mode);
    }

    /// <summary>Moves the body to a world position in the next step (kinematic bodies sweep there and push).</summary>
    public void MovePosition(Vector3 position)
    {
        _movePosition = position;
        _hasMovePosition = true;
    }

    public void MoveRotation(Quaternion rotation)
    {
        _moveRotation = Quaternion.Normalize(rotation);
        _hasMoveRotation = true;
    }

    /// <summary>Velocity of a world point fixed to the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        if (Body is not { } b)
        {
            return _velocity;
        }
        return b.Velocity.ToNumerics() + Vector3.Cross(b.AngularVelocity.ToNumerics(), worldPoint - b.Position.ToNumerics());
    }

    public bool IsSleeping() => Body is { } b && !b.IsActive;

    public void WakeUp() => Body?.SetActivationState(true);

    public void Sleep() => Body?.SetActivationState(false);

    protected override void OnEnable() => PhysicsWorld.GetOrCreate().MarkRigidbodyDirty(this);

    protected override void OnDisable() => PhysicsWorld.Current?.MarkRigidbodyDirty(this);

    /// <summary>The Jitter body, built first if components changed since the last step.</summary>
    private JBody? Body
    {
        get
        {
            if (Entry is null && isActiveAndEnabled)
            {
                PhysicsWorld.Current?.SyncStructure();
            }
            return Entry is { Removed: false } e ? e.Body : null;
        }
    }

    private void Rebuild()
    {
        if (Entry is { } e)
        {
            e.ShapesDirty = true;
            PhysicsWorld.Current?.MarkRigidbodyDirty(this);
        }
    }

    private Vector3 ToImpulse(Vector3 force, ForceMode mode)
    {
        var dt = Time.fixedDeltaTime;
        return mode switch
        {
            ForceMode.Force => force * dt,
            ForceMode.Acceleration => force * (dt * _mass),
            ForceMode.Impulse => force,
            _ => force * _mass,
        };
    }

    private static JVector WorldInverseInertia(JBody b, JVector angularImpulse)
    {
        var inv = b.InverseInertia;
        var q = b.Orientation;
        var local = JVector.ConjugatedTransform(angularImpulse, q);
        var turned = JVector.Transform(local, inv);
        return JVector.Transform(turned, q);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static MotionAxes ToAxes(RigidbodyConstraints c)
    {
        var axes = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0)
        {
            axes &= ~MotionAxes.LinearX;
        }
        if ((c & RigidbodyConstraints.FreezePositionY) != 0)
        {
            axes &= ~MotionAxes.LinearY;
        }
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0)
        {
            axes &= ~MotionAxes.LinearZ;
        }
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0)
        {
            axes &= ~MotionAxes.AngularX;
        }
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0)
        {
            axes &= ~MotionAxes.AngularY;
        }
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0)
        {
            axes &= ~MotionAxes.AngularZ;
        }
        return axes;
    }

    /// <summary>Hands the settings to a newly made Jitter body.</summary>
    internal void ApplySettings(JBody b)
    {
        b.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = _useGravity;
        b.AllowedMotion = ToAxes(_constraints);
        if (!_isKinematic)
        {
            b.Velocity = _velocity.ToJ();
            b.AngularVelocity = _angularVelocity.ToJ();
        }
        _appliedDt = -1f;
    }

    /// <summary>Keeps the motion of a body that leaves the world, for when it comes back.</summary>
    internal void KeepState(JBody b)
    {
        _velocity = b.Velocity.ToNumerics();
        _angularVelocity = b.AngularVelocity.ToNumerics();
    }

    internal void ApplyDamping(JBody b, float dt)
    {
        if (_drag == _appliedDrag && _angularDrag == _appliedAngularDrag && dt == _appliedDt)
        {
            return;
        }
        _appliedDrag = _drag;
        _appliedAngularDrag = _angularDrag;
        _appliedDt = dt;
        // The fraction of speed a step removes, as dv/dt = -drag·v integrated implicitly over dt.
        b.Damping = (_drag * dt / (1f + _drag * dt), _angularDrag * dt / (1f + _angularDrag * dt));
    }

    /// <summary>The pose MovePosition/MoveRotation asked for, consumed by the step.</summary>
    internal bool TakeMoveTarget(out Vector3 position, out Quaternion rotation)
    {
        if (!_hasMovePosition && !_hasMoveRotation)
        {
            position = default;
            rotation = default;
            return false;
        }
        position = _hasMovePosition ? _movePosition : transform.position;
        rotation = _hasMoveRotation ? _moveRotation : transform.rotation;
        _hasMovePosition = false;
        _hasMoveRotation = false;
        return true;
    }
}

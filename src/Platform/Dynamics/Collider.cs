using System.Numerics;
using HoseCrew.Platform.Objects;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HoseCrew.Platform.Dynamics;

/// <summary>
/// A shape that takes part in contacts; a trigger reports overlaps and does not push. A collider on
/// the object of a rigid body, or below it, is part of that body; any other collider is static and
/// follows its transform.
/// </summary>
public abstract class Collider : Behaviour
{
    private static int _nextId;
    private bool _isTrigger;

    protected Collider()
    {
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Creation order; sorts contact reports the same way every run.</summary>
    internal int Id { get; }

    /// <summary>The body this collider is part of in the world, or null when static or out of the world.</summary>
    internal PhysicsBody? Owner { get; set; }

    /// <summary>The Jitter shapes made for it by the last rebuild of its owner.</summary>
    internal List<RigidBodyShape> Shapes { get; } = [];

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                GeometryChanged();
            }
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            if (Owner?.Rigidbody is { } owned)
            {
                return owned;
            }
            return FindRigidbody();
        }
    }

    /// <summary>Mesh colliders stay static even below a rigid body: only convex shapes move.</summary>
    internal virtual bool CanMove => true;

    /// <summary>The nearest live rigid body at or above this object.</summary>
    internal Rigidbody? FindRigidbody()
    {
        if (!CanMove)
        {
            return null;
        }
        for (var t = transform; t is not null; t = t.parent)
        {
            foreach (var c in t.gameObject.ComponentList)
            {
                if (c is Rigidbody { isActiveAndEnabled: true, IsDestroyRequested: false } rb)
                {
                    return rb;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Makes this collider's Jitter shapes, placed by the given pose of its transform relative to the
    /// body frame; scale is the collider's world scale.
    /// </summary>
    internal virtual void BuildShapes(Vector3 scale, Vector3 offset, Quaternion rotation, List<RigidBodyShape> into)
    {
        var at = offset + Vector3.Transform(LocalCenter * scale, rotation);
        var turn = rotation * PrimitiveRotation;
        if (at.LengthSquared() < 1e-12f && IsIdentity(turn))
        {
            into.Add(MakePrimitive(scale, true));
            return;
        }
        into.Add(new OwnedTransformedShape(this, MakePrimitive(scale, false), at.ToJ(), turn.ToJMatrix()));
    }

    /// <summary>The shape's centre in the object's local space.</summary>
    internal virtual Vector3 LocalCenter => Vector3.Zero;

    /// <summary>Turns Jitter's primitive (long axis y) into the collider's own axes.</summary>
    internal virtual Quaternion PrimitiveRotation => Quaternion.Identity;

    /// <summary>The primitive at the origin; an owned one when it is not wrapped in an offset.</summary>
    internal virtual RigidBodyShape MakePrimitive(Vector3 scale, bool owned) =>
        throw new NotSupportedException($"{GetType().Name} builds its own shapes");

    private static bool IsIdentity(Quaternion q) => MathF.Abs(MathF.Abs(q.W) - 1f) < 1e-7f;

    /// <summary>Size, centre or trigger flag changed: the owning body must be rebuilt.</summary>
    protected void GeometryChanged() => PhysicsWorld.Current?.MarkColliderDirty(this);

    protected sealed override void OnEnable() => PhysicsWorld.GetOrCreate().MarkColliderDirty(this);

    protected sealed override void OnDisable() => PhysicsWorld.Current?.MarkColliderDirty(this);

    /// <summary>A Jitter size that is never zero (a flat box would have no inertia).</summary>
    internal static JVector PositiveSize(Vector3 v) =>
        new(MathF.Max(MathF.Abs(v.X), 1e-4f), MathF.Max(MathF.Abs(v.Y), 1e-4f), MathF.Max(MathF.Abs(v.Z), 1e-4f));
}

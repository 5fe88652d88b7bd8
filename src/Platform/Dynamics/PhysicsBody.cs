using System.Numerics;
using HoseCrew.Platform.Objects;
using Jitter2.Dynamics;

namespace HoseCrew.Platform.Dynamics;

/// <summary>
/// One Jitter body: a rigid body with its colliders (its own and its children's), or one static collider.
/// The Jitter body sits at the centre of mass; <see cref="Com"/> is that point in the frame of
/// <see cref="Frame"/> (unscaled).
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody body, Transform frame, Rigidbody? rigidbody, Collider? staticCollider)
    {
        Body = body;
        Frame = frame;
        Rigidbody = rigidbody;
        StaticCollider = staticCollider;
        body.Tag = this;
    }

    public RigidBody Body { get; }

    /// <summary>The transform the body follows and writes back to.</summary>
    public Transform Frame { get; }

    public Rigidbody? Rigidbody { get; }

    public Collider? StaticCollider { get; }

    public List<Collider> Colliders { get; } = [];

    public bool IsStatic => Rigidbody is null;

    public Vector3 Com;

    public bool ShapesDirty;

    public bool Removed;

    /// <summary>A kinematic body moved by MovePosition this step writes its pose to the transform.</summary>
    public bool WriteBackKinematic;

    /// <summary>The frame's pose as last seen or written; a different pose means game code moved it.</summary>
    public Vector3 SeenPosition;

    public Quaternion SeenRotation;

    /// <summary>Linear velocity before the step, for the relative velocity of new contacts.</summary>
    public Vector3 VelocityBeforeStep;

    public Vector3 ComWorld(Vector3 framePosition, Quaternion frameRotation) => framePosition + Vector3.Transform(Com, frameRotation);

    /// <summary>Puts the Jitter body where the frame is.</summary>
    public void PlaceAtFrame()
    {
        var p = Frame.position;
        var r = Frame.rotation;
        Body.Orientation = r.ToJ();
        Body.Position = ComWorld(p, r).ToJ();
        SeenPosition = p;
        SeenRotation = r;
    }

    /// <summary>Writes the body's pose to the frame and remembers what the frame then reads.</summary>
    public void WriteFrame()
    {
        var r = Body.Orientation.ToNumerics();
        var p = Body.Position.ToNumerics() - Vector3.Transform(Com, r);
        Frame.SetPositionAndRotation(p, r);
        SeenPosition = Frame.position;
        SeenRotation = Frame.rotation;
    }
}

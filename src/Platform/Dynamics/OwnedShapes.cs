using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HoseCrew.Platform.Dynamics;

// Jitter's shapes carry no user data; these subclasses tell filters and queries whose shape it is.

/// <summary>A Jitter shape that belongs to one of our colliders.</summary>
internal interface IOwnedShape
{
    Collider Collider { get; }
}

internal sealed class OwnedBoxShape(Collider collider, JVector size) : BoxShape(size), IOwnedShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class OwnedSphereShape(Collider collider, float radius) : SphereShape(radius), IOwnedShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class OwnedCapsuleShape(Collider collider, float radius, float length) : CapsuleShape(radius, length), IOwnedShape
{
    public Collider Collider { get; } = collider;
}

/// <summary>A primitive placed off the body's centre (a collider with a centre, or a child of a rigid body).</summary>
internal sealed class OwnedTransformedShape(Collider collider, RigidBodyShape inner, JVector translation, JMatrix rotation)
    : TransformedShape(inner, translation, rotation), IOwnedShape
{
    public Collider Collider { get; } = collider;
}

internal sealed class OwnedTriangleShape(Collider collider, TriangleMesh mesh, int index) : TriangleShape(mesh, index), IOwnedShape
{
    public Collider Collider { get; } = collider;
}

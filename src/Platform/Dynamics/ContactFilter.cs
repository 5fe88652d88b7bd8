using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace HoseCrew.Platform.Dynamics;

/// <summary>
/// Turns contacts that touch a trigger into recorded overlaps (no push); the rest go on to Jitter's
/// filter that smooths contacts on triangle edges.
/// </summary>
internal sealed class ContactFilter(PhysicsWorld world) : INarrowPhaseFilter
{
    private readonly TriangleEdgeCollisionFilter _edges = new();

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        if (shapeA is IOwnedShape a && shapeB is IOwnedShape b && (a.Collider.isTrigger || b.Collider.isTrigger))
        {
            world.RecordOverlap(a.Collider, b.Collider);
            return false;
        }
        return _edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }
}

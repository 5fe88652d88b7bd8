/*
 * Holds a sphere's centre and radius and builds its physics shape on demand in MakePrimitive;
 * setting either value calls GeometryChanged, even when it is unchanged.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace HoseCrew.Platform.Dynamics;

/// <summary>A sphere around a centre; the largest axis of the object's scale scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            GeometryChanged();
        }
    }

    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            GeometryChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    internal override RigidBodyShape MakePrimitive(Vector3 scale, bool owned)
    {
        var a = Vector3.Abs(scale);
        // Absolute values make mirrored scales and negative radii usable, and the floor keeps a
        // zero size positive: radius 0.5 at scale (1, -3, 2) gives 1.5.
        var r = MathF.Max(MathF.Abs(_radius) * MathF.Max(a.X, MathF.Max(a.Y, a.Z)), 1e-4f);
        return owned ? new OwnedSphereShape(this, r) : new SphereShape(r);
    }
}

/*
 * Holds a box's centre and size and supplies them to the body rebuild; changing either marks the
 * collider dirty.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace HoseCrew.Platform.Dynamics;

/// <summary>A box of the given size around a centre, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            GeometryChanged();
        }
    }

    public Vector3 size
    {
        get => _size;
        set
        {
            _size = value;
            GeometryChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    internal override RigidBodyShape MakePrimitive(Vector3 scale, bool owned)
    {
        // PositiveSize drops signs and keeps a floor: size (2, 0, 1) at scale (-1, 1, 1) becomes
        // (2, 0.0001, 1).
        var s = PositiveSize(_size * scale);
        return owned ? new OwnedBoxShape(this, s) : new BoxShape(s);
    }
}

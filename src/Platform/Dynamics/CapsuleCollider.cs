/*
 * Describes a capsule along one local axis and maps it onto Jitter's capsule, which lies along y.
 * Its setters mark the collider dirty, and the base class's BuildShapes later joins LocalCenter,
 * PrimitiveRotation and MakePrimitive into a shape.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace HoseCrew.Platform.Dynamics;

/// <summary>
/// A capsule: height is the whole length end to end, along the local axis named by direction
/// (0 x, 1 y, 2 z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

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

    public float height
    {
        get => _height;
        set
        {
            _height = value;
            GeometryChanged();
        }
    }

    public int direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "a capsule's direction is 0 (x), 1 (y) or 2 (z)");
            }
            _direction = value;
            GeometryChanged();
        }
    }

    internal override Vector3 LocalCenter => _center;

    /// <summary>
    /// A quarter turn about z lays the y axis along x, and one about x lays it along z; a capsule
    /// is symmetric, so the sign is irrelevant.
    /// </summary>
    internal override Quaternion PrimitiveRotation => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override RigidBodyShape MakePrimitive(Vector3 scale, bool owned)
    {
        var a = Vector3.Abs(scale);
        // The section must stay round, so the larger of the two cross scales sets the radius.
        var (along, across) = _direction switch
        {
            0 => (a.X, MathF.Max(a.Y, a.Z)),
            2 => (a.Z, MathF.Max(a.X, a.Y)),
            _ => (a.Y, MathF.Max(a.X, a.Z)),
        };
        var r = MathF.Max(MathF.Abs(_radius) * across, 1e-4f);
        // Jitter's length leaves out the caps: height 2 and radius 0.5 give 1, and a height below
        // the diameter gives 0, a sphere.
        var length = MathF.Max(MathF.Abs(_height) * along - 2f * r, 0f);
        return owned ? new OwnedCapsuleShape(this, r, length) : new CapsuleShape(r, length);
    }
}

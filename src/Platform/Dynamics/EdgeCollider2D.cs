using System.Numerics;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Dynamics;

/// <summary>
/// A 2D polyline collider, kept as data: the 3D world does not simulate it. The screen-edge
/// component writes the view's corners into it.
/// </summary>
public sealed class EdgeCollider2D : Component
{
    private Vector2[] _points = [new(-1f, 0f), new(1f, 0f)];

    public bool isTrigger { get; set; }

    /// <summary>The points in the object's local space; a copy is taken on set and given on get.</summary>
    public Vector2[] points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length < 2)
            {
                throw new ArgumentException("an edge collider needs at least two points", nameof(value));
            }
            _points = (Vector2[])value.Clone();
        }
    }

    public int pointCount => _points.Length;

    public int edgeCount => _points.Length - 1;
}

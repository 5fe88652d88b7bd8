namespace HoseCrew.Game.Content.Levels;

/// <summary>A route's waypoints as a line on the ground (x, z): distances along it, nearest points and directions.</summary>
public sealed class RoutePolyline
{
    private readonly Vector2[] _points;
    private readonly float[] _along;

    public RoutePolyline(IEnumerable<Vector3> points)
    {
        _points = [.. points.Select(Flat)];
        _along = new float[_points.Length];
        for (var i = 1; i < _points.Length; i++)
        {
            _along[i] = _along[i - 1] + Vector2.Distance(_points[i - 1], _points[i]);
        }
    }

    public int Count => _points.Length;

    public float Length => _along.Length == 0 ? 0f : _along[^1];

    /// <summary>Distance along the line at which waypoint i stands.</summary>
    public float DistanceAt(int i) => _along[i];

    public static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    /// <summary>The nearest point of the line to p: how far along it lies and how far p is from it, searching segments from `fromSegment`.</summary>
    public (float Along, float Off, int Segment) Nearest(Vector3 p, int fromSegment = 0, int toSegment = int.MaxValue)
    {
        var q = Flat(p);
        var best = (Along: 0f, Off: float.PositiveInfinity, Segment: 0);
        if (_points.Length == 1)
        {
            return (0f, Vector2.Distance(q, _points[0]), 0);
        }
        var last = Math.Min(_points.Length - 2, toSegment);
        for (var i = Math.Max(0, fromSegment); i <= last; i++)
        {
            var a = _points[i];
            var ab = _points[i + 1] - a;
            var len2 = ab.LengthSquared();
            var t = len2 > 0f ? Math.Clamp(Vector2.Dot(q - a, ab) / len2, 0f, 1f) : 0f;
            var off = Vector2.Distance(q, a + ab * t);
            if (off < best.Off)
            {
                best = (_along[i] + t * MathF.Sqrt(len2), off, i);
            }
        }
        return best;
    }

    /// <summary>The point of the line at a distance along it (clamped to its ends).</summary>
    public Vector2 PointAt(float along)
    {
        var i = SegmentAt(along);
        if (_points.Length == 1)
        {
            return _points[0];
        }
        var segment = _along[i + 1] - _along[i];
        var t = segment > 0f ? Math.Clamp((along - _along[i]) / segment, 0f, 1f) : 0f;
        return Vector2.Lerp(_points[i], _points[i + 1], t);
    }

    /// <summary>The unit direction of the segment at a distance along the line.</summary>
    public Vector2 DirectionAt(float along)
    {
        if (_points.Length < 2)
        {
            return Vector2.UnitY;
        }
        var i = SegmentAt(along);
        var d = _points[i + 1] - _points[i];
        return d.LengthSquared() > 0f ? Vector2.Normalize(d) : Vector2.UnitY;
    }

    private int SegmentAt(float along)
    {
        for (var i = 0; i < _points.Length - 2; i++)
        {
            if (along < _along[i + 1])
            {
                return i;
            }
        }
        return Math.Max(0, _points.Length - 2);
    }

    /// <summary>Compass heading of a ground direction, degrees from +z towards +x.</summary>
    public static float Heading(Vector2 direction) => MathF.Atan2(direction.X, direction.Y) * 180f / MathF.PI;

    /// <summary>The smallest angle between two headings, degrees 0..180.</summary>
    public static float AngleBetween(float a, float b)
    {
        var d = MathF.Abs((a - b) % 360f);
        return d > 180f ? 360f - d : d;
    }
}

using System.Numerics;

namespace HoseCrew.Platform.Vehicles;

/// <summary>
/// A Catmull-Rom curve through points, open or closed, measured by arc length so a mover can go at
/// an even speed. Each segment is sampled into a small table of distances.
/// </summary>
public sealed class CatmullRomPath
{
    private const int SamplesPerSegment = 16;

    private readonly Vector3[] _points;
    private readonly float[] _distances;

    public CatmullRomPath(IReadOnlyList<Vector3> points, bool closed)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 2)
        {
            throw new ArgumentException($"a path needs at least two points; {points.Count} given", nameof(points));
        }
        _points = [.. points];
        this.closed = closed;
        segmentCount = closed ? _points.Length : _points.Length - 1;
        _distances = new float[segmentCount * SamplesPerSegment + 1];
        var last = PointOnSegment(0, 0f);
        for (var i = 1; i < _distances.Length; i++)
        {
            var p = Sample(i);
            _distances[i] = _distances[i - 1] + Vector3.Distance(last, p);
            last = p;
        }
    }

    public bool closed { get; }

    public int segmentCount { get; }

    public float length => _distances[^1];

    /// <summary>The point at a distance along the path (clamped, or wrapped when closed).</summary>
    public Vector3 PointAt(float distance) => Sample(IndexAt(distance, out var frac), frac);

    /// <summary>Unit direction of travel at a distance along the path.</summary>
    public Vector3 TangentAt(float distance)
    {
        const float h = 0.05f;
        var d = closed ? distance : Math.Clamp(distance, h, MathF.Max(h, length - h));
        var t = PointAt(d + h) - PointAt(d - h);
        return t.LengthSquared() > 1e-12f ? Vector3.Normalize(t) : Vector3.UnitZ;
    }

    private int IndexAt(float distance, out float frac)
    {
        var total = length;
        if (total <= 0f)
        {
            frac = 0f;
            return 0;
        }
        var d = closed ? distance - MathF.Floor(distance / total) * total : Math.Clamp(distance, 0f, total);
        var i = Array.BinarySearch(_distances, d);
        if (i >= 0)
        {
            // Exactly on a sample; the last one is the end of the last interval.
            frac = i == _distances.Length - 1 ? 1f : 0f;
            return Math.Min(i, _distances.Length - 2);
        }
        i = Math.Max(0, ~i - 1);
        i = Math.Min(i, _distances.Length - 2);
        var span = _distances[i + 1] - _distances[i];
        frac = span > 0f ? (d - _distances[i]) / span : 0f;
        return i;
    }

    private Vector3 Sample(int sample, float frac = 0f)
    {
        var u = (sample + frac) / SamplesPerSegment;
        var segment = Math.Min((int)u, segmentCount - 1);
        return PointOnSegment(segment, u - segment);
    }

    private Vector3 PointOnSegment(int segment, float t)
    {
        var p0 = Point(segment - 1);
        var p1 = Point(segment);
        var p2 = Point(segment + 1);
        var p3 = Point(segment + 2);
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private Vector3 Point(int i)
    {
        var n = _points.Length;
        if (closed)
        {
            return _points[((i % n) + n) % n];
        }
        // Open ends repeat their end point, so the curve starts and stops exactly there.
        return _points[Math.Clamp(i, 0, n - 1)];
    }
}

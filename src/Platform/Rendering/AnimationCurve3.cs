using System.Numerics;

namespace HoseCrew.Platform.Rendering;

/// <summary>Keyframes of one transform value of one object (a path below the animator's object, "" for itself).</summary>
public sealed class AnimationCurve3
{
    private readonly List<(float Time, Vector3 Value)> _keys = [];

    public AnimationCurve3(string path, AnimatedProperty property)
    {
        this.path = path;
        this.property = property;
    }

    public string path { get; }

    public AnimatedProperty property { get; }

    public int keyCount => _keys.Count;

    public float length => _keys.Count == 0 ? 0f : _keys[^1].Time;

    /// <summary>Adds a key, kept in time order.</summary>
    public AnimationCurve3 Key(float time, Vector3 value)
    {
        var i = _keys.Count;
        while (i > 0 && _keys[i - 1].Time > time)
        {
            i--;
        }
        _keys.Insert(i, (time, value));
        return this;
    }

    /// <summary>The value at time t: held before the first key and after the last, linear between.</summary>
    public Vector3 Evaluate(float t, out float blend, out Vector3 from, out Vector3 to)
    {
        blend = 0f;
        if (_keys.Count == 0)
        {
            from = to = Vector3.Zero;
            return Vector3.Zero;
        }
        if (t <= _keys[0].Time)
        {
            from = to = _keys[0].Value;
            return from;
        }
        for (var i = 1; i < _keys.Count; i++)
        {
            if (t < _keys[i].Time)
            {
                var (t0, v0) = _keys[i - 1];
                var (t1, v1) = _keys[i];
                blend = (t - t0) / (t1 - t0);
                from = v0;
                to = v1;
                return Vector3.Lerp(v0, v1, blend);
            }
        }
        from = to = _keys[^1].Value;
        return from;
    }
}

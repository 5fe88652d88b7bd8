using System.Numerics;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Timing;

namespace HoseCrew.Platform.Vehicles;

/// <summary>
/// Moves its object along a Catmull-Rom path through world points at a steady speed (scaled game
/// time), facing the way it goes. <see cref="Pause(float)"/> holds it for a time or, with 0, until
/// <see cref="Resume"/>; <see cref="reverse"/> runs it backwards.
/// </summary>
public sealed class SplineMover : Behaviour
{
    private CatmullRomPath? _path;
    private Vector3[] _points = [];
    private SplineLoopMode _loopMode = SplineLoopMode.Loop;
    private float _distance;
    private bool _paused;
    private float _pauseLeft;

    /// <summary>m/s along the path.</summary>
    public float speed { get; set; } = 5f;

    /// <summary>Looping closes the path back to its first point.</summary>
    public SplineLoopMode loopMode
    {
        get => _loopMode;
        set
        {
            _loopMode = value;
            if (_path is not null && _path.closed != (value == SplineLoopMode.Loop))
            {
                _path = new CatmullRomPath(_points, value == SplineLoopMode.Loop);
                _distance = Math.Clamp(_distance, 0f, _path.length);
            }
        }
    }

    /// <summary>Runs from the end towards the start; ping-pong flips it at each end.</summary>
    public bool reverse { get; set; }

    /// <summary>Turns the object to face along the path.</summary>
    public bool orientToPath { get; set; } = true;

    public CatmullRomPath? path => _path;

    /// <summary>How far along the path it is, metres from the first point.</summary>
    public float distance
    {
        get => _distance;
        set
        {
            _distance = value;
            Place();
        }
    }

    public bool isPaused => _paused;

    /// <summary>True once a path that runs once has reached its end.</summary>
    public bool isFinished { get; private set; }

    /// <summary>Called when a path that runs once reaches its end.</summary>
    public event Action? finished;

    /// <summary>Sets the path through world points and goes to its start (its end when reversed).</summary>
    public void SetPath(IReadOnlyList<Vector3> points)
    {
        _path = new CatmullRomPath(points, _loopMode == SplineLoopMode.Loop);
        _points = [.. points];
        isFinished = false;
        _distance = reverse ? _path.length : 0f;
        Place();
    }

    /// <summary>Holds still for seconds of game time; 0 (or less) holds until resumed.</summary>
    public void Pause(float seconds)
    {
        _paused = true;
        _pauseLeft = seconds > 0f ? seconds : float.PositiveInfinity;
    }

    public void Resume()
    {
        _paused = false;
        _pauseLeft = 0f;
    }

    protected override void Update()
    {
        if (_path is null || isFinished)
        {
            return;
        }
        var dt = Time.deltaTime;
        if (_paused)
        {
            _pauseLeft -= dt;
            if (_pauseLeft > 0f)
            {
                return;
            }
            // The rest of the frame after the pause ends is spent moving.
            dt = -_pauseLeft;
            _paused = false;
        }
        Advance(speed * dt);
        Place();
    }

    private void Advance(float step)
    {
        var length = _path!.length;
        _distance += reverse ? -step : step;
        switch (_loopMode)
        {
            case SplineLoopMode.Loop:
                _distance = length > 0f ? _distance - MathF.Floor(_distance / length) * length : 0f;
                break;
            case SplineLoopMode.PingPong:
                // Bounce off the ends, as often as one step needs.
                for (var i = 0; i < 4 && (_distance > length || _distance < 0f); i++)
                {
                    _distance = _distance > length ? 2f * length - _distance : -_distance;
                    reverse = !reverse;
                }
                _distance = Math.Clamp(_distance, 0f, length);
                break;
            default:
                if (_distance >= length || _distance <= 0f)
                {
                    _distance = Math.Clamp(_distance, 0f, length);
                    isFinished = true;
                    finished?.Invoke();
                }
                break;
        }
    }

    private void Place()
    {
        if (_path is null)
        {
            return;
        }
        var p = _path.PointAt(_distance);
        if (orientToPath)
        {
            var dir = _path.TangentAt(_distance) * (reverse ? -1f : 1f);
            transform.SetPositionAndRotation(p, Rotation.LookRotation(dir));
        }
        else
        {
            transform.position = p;
        }
    }
}

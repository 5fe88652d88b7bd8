using System.Numerics;
using HoseCrew.Platform.Dynamics;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Timing;

namespace HoseCrew.Platform.Vehicles;

/// <summary>
/// Walks its object to a destination over the ground: straight across, turning as it goes, its
/// feet kept on whatever collider lies below (on <see cref="groundMask"/>). There is no navigation
/// mesh: it does not route round obstacles.
/// </summary>
public sealed class PathAgent : Behaviour
{
    private Vector3 _destination;

    /// <summary>m/s.</summary>
    public float speed { get; set; } = 3.5f;

    /// <summary>Degrees per second it turns towards where it goes.</summary>
    public float angularSpeed { get; set; } = 240f;

    /// <summary>It stops this far from the destination.</summary>
    public float stoppingDistance { get; set; }

    /// <summary>Layers it stands on.</summary>
    public int groundMask { get; set; } = Physics.DefaultRaycastLayers;

    /// <summary>How far above and below its feet it looks for ground.</summary>
    public float groundProbe { get; set; } = 2f;

    public bool hasPath { get; private set; }

    public bool isStopped { get; set; }

    public Vector3 velocity { get; private set; }

    public Vector3 destination
    {
        get => _destination;
        set => SetDestination(value);
    }

    /// <summary>Flat distance left; 0 with no path.</summary>
    public float remainingDistance => hasPath ? Flat(_destination - transform.position).Length() : 0f;

    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            return false;
        }
        _destination = target;
        hasPath = true;
        return true;
    }

    public void ResetPath()
    {
        hasPath = false;
        velocity = Vector3.Zero;
    }

    protected override void Update()
    {
        velocity = Vector3.Zero;
        if (!hasPath || isStopped)
        {
            return;
        }
        var dt = Time.deltaTime;
        var t = transform;
        var to = Flat(_destination - t.position);
        var left = to.Length();
        if (left <= MathF.Max(stoppingDistance, 1e-3f))
        {
            hasPath = false;
            return;
        }
        var dir = to / left;
        var step = MathF.Min(speed * dt, left - stoppingDistance);
        var next = t.position + dir * MathF.Max(step, 0f);
        if (FindGround(next, out var groundY))
        {
            next.Y = groundY;
        }
        if (dt > 0f)
        {
            velocity = (next - t.position) / dt;
        }
        t.position = next;
        t.rotation = Rotation.RotateTowards(t.rotation, Rotation.LookRotation(dir), angularSpeed * dt);
    }

    /// <summary>The first surface below the probe that is not part of this agent.</summary>
    private bool FindGround(Vector3 at, out float y)
    {
        var from = at + Vector3.UnitY * groundProbe;
        var reach = 2f * groundProbe;
        var root = transform.root;
        for (var i = 0; i < 4 && reach > 0f; i++)
        {
            if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, reach, groundMask))
            {
                break;
            }
            if (!ReferenceEquals(hit.collider.transform.root, root))
            {
                y = hit.point.Y;
                return true;
            }
            // Its own collider: look on from just below it.
            var step = hit.distance + 0.01f;
            from.Y -= step;
            reach -= step;
        }
        y = 0f;
        return false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

using System.Numerics;
using HoseCrew.Platform.Dynamics;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Timing;

namespace HoseCrew.Platform.Vehicles;

/// <summary>
/// A chase camera: sits behind and above its target, swings round after it smoothly, looks at it,
/// and comes in front of any wall a ray finds between the two so it never sees through a building.
/// Put it on the camera's object.
/// </summary>
public sealed class CameraFollower : Behaviour
{
    private Transform? _target;
    private bool _snap = true;
    private float _yaw;

    /// <summary>What it follows; setting it jumps straight behind the new target.</summary>
    public Transform? target
    {
        get => _target;
        set
        {
            _target = value;
            _snap = true;
        }
    }

    public float distance { get; set; } = 7f;

    public float height { get; set; } = 2.8f;

    /// <summary>How far to the target's right of straight behind it the camera sits.</summary>
    public float side { get; set; }

    /// <summary>The point looked at, this far above the target's origin.</summary>
    public float lookHeight { get; set; } = 1.2f;

    /// <summary>How quickly it closes on its place behind (per second).</summary>
    public float positionDamping { get; set; } = 6f;

    /// <summary>How quickly it swings round after the target's heading (per second).</summary>
    public float rotationDamping { get; set; } = 3f;

    /// <summary>Layers that block the view: walls, buildings.</summary>
    public int obstacleMask { get; set; } = Physics.DefaultRaycastLayers;

    /// <summary>Kept between a wall and the camera.</summary>
    public float wallOffset { get; set; } = 0.3f;

    /// <summary>Never closer to the look point than this.</summary>
    public float minDistance { get; set; } = 1.5f;

    /// <summary>True when the last frame found a wall in the way.</summary>
    public bool isBlocked { get; private set; }

    /// <summary>Jumps to its place behind the target at once.</summary>
    public void SnapToTarget() => _snap = true;

    protected override void LateUpdate()
    {
        if (_target is null || _target.IsDestroyed)
        {
            return;
        }
        var dt = Time.deltaTime;
        var f = _target.forward;
        var targetYaw = MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
        if (_snap)
        {
            _yaw = targetYaw;
        }
        else
        {
            var delta = targetYaw - _yaw;
            delta -= 360f * MathF.Round(delta / 360f);
            _yaw += delta * (1f - MathF.Exp(-rotationDamping * dt));
        }
        var behind = Vector3.Transform(-Rotation.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, _yaw * Mathf.Deg2Rad));
        var look = _target.position + Vector3.UnitY * lookHeight;
        var right = new Vector3(-behind.Z, 0f, behind.X);
        var wanted = _target.position + behind * distance + right * side + Vector3.UnitY * height;

        var position = _snap ? wanted : Vector3.Lerp(transform.position, wanted, 1f - MathF.Exp(-positionDamping * dt));
        _snap = false;

        // A wall between the look point and the camera pulls it in at once.
        var toCamera = position - look;
        var reach = toCamera.Length();
        isBlocked = false;
        if (reach > 1e-4f)
        {
            var dir = toCamera / reach;
            var world = PhysicsWorld.Current;
            var ignore = _target.GetComponentInParent<Rigidbody>();
            if (world is not null && world.Raycast(look, dir, reach + wallOffset, obstacleMask, false, ignore, out var hit))
            {
                isBlocked = true;
                position = look + dir * MathF.Max(hit.distance - wallOffset, MathF.Min(minDistance, reach));
            }
        }
        transform.position = position;
        var view = look - position;
        if (view.LengthSquared() > 1e-8f)
        {
            transform.rotation = Rotation.LookRotation(view);
        }
    }
}

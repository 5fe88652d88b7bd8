using System.Numerics;
using HoseCrew.Platform.Audio;
using HoseCrew.Platform.Dynamics;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Vehicles;

/// <summary>
/// Drives a rigid body on ray-cast wheels: spring and damper suspension, an engine with an automatic
/// gearbox, brakes and a handbrake, steering that narrows with speed, tyre grip on a friction curve,
/// anti-roll bars and a low centre of mass. All forces go in as impulses in FixedUpdate, before the
/// physics step. The player drives unless <see cref="inputSource"/> is set.
/// </summary>
public sealed partial class VehicleController : Behaviour
{
    private const float Gravity = 9.81f;

    private readonly List<VehicleWheel> _wheels = [];
    private Rigidbody? _rb;
    private float _mass = 1500f;
    private Vector3 _centerOfMass = new(0f, -0.3f, 0f);

    /// <summary>kg; sets the rigid body's mass.</summary>
    public float mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "a vehicle's mass is a positive number of kilograms");
            }
            _mass = value;
            if (_rb is not null)
            {
                _rb.mass = value;
            }
        }
    }

    /// <summary>Local centre of mass; kept low so the vehicle does not roll over in turns.</summary>
    public Vector3 centerOfMass
    {
        get => _centerOfMass;
        set
        {
            _centerOfMass = value;
            if (_rb is not null)
            {
                _rb.centerOfMass = value;
            }
        }
    }

    /// <summary>Peak engine power, kW.</summary>
    public float enginePower { get; set; } = 150f;

    /// <summary>Engine torque at low revs, N·m (power limits it higher up).</summary>
    public float maxEngineTorque { get; set; } = 450f;

    /// <summary>km/h; the gearing and a governor hold the vehicle to it on the flat.</summary>
    public float topSpeed { get; set; } = 120f;

    public float reverseTopSpeed { get; set; } = 25f;

    /// <summary>Tyre friction coefficient (1 a good road tyre).</summary>
    public float grip { get; set; } = 1.1f;

    /// <summary>Braking, as a fraction of gravity at full pedal (grip limits it).</summary>
    public float brakeStrength { get; set; } = 0.9f;

    /// <summary>Sideways grip left on handbraked wheels while the handbrake is pulled.</summary>
    public float handbrakeGrip { get; set; } = 0.45f;

    /// <summary>Full lock at walking speed, degrees.</summary>
    public float maxSteerAngle { get; set; } = 35f;

    /// <summary>Full lock at top speed, degrees.</summary>
    public float highSpeedSteerAngle { get; set; } = 8f;

    /// <summary>Full-lock changes per second of the steering.</summary>
    public float steerSpeed { get; set; } = 4f;

    /// <summary>N/m per wheel; 0 picks one that sits the body at 40 % of the travel.</summary>
    public float springStrength { get; set; }

    /// <summary>N·s/m per wheel; 0 picks a well-damped one.</summary>
    public float damperStrength { get; set; }

    /// <summary>N per unit of compression difference across an axle; 0 picks one from the springs.</summary>
    public float antiRoll { get; set; }

    /// <summary>How much of the height from tyre to centre of mass the tyre forces act at (0 none: no body roll from them).</summary>
    public float rollInfluence { get; set; } = 0.25f;

    public float idleRpm { get; set; } = 800f;

    public float maxRpm { get; set; } = 6000f;

    public float shiftUpRpm { get; set; } = 5200f;

    public float shiftDownRpm { get; set; } = 2200f;

    public int gearCount { get; set; } = 5;

    /// <summary>Air drag area (Cd·A, m²).</summary>
    public float dragArea { get; set; } = 0.8f;

    /// <summary>Takes player input when true; otherwise the vehicle coasts and holds still.</summary>
    public bool canControl { get; set; } = true;

    /// <summary>Another driver (autopilot, replay); null for the player's input.</summary>
    public IDrivingInputSource? inputSource { get; set; }

    /// <summary>Its pitch follows the engine's revs; optional.</summary>
    public AudioSource? engineSound { get; set; }

    public float minEnginePitch { get; set; } = 0.7f;

    public float maxEnginePitch { get; set; } = 2f;

    public IReadOnlyList<VehicleWheel> wheels => _wheels;

    public Rigidbody? rigidbody => _rb;

    // What a HUD or the engine sound reads.

    /// <summary>Speed along the vehicle's forward axis, km/h, never negative.</summary>
    public float speed => MathF.Abs(forwardSpeed) * 3.6f;

    /// <summary>m/s along forward; negative when reversing.</summary>
    public float forwardSpeed => _rb is null ? 0f : Vector3.Dot(_rb.velocity, transform.forward);

    /// <summary>-1 reverse, 1 .. gearCount forward.</summary>
    public int currentGear { get; private set; } = 1;

    public float engineRpm { get; private set; }

    /// <summary>The input applied in the last step.</summary>
    public DrivingInput lastInput { get; private set; }

    public bool isGrounded
    {
        get
        {
            foreach (var w in _wheels)
            {
                if (w.isGrounded)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Adds a wheel mounted at a local point (the top of its travel).</summary>
    public VehicleWheel AddWheel(Vector3 localPosition, bool steers, bool driven, bool handbrake, float radius = 0.4f, float suspensionDistance = 0.3f)
    {
        if (!(radius > 0f) || !(suspensionDistance > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(radius), "a wheel needs a positive radius and suspension travel");
        }
        var w = new VehicleWheel
        {
            localPosition = localPosition,
            steers = steers,
            driven = driven,
            handbrake = handbrake,
            radius = radius,
            suspensionDistance = suspensionDistance,
        };
        _wheels.Add(w);
        return w;
    }

    /// <summary>
    /// Four wheels at the corners of a track-by-wheelbase rectangle at the given height: front ones
    /// steer, rear ones are driven and take the handbrake (allWheelDrive drives the front too).
    /// </summary>
    public void AddFourWheels(float track, float wheelbase, float height, float radius = 0.4f, float suspensionDistance = 0.3f, bool allWheelDrive = false)
    {
        foreach (var (x, z) in new[] { (-1f, 1f), (1f, 1f), (-1f, -1f), (1f, -1f) })
        {
            var front = z > 0f;
            AddWheel(new Vector3(x * track / 2f, height, z * wheelbase / 2f), front, !front || allWheelDrive, !front, radius, suspensionDistance);
        }
    }

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody>() ?? gameObject.AddComponent<Rigidbody>();
        _rb.mass = _mass;
        _rb.centerOfMass = _centerOfMass;
        _rb.angularDrag = 0.1f;
    }

    protected override void OnDisable()
    {
        foreach (var w in _wheels)
        {
            w.isGrounded = false;
            w.load = 0f;
        }
    }

    protected override void FixedUpdate()
    {
        if (_rb is null || _rb.isKinematic || !_rb.isActiveAndEnabled)
        {
            return;
        }
        var input = !canControl ? DrivingInput.None : (inputSource?.Read() ?? VehicleInput.ReadPlayer()).Clamped();
        lastInput = input;
        Simulate(input, Timing.Time.fixedDeltaTime);
    }

    protected override void Update()
    {
        if (engineSound is not null && maxRpm > idleRpm)
        {
            var t = Math.Clamp((engineRpm - idleRpm) / (maxRpm - idleRpm), 0f, 1f);
            engineSound.pitch = minEnginePitch + (maxEnginePitch - minEnginePitch) * t;
        }
        PlaceVisuals();
    }

    private void PlaceVisuals()
    {
        foreach (var w in _wheels)
        {
            if (w.visual is not { } v)
            {
                continue;
            }
            var drop = w.isGrounded ? w.suspensionDistance - w.CompressionLength : w.suspensionDistance;
            var local = w.localPosition - new Vector3(0f, drop, 0f);
            v.position = transform.TransformPoint(local);
            var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.steerAngle * Mathematics.Mathf.Deg2Rad);
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinDegrees * Mathematics.Mathf.Deg2Rad);
            v.rotation = transform.rotation * steer * spin;
        }
    }
}

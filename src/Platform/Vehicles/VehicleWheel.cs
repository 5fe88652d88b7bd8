using System.Numerics;
using HoseCrew.Platform.Dynamics;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Vehicles;

/// <summary>
/// One ray-cast wheel: where its suspension is mounted on the vehicle (local space, the top of the
/// travel), what it does (steers, is driven, takes the handbrake), and what it met this step.
/// </summary>
public sealed class VehicleWheel
{
    public Vector3 localPosition { get; set; }

    public float radius { get; set; } = 0.4f;

    /// <summary>Travel of the suspension, metres.</summary>
    public float suspensionDistance { get; set; } = 0.3f;

    public bool steers { get; set; }

    public bool driven { get; set; }

    public bool handbrake { get; set; }

    /// <summary>A model to place and spin with the wheel; optional.</summary>
    public Transform? visual { get; set; }

    // What the last physics step found.

    public bool isGrounded { get; internal set; }

    /// <summary>0 fully extended .. 1 fully compressed.</summary>
    public float compression { get; internal set; }

    public Vector3 contactPoint { get; internal set; }

    public Vector3 contactNormal { get; internal set; }

    public Collider? groundCollider { get; internal set; }

    /// <summary>Force the suspension carries, newtons.</summary>
    public float load { get; internal set; }

    /// <summary>Degrees, positive to the right.</summary>
    public float steerAngle { get; internal set; }

    /// <summary>Sideways slip angle, degrees.</summary>
    public float sidewaysSlip { get; internal set; }

    public float rpm { get; internal set; }

    internal float CompressionLength;
    internal float LastCompressionLength;
    internal float SpinDegrees;
    internal Vector3 TyreForce;
    internal Vector3 TyrePoint;
}

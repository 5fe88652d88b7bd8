using System.Numerics;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Dynamics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Collider collider { get; internal set; }

    /// <summary>World point of the hit.</summary>
    public Vector3 point { get; internal set; }

    /// <summary>Surface normal at the hit, unit length, facing the ray.</summary>
    public Vector3 normal { get; internal set; }

    /// <summary>From the ray's origin to the point.</summary>
    public float distance { get; internal set; }

    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>The hit rigid body's transform, else the collider's.</summary>
    public readonly Transform? transform => rigidbody?.transform ?? collider?.transform;
}

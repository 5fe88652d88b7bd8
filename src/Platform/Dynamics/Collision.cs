using System.Numerics;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Dynamics;

/// <summary>What a behaviour learns of a contact: the other side and how hard they met.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 relativeVelocity)
    {
        this.collider = collider;
        this.relativeVelocity = relativeVelocity;
    }

    public Collider collider { get; }

    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    public Vector3 relativeVelocity { get; }
}

using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.Dynamics;

/// <summary>A shape that takes part in contacts; a trigger reports overlaps and does not push.</summary>
public abstract class Collider : Behaviour
{
    public bool isTrigger { get; set; }
}

namespace HoseCrew.Game.Content.World;

/// <summary>
/// A building that can burn: its root (named "FireSite{n}", standing at the building's front door), the flame
/// and smoke effects, the destination trigger on the road where the truck stops (tagged "TruckDestination"),
/// and the target on the fire layer that the water cannon's ray must rest on (tagged "Fire").
/// </summary>
public sealed class FireSiteAnchor
{
    public required string Name { get; init; }

    public required GameObject Root { get; init; }

    public required BuildingPlan Building { get; init; }

    /// <summary>The flames and smoke; switching it off puts the fire out as far as anyone can see.</summary>
    public required GameObject Fire { get; init; }

    public required ParticleSystem Flames { get; init; }

    public required ParticleSystem Smoke { get; init; }

    public required GameObject Destination { get; init; }

    public required GameObject Target { get; init; }

    /// <summary>On the road centre line in front of the building, facing along the street.</summary>
    public required Transform Stop { get; init; }

    /// <summary>Where to point the cannon: the middle of the burning front.</summary>
    public required Transform Aim { get; init; }
}

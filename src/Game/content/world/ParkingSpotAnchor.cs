namespace HoseCrew.Game.Content.World;

/// <summary>A painted bay at the kerb with a waiting passenger on the pavement and a trigger zone over the bay.</summary>
public sealed class ParkingSpotAnchor
{
    public required string Name { get; init; }

    public required GameObject Root { get; init; }

    public required GameObject Passenger { get; init; }

    public required GameObject Zone { get; init; }

    /// <summary>In the bay, facing the way the lane drives.</summary>
    public required Transform Stop { get; init; }
}

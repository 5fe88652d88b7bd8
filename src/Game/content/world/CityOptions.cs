namespace HoseCrew.Game.Content.World;

/// <summary>What to build besides the streets and buildings.</summary>
public sealed record CityOptions
{
    public int Seed { get; init; } = 7;

    /// <summary>Cars driving loops round blocks; 0 for none.</summary>
    public int TrafficCars { get; init; } = 8;

    /// <summary>Whether the fire sites start burning (a level switches on the one it uses).</summary>
    public bool FiresBurning { get; init; } = true;
}

namespace HoseCrew.Game.Content.World;

/// <summary>What to build besides the streets and buildings.</summary>
public sealed record CityOptions
{
    public int Seed { get; init; } = 7;

    /// <summary>Cars driving loops round blocks; 0 for none.</summary>
    public int TrafficCars { get; init; } = 8;

    /// <summary>Whether the fire sites start burning (a level switches on the one it uses).</summary>
    public bool FiresBurning { get; init; } = true;

    /// <summary>
    /// Whether the city's own play props are live: the plaza's cones, the stunt park's boost pads, coins,
    /// fuel and finish, the fire sites' stop triggers and cannon targets, the parking spots' zones. Off,
    /// the city is the stage alone and each level brings its own, so nothing counts outside its level.
    /// </summary>
    public bool PlayProps { get; init; } = true;

    /// <summary>The city the levels are played in: the same seed as the level files rely on, no live props, no fires burning.</summary>
    public static CityOptions Gameplay => new() { FiresBurning = false, PlayProps = false };
}

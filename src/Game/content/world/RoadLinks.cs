namespace HoseCrew.Game.Content.World;

/// <summary>The sides of a road tile a road leaves by: north is +z, east +x.</summary>
[Flags]
public enum RoadLinks
{
    None = 0,
    North = 1,
    East = 2,
    South = 4,
    West = 8,
}

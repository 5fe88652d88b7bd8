namespace HoseCrew.Game.Content.World;

/// <summary>What a tile of the city grid holds, read from which of its sides a road leaves by.</summary>
public enum TileKind
{
    Lot,
    Straight,
    Corner,
    TJunction,
    Crossing,
    DeadEnd,
}

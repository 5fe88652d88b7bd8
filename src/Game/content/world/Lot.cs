namespace HoseCrew.Game.Content.World;

/// <summary>A block between roads, in tiles (inclusive corners), and what stands on it.</summary>
public sealed record Lot(int MinX, int MinZ, int MaxX, int MaxZ, LotUse Use)
{
    public Vector3 Center => (CityPlan.TileCenter(MinX, MinZ) + CityPlan.TileCenter(MaxX, MaxZ)) * 0.5f;

    /// <summary>Width along x and depth along z, metres, up to the kerb.</summary>
    public Vector2 Size => new((MaxX - MinX + 1) * CityPlan.Tile, (MaxZ - MinZ + 1) * CityPlan.Tile);
}

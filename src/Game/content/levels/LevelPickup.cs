namespace HoseCrew.Game.Content.Levels;

/// <summary>A coin or fuel can for the stunt vehicle.</summary>
public sealed record LevelPickup(LevelPickupKind Kind, Vector3 Position);

namespace HoseCrew.Game.Content.Levels;

/// <summary>Where the vehicle starts: a named anchor of the world, or a position and heading.</summary>
public sealed record LevelSpawn(string? Anchor, Vector3 Position, float Heading);

namespace HoseCrew.Game.Content.Levels;

/// <summary>A fire site: where the truck stops (the destination's centre) and where the fire burns.</summary>
public sealed record LevelFire(Vector3 Position, Vector3 Flames);

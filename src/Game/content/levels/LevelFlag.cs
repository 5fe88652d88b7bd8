namespace HoseCrew.Game.Content.Levels;

/// <summary>A flag gate to drive through: a counted one ("True") counts and adds time; the other ("False") only turns red.</summary>
public sealed record LevelFlag(Vector3 Position, float Heading, bool Counts, int? Mission = null);

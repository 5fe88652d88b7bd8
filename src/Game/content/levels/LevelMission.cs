namespace HoseCrew.Game.Content.Levels;

/// <summary>One mission of a chain; Target is the fire or parking spot it is about (unused by the last stages).</summary>
public sealed record LevelMission(LevelMissionKind Kind, int Target);

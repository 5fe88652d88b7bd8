namespace HoseCrew.Game.Content.Levels;

/// <summary>A ramp rising along its heading: its foot's centre, its length along the ground and its height at the top.</summary>
public sealed record LevelRamp(Vector3 Position, float Heading, float Length, float Height, float Width);

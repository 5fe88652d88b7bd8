namespace HoseCrew.Game.Content.Levels;

/// <summary>A rival in a race: it drives the route and crosses the finish this many seconds after the clock starts.</summary>
public sealed record LevelRival(string Name, float Seconds, float Lane);

namespace HoseCrew.Game.Content.Levels;

/// <summary>
/// A point of the route the autopilot drives: the speed to pass it at (km/h, 0 for the autopilot's
/// own choice), and whether it stops there for a fire (aiming at Aim, or the fire's flames) or a pick-up.
/// </summary>
public sealed record LevelWaypoint(Vector3 Position, float Speed = 0f, LevelStop Stop = LevelStop.None, int Target = -1, Vector3? Aim = null);

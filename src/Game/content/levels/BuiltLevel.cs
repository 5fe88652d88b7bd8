using HoseCrew.Game.Content.Guidance;

namespace HoseCrew.Game.Content.Levels;

/// <summary>A level's content made into objects: its record for the level controller and the parts a scene or a test reaches.</summary>
public sealed class BuiltLevel
{
    public required LevelData Data { get; init; }

    public required LevelInfo Info { get; init; }

    /// <summary>The level's root, inactive until the level controller chooses it.</summary>
    public GameObject Root => Info.Level!;

    public required Transform Spawn { get; init; }

    /// <summary>The station set whose station child plays the opening; one child of it per vehicle model.</summary>
    public required FireStationTruck Station { get; init; }

    /// <summary>The route with the spawn resolved, for the autopilot.</summary>
    public required IReadOnlyList<LevelWaypoint> Route { get; init; }

    public MissionManager? Missions { get; init; }

    public IReadOnlyList<GameObject> Fires { get; init; } = [];

    public IReadOnlyList<ParkingManager> Parking { get; init; } = [];

    public IReadOnlyList<RaceRival> Rivals { get; init; } = [];

    /// <summary>The tracker of the level's goals, on its root; the scene gives it the city's roads.</summary>
    public required GoalTracker Guide { get; init; }
}

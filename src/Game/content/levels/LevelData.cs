using HoseCrew.Game.Content.World;

namespace HoseCrew.Game.Content.Levels;

/// <summary>One level as its file describes it, checked by <see cref="LevelValidator"/>.</summary>
public sealed class LevelData
{
    /// <summary>The level as numbered on its button, 1 to 30.</summary>
    public int Level { get; init; }

    /// <summary>The zero-based index the store and the level controller use.</summary>
    public int Index => Level - 1;

    public string File { get; init; } = "";

    public LevelKind Kind { get; init; }

    /// <summary>Seconds on the clock.</summary>
    public int TimeLimit { get; init; }

    /// <summary>The medal times; a level without them earns no medals.</summary>
    public LevelMedals? Medals { get; init; }

    /// <summary>The level controller's count: checkpoints to reach, or in cone courses hits allowed.</summary>
    public int Count { get; init; }

    public string Objective { get; init; } = "";

    public LevelMood Lighting { get; init; }

    public LevelSpawn Spawn { get; init; } = new(null, Vector3.Zero, 0f);

    public IReadOnlyList<LevelMarker> Checkpoints { get; init; } = [];

    public IReadOnlyList<LevelFlag> Flags { get; init; } = [];

    public IReadOnlyList<LevelMarker> Gates { get; init; } = [];

    public IReadOnlyList<LevelMarker> Cones { get; init; } = [];

    public IReadOnlyList<LevelFire> Fires { get; init; } = [];

    public IReadOnlyList<LevelMarker> Parking { get; init; } = [];

    public IReadOnlyList<LevelPickup> Pickups { get; init; } = [];

    public IReadOnlyList<LevelMarker> Boosts { get; init; } = [];

    public IReadOnlyList<LevelRamp> Ramps { get; init; } = [];

    /// <summary>The finish line (races, cone courses) or the finish area (stunt levels).</summary>
    public LevelMarker? Finish { get; init; }

    /// <summary>In a race, the place to finish in or better.</summary>
    public int Position { get; init; }

    public IReadOnlyList<LevelRival> Rivals { get; init; } = [];

    public IReadOnlyList<LevelMission> Missions { get; init; } = [];

    public IReadOnlyList<LevelWaypoint> Route { get; init; } = [];

    /// <summary>Flags that count, wherever they stand.</summary>
    public int CountedFlags => Flags.Count(f => f.Counts);
}

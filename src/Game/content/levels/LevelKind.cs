namespace HoseCrew.Game.Content.Levels;

/// <summary>What a level asks of the player, and so what ends it.</summary>
public enum LevelKind
{
    /// <summary>Beat the rivals to the finish line.</summary>
    Race,

    /// <summary>Reach every checkpoint (and counted flag); the count reaching zero passes.</summary>
    Checkpoints,

    /// <summary>Drive to one fire site and put the fire out.</summary>
    Fire,

    /// <summary>A chain of fires and pick-ups, one after the other.</summary>
    Missions,

    /// <summary>Reach the finish; the count is an allowance of cone hits.</summary>
    Cones,

    /// <summary>The stunt vehicle over ramps and boost pads to the finish area.</summary>
    Stunt,

    /// <summary>A mission chain with flag gates or gates to finish, often at night.</summary>
    Combined,
}

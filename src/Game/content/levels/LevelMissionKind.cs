namespace HoseCrew.Game.Content.Levels;

/// <summary>What moves a mission chain on past one of its missions.</summary>
public enum LevelMissionKind
{
    /// <summary>Its fire put out.</summary>
    Fire,

    /// <summary>Its passenger picked up at a parking spot.</summary>
    Pickup,

    /// <summary>The last stage: its gates reached (the gate count passes the level).</summary>
    Gates,

    /// <summary>The last stage: its counted flags reached (the level's count passes it).</summary>
    Flags,
}

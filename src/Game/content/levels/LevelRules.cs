namespace HoseCrew.Game.Content.Levels;

/// <summary>The game's fixed facts about levels that their files must agree with.</summary>
public static class LevelRules
{
    public const int LevelCount = 30;

    /// <summary>Indexes whose count is an allowance of hits: the level controller fails them when it runs out.</summary>
    public const int ConeCoursesFrom = 15;

    public const int ConeCoursesTo = 19;

    /// <summary>Seconds a counted flag adds to the clock.</summary>
    public const int FlagBonusSeconds = 7;

    /// <summary>The clock fails a level this long after it first shows 00:00.</summary>
    public const int TimeoutGraceSeconds = 2;

    public static bool IsConeCourse(int index) => index is >= ConeCoursesFrom and <= ConeCoursesTo;

    /// <summary>The objective texts the interface shows for the first five levels, whatever the file says.</summary>
    public static string? FixedObjective(int index) => index switch
    {
        0 or 3 => " Finish In Position 3 Or Better",
        1 or 2 => " Keep Track Of Checkpoints To Achieve Level",
        4 => " Win The Race Against The Boss",
        _ => null,
    };

    /// <summary>The rival a "boss" text speaks of.</summary>
    public const string BossName = "Boss";
}

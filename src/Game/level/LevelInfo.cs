namespace HoseCrew.Game.Level;

/// <summary>One level as the designer set it up in the level controller's list.</summary>
public sealed class LevelInfo
{
    /// <summary>Root of the level's content, inactive until the level is chosen.</summary>
    public GameObject? Level;

    /// <summary>Where and how the vehicle starts.</summary>
    public Transform? SpawnPosition;

    /// <summary>Time limit in seconds.</summary>
    public int LevelTime;

    /// <summary>The times that earn medals; null where the level has none.</summary>
    public LevelMedals? Medals;

    /// <summary>What must reach zero to end the level; counted down in place during play.</summary>
    public int TotalCheckpoints;
}

namespace HoseCrew.Game.Core;

/// <summary>A level's best so far; null where there is none yet.</summary>
public readonly record struct LevelRecord(int? BestTimeMs, int? BestTimeLeft, int? FewestCones)
{
    public float? BestSeconds => BestTimeMs / 1000f;
}

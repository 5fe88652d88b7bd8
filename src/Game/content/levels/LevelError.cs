namespace HoseCrew.Game.Content.Levels;

/// <summary>What is wrong with a level file, and where: "level12.json: level 12: fires[1].position: expected three numbers".</summary>
public sealed record LevelError(string File, int? Level, string Field, string Message)
{
    public override string ToString()
    {
        var level = Level is { } n ? $"level {n}: " : "";
        var field = Field.Length > 0 ? Field + ": " : "";
        return $"{File}: {level}{field}{Message}";
    }
}

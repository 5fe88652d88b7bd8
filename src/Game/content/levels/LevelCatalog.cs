namespace HoseCrew.Game.Content.Levels;

/// <summary>Every level that loaded and checked out, by index, and the problems of those that did not.</summary>
public sealed class LevelCatalog
{
    private readonly LevelData?[] _levels = new LevelData?[LevelRules.LevelCount];
    private readonly List<LevelError> _errors = [];

    public IReadOnlyList<LevelError> Errors => _errors;

    public int PlayableCount => _levels.Count(l => l is not null);

    /// <summary>The level at a zero-based index, or null when it is missing or broken (the game refuses it).</summary>
    public LevelData? this[int index] => index >= 0 && index < _levels.Length ? _levels[index] : null;

    public bool IsPlayable(int index) => this[index] is not null;

    /// <summary>Why the level at an index cannot be played, for the log; null when it can.</summary>
    public string? Refusal(int index)
    {
        if (IsPlayable(index))
        {
            return null;
        }
        var own = _errors.Where(e => IsAbout(e, index)).Select(e => e.ToString()).ToList();
        return own.Count > 0 ? string.Join("; ", own) : $"level {index + 1}: no level file was found";
    }

    internal void Add(LevelData level)
    {
        if (_levels[level.Index] is { } earlier)
        {
            _errors.Add(new LevelError(level.File, level.Level, "level", $"is also given by {earlier.File}; keeping that one"));
            return;
        }
        _levels[level.Index] = level;
    }

    internal void Refuse(IEnumerable<LevelError> errors) => _errors.AddRange(errors);

    internal void ReportMissing()
    {
        for (var i = 0; i < _levels.Length; i++)
        {
            if (_levels[i] is null && !_errors.Any(e => IsAbout(e, i)))
            {
                _errors.Add(new LevelError(FileName(i), i + 1, "", "no level file was found"));
            }
        }
    }

    // A file refused before its level number was read (not JSON, say) still speaks for the level it is named for.
    private static bool IsAbout(LevelError e, int index) => e.Level == index + 1 || e.File == FileName(index);

    private static string FileName(int index) => $"level{index + 1:00}.json";
}

using HoseCrew.Platform.Storage;

namespace HoseCrew.Game.Content.Levels;

/// <summary>
/// Loads the level files at start: each is read and checked, a broken one is refused with messages
/// naming the file, the level and the field, and the rest play on. Nothing here touches the store.
/// </summary>
public static class LevelLoader
{
    public const string FilePattern = "level*.json";

    /// <summary>The largest level file read; the shipped ones are a few KB.</summary>
    public const int LargestFile = 1 << 20;

    /// <summary>The longest text and the most entries of a list a level file may give.</summary>
    public const int LongestText = 200;

    public const int MostEntries = 1000;

    /// <summary>The shipped levels beside the game (copied there by the build).</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    private static LevelCatalog? _shipped;

    /// <summary>The shipped levels, loaded once and kept; problems are written to the log.</summary>
    public static LevelCatalog Shipped => _shipped ??= LoadFolder(DefaultFolder, log: true);

    /// <summary>Every level file of a folder.</summary>
    public static LevelCatalog LoadFolder(string folder, bool log = false)
    {
        var catalog = new LevelCatalog();
        string[] files;
        try
        {
            files = Directory.Exists(folder) ? Directory.GetFiles(folder, FilePattern) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            files = [];
            catalog.Refuse([new LevelError(folder, null, "", $"cannot list the level files: {e.Message}")]);
        }
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var path in files)
        {
            var (level, errors) = LoadFile(path);
            if (level is not null)
            {
                catalog.Add(level);
            }
            catalog.Refuse(errors);
        }
        catalog.ReportMissing();
        if (log)
        {
            foreach (var e in catalog.Errors)
            {
                Log.Error(e.ToString());
            }
        }
        return catalog;
    }

    /// <summary>One file: the level, or null with what is wrong.</summary>
    public static (LevelData? Level, List<LevelError> Errors) LoadFile(string path)
    {
        var name = Path.GetFileName(path);
        string text;
        try
        {
            text = BoundedFile.ReadText(path, LargestFile);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, [new LevelError(name, null, "", $"cannot be read: {e.Message}")]);
        }
        return Parse(name, text);
    }

    /// <summary>A level from its text, named as its file.</summary>
    public static (LevelData? Level, List<LevelError> Errors) Parse(string fileName, string text)
    {
        var errors = new List<LevelError>();
        var level = LevelFileReader.Read(fileName, text, errors);
        if (level is null)
        {
            return (null, errors);
        }
        errors.AddRange(LevelValidator.Check(level));
        return errors.Count == 0 ? (level, errors) : (null, errors);
    }
}

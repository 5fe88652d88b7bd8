using System.Text;

namespace HoseCrew.Platform.Storage;

/// <summary>Where the game keeps its files: the preference store and whatever else it writes.</summary>
public static class DataFolder
{
    /// <summary>The preference store's file name inside the data folder.</summary>
    public const string StoreFileName = "prefs.db";

    /// <summary>
    /// The longest path, in UTF-8 bytes, SQLite opens a database at: its Unix limit of 512 less the
    /// 8 it keeps for a journal's suffix. A longer one fails as "unable to open database file".
    /// </summary>
    public const int LongestDatabasePath = 504;

    private const string AppFolderName = "hosecrew";

    // The files in the folder that SQLite opens; the longest name bounds the folder's path.
    private static readonly string[] DatabaseFiles = [StoreFileName, Services.Analytics.AnalyticsStore.FileName];

    /// <summary>
    /// <paramref name="overrideDir"/> when given (made absolute), else <c>$XDG_DATA_HOME/hosecrew</c>,
    /// else <c>~/.local/share/hosecrew</c>.
    /// </summary>
    public static string Resolve(string? overrideDir) => Locate(overrideDir, Environment.GetEnvironmentVariable).Path;

    /// <param name="environment">Reads an environment variable; tests pass their own.</param>
    public static string Resolve(string? overrideDir, Func<string, string?> environment) => Locate(overrideDir, environment).Path;

    /// <summary>The data folder and what chose it, for messages that name the setting to change.</summary>
    public static DataFolderLocation Locate(string? overrideDir) => Locate(overrideDir, Environment.GetEnvironmentVariable);

    /// <inheritdoc cref="Locate(string?)"/>
    /// <exception cref="InvalidOperationException">No setting gives a folder; the message says which to set.</exception>
    public static DataFolderLocation Locate(string? overrideDir, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return new DataFolderLocation(Path.GetFullPath(overrideDir), "--data-dir");
        }

        // The XDG base-directory rules say a relative path here is invalid and is to be ignored.
        var xdgDataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
        {
            return new DataFolderLocation(Path.Combine(xdgDataHome, AppFolderName), "XDG_DATA_HOME");
        }

        var (home, source) = Home(environment);
        return new DataFolderLocation(Path.Combine(home, ".local", "share", AppFolderName), source);
    }

    /// <summary>The preference store file inside <paramref name="dataDir"/>.</summary>
    public static string StorePath(string dataDir) => Path.Combine(dataDir, StoreFileName);

    /// <summary>
    /// Null when <paramref name="dataDir"/> (absolute) can hold the game's files, made or not; else what
    /// is wrong: a path too long for SQLite, or a file where a folder of it should be.
    /// </summary>
    public static string? Problem(string dataDir)
    {
        ArgumentNullException.ThrowIfNull(dataDir);
        var longest = DatabaseFiles.Max(f => Encoding.UTF8.GetByteCount(Path.Combine(dataDir, f)));
        if (longest > LongestDatabasePath)
        {
            return $"'{Cut(dataDir)}' is too long a path ({longest} bytes to its files; SQLite opens at most {LongestDatabasePath})";
        }
        for (var d = dataDir; !string.IsNullOrEmpty(d); d = Path.GetDirectoryName(d))
        {
            if (Directory.Exists(d))
            {
                break;
            }
            if (File.Exists(d))
            {
                return d == dataDir ? $"'{d}' is a file, not a folder" : $"'{d}' is a file, so '{dataDir}' cannot be a folder";
            }
        }
        return null;
    }

    private static (string Home, string Source) Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (!string.IsNullOrEmpty(home) && !Path.IsPathFullyQualified(home))
        {
            // Taken as it stands, it would put the data wherever the game happened to be started.
            throw new InvalidOperationException(
                $"HOME is '{Cut(home)}', not an absolute path, so the game cannot tell where to keep its data; set HOME to your home folder or pass --data-dir DIR");
        }
        if (!string.IsNullOrEmpty(home))
        {
            return (home, "HOME");
        }

        home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
        {
            throw new InvalidOperationException(
                "HOME is not set and the account names no home folder, so the game cannot tell where to keep its data; set HOME or pass --data-dir DIR");
        }

        return (home, "the account's home folder (HOME is not set)");
    }

    // A path from the environment goes into a one-line message: cut short, control characters written out.
    private static string Cut(string text)
    {
        const int Longest = 80;
        var sb = new StringBuilder();
        foreach (var c in text.Length > Longest ? text[..Longest] : text)
        {
            sb.Append(char.IsControl(c) ? $"\\u{(int)c:x4}" : c);
        }
        return text.Length > Longest ? sb.Append('…').ToString() : sb.ToString();
    }
}

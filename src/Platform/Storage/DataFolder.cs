namespace HoseCrew.Platform.Storage;

/// <summary>Where the game keeps its files: the preference store and whatever else it writes.</summary>
public static class DataFolder
{
    /// <summary>The preference store's file name inside the data folder.</summary>
    public const string StoreFileName = "prefs.db";

    private const string AppFolderName = "hosecrew";

    /// <summary>
    /// <paramref name="overrideDir"/> when given (made absolute), else <c>$XDG_DATA_HOME/hosecrew</c>,
    /// else <c>~/.local/share/hosecrew</c>.
    /// </summary>
    public static string Resolve(string? overrideDir) => Resolve(overrideDir, Environment.GetEnvironmentVariable);

    /// <param name="environment">Reads an environment variable; tests pass their own.</param>
    public static string Resolve(string? overrideDir, Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }

        // The XDG spec says a relative path here is invalid and is to be ignored.
        var xdgDataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdgDataHome) && Path.IsPathFullyQualified(xdgDataHome))
        {
            return Path.Combine(xdgDataHome, AppFolderName);
        }

        return Path.Combine(Home(environment), ".local", "share", AppFolderName);
    }

    /// <summary>The preference store file inside <paramref name="dataDir"/>.</summary>
    public static string StorePath(string dataDir) => Path.Combine(dataDir, StoreFileName);

    private static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        if (string.IsNullOrEmpty(home))
        {
            throw new InvalidOperationException(
                "Cannot tell where to keep the game's data: HOME is not set. Pass --data-dir.");
        }

        return home;
    }
}

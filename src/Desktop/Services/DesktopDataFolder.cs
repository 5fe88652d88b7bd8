/*
 * Picks the data folder path by falling through the override, XDG and home candidates in turn; it
 * only builds the path and creates nothing on disk.
 */
namespace HoseCrew.Desktop.Services;

/// <summary>The data folder: --data-dir, else $XDG_DATA_HOME/hosecrew, else ~/.local/share/hosecrew.</summary>
internal static class DesktopDataFolder
{
    public static string Resolve(string? overrideDir, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return Path.GetFullPath(overrideDir);
        }
        var xdg = environment("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored, whereas a relative override is resolved against the
        // current directory.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg))
        {
            return Path.Combine(xdg, "hosecrew");
        }
        var home = environment("HOME");
        // An unset or relative HOME falls back to the profile folder reported by the runtime.
        if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }
        if (string.IsNullOrEmpty(home))
        {
            throw new InvalidOperationException("cannot tell where to keep the game's data: HOME is not set; pass --data-dir");
        }
        return Path.Combine(home, ".local", "share", "hosecrew");
    }
}

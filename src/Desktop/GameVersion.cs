using System.Reflection;

namespace HoseCrew.Desktop;

/// <summary>The version the build was stamped with (a release passes its own; a plain build is 0.0.0-dev).</summary>
internal static class GameVersion
{
    public static string Text { get; } = Read();

    private static string Read()
    {
        var stamped = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return string.IsNullOrWhiteSpace(stamped) ? "0.0.0-dev" : stamped;
    }
}

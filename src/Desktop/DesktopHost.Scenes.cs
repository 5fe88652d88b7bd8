using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Scenes;

namespace HoseCrew.Desktop;

internal sealed partial class DesktopHost
{
    public const string SceneVariable = "HOSECREW_SCENE";

    /// <summary>
    /// A knob for tests and benchmarks, not for players: HOSECREW_SCENE names a registered scene to start
    /// in (the host's own tests draw the demo scene this way). An unknown name is said and ignored.
    /// </summary>
    private static string? SceneFromEnvironment()
    {
        if (Environment.GetEnvironmentVariable(SceneVariable) is not { Length: > 0 } name)
        {
            return null;
        }
        if (SceneManager.IsRegistered(name))
        {
            return name;
        }
        Log.Warning($"{SceneVariable}: there is no scene '{name}'; starting as usual");
        return null;
    }
}

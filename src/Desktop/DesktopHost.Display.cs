using HoseCrew.Game.Menus;

namespace HoseCrew.Desktop;

internal sealed partial class DesktopHost
{
    // The player's stored choices, once the store is open and before the first frame is drawn.
    private static void ApplyStoredSettings()
    {
        // A benchmark's HOSECREW_QUALITY wins over the player's choice.
        if (Environment.GetEnvironmentVariable("HOSECREW_QUALITY") is not { Length: > 0 })
        {
            SettingsManager.ApplyStoredQuality();
        }
    }
}

namespace HoseCrew.Game.Menus;

/// <summary>
/// When the on-screen driving controls show, the player's choice in Settings, stored under
/// "OnScreenControls": "auto" (shown for mouse or touch play, hidden while the keyboard or a pad drives;
/// the last input decides), "always" or "never".
/// </summary>
public static class OnScreenControls
{
    public const string Key = "OnScreenControls";
    public const string Auto = "auto";
    public const string Always = "always";
    public const string Never = "never";

    private static readonly string[] _choices = [Auto, Always, Never];

    /// <summary>The stored choice; anything else is read as "auto", with a warning naming it.</summary>
    public static string Stored()
    {
        var stored = PlayerPrefs.GetString(Key, Auto);
        if (Array.IndexOf(_choices, stored) >= 0)
        {
            return stored;
        }
        Log.Warning($"Settings: \"{stored}\" stored under {Key} is not auto, always or never; the on-screen controls follow the last input");
        return Auto;
    }

    public static string Next(string choice) => _choices[(Array.IndexOf(_choices, choice) + 1) % _choices.Length];

    public static string Label(string choice) => "ON SCREEN: " + choice.ToUpperInvariant();
}

namespace HoseCrew.Game.Menus;

/// <summary>The player's choice about the guidance, kept in the preference store.</summary>
public static class GuidanceSettings
{
    /// <summary>1 (the default) shows the beacon over the next goal in the world; 0 hides it. The pointer and the map stay.</summary>
    public const string MarkerKey = "GoalMarker";

    public static bool MarkerShown
    {
        get => PlayerPrefs.GetInt(MarkerKey, 1) != 0;
        set
        {
            PlayerPrefs.SetInt(MarkerKey, value ? 1 : 0);
            PlayerPrefs.Save();
        }
    }
}

namespace HoseCrew.Game.Menus;

/// <summary>
/// The menus' way to the sound managers. They are not in the build yet, so for now only the stored
/// levels the managers would write are kept; each operation becomes a call on
/// <c>SoundManager.instance</c> or <c>_SoundManager.Instance</c> once those land.
/// </summary>
internal static class MenuSound
{
    /// <summary>The music switch or slider (decibels, −80 silent).</summary>
    public static void SetMusic(float decibels) => StoreLevels(decibels);

    /// <summary>The effects switch or slider (decibels, −80 silent).</summary>
    public static void SetSound(float decibels) => StoreLevels(decibels);

    /// <summary>Sets a mixer parameter only, for the settings sliders.</summary>
    public static void SetMixer(string parameter, float decibels)
    {
        _ = parameter;
        _ = decibels;
    }

    public static void SetMainMenu(bool isMainMenu) => _ = isMainMenu;

    /// <summary>The interface click of the scene's sound manager.</summary>
    public static void PlayClick()
    {
    }

    /// <summary>The menu click of the simple player.</summary>
    public static void PlayButtonClick()
    {
    }

    // The sound manager's switches store the same on or off level in both stored levels.
    private static void StoreLevels(float decibels)
    {
        var on = decibels > 0.1f ? 1f : 0f;
        _DataManager.Instance.Sound_Speed = on;
        _DataManager.Instance.Music_Speed = on;
    }
}

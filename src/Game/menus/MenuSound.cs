namespace HoseCrew.Game.Menus;

/// <summary>The menus' calls on the scene's sound managers, each skipped when the scene has none.</summary>
internal static class MenuSound
{
    /// <summary>The music switch (decibels, −80 silent); the manager stores the level too.</summary>
    public static void SetMusic(float decibels) => SoundManager.instance?.SetMusic(decibels);

    /// <summary>The effects switch (decibels, −80 silent); the manager stores the level too.</summary>
    public static void SetSound(float decibels) => SoundManager.instance?.SetSound(decibels);

    /// <summary>Sets a mixer parameter only, for the settings sliders.</summary>
    public static void SetMixer(string parameter, float decibels) => SoundManager.instance?._AudioMixer?.SetFloat(parameter, decibels);

    public static void SetMainMenu(bool isMainMenu)
    {
        if (SoundManager.instance is { } manager)
        {
            manager.isMainMenu = isMainMenu;
        }
    }

    /// <summary>The interface click of the scene's sound manager.</summary>
    public static void PlayClick() => SoundManager.instance?.PlayClickSound();

    /// <summary>The menu click of the simple player.</summary>
    public static void PlayButtonClick() => _SoundManager.Instance?.Play_ButtonClick_Sound();
}

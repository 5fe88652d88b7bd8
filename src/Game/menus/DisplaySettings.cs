namespace HoseCrew.Game.Menus;

/// <summary>
/// The desktop's display switches, kept in the preference store as integers 1 or 0 under keys of
/// their own: "Display_Fullscreen" (default 0, windowed) and "Display_VSync" (default 1, on). The
/// desktop host reads them at start and watches <see cref="version"/> to apply a change at once.
/// </summary>
public static class DisplaySettings
{
    public const string FullscreenKey = "Display_Fullscreen";
    public const string VSyncKey = "Display_VSync";

    /// <summary>Moves on every change made through these switches.</summary>
    public static int version { get; private set; }

    public static bool Fullscreen
    {
        get => PlayerPrefs.GetInt(FullscreenKey, 0) != 0;
        set => Write(FullscreenKey, value);
    }

    public static bool VSync
    {
        get => PlayerPrefs.GetInt(VSyncKey, 1) != 0;
        set => Write(VSyncKey, value);
    }

    // Flushed at once: the host reads them before the first frame of the next run.
    private static void Write(string key, bool on)
    {
        PlayerPrefs.SetInt(key, on ? 1 : 0);
        PlayerPrefs.Save();
        version++;
    }
}

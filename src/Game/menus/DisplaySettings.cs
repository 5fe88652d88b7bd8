using System.Globalization;

namespace HoseCrew.Game.Menus;

/// <summary>
/// The desktop's display switches, kept in the preference store under keys of their own:
/// "Display_Fullscreen" (1 or 0, default 0, windowed), "Display_VSync" (1 or 0, default 1, on) and
/// "Display_Size" (the window's size as "1280x720"; missing until the player picks one). The desktop
/// host applies them at start and watches <see cref="version"/> to apply a change at once.
/// </summary>
public static class DisplaySettings
{
    public const string FullscreenKey = "Display_Fullscreen";
    public const string VSyncKey = "Display_VSync";
    public const string SizeKey = "Display_Size";

    public static readonly (int Width, int Height) DefaultSize = (1280, 720);

    // Window sizes on offer, each one the display must hold.
    private static readonly (int Width, int Height)[] _sizes =
        [(1024, 576), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3200, 1800), (3840, 2160)];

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

    /// <summary>The window size the player chose; false when none was chosen or the stored text is not a size.</summary>
    public static bool TryGetSize(out (int Width, int Height) size)
    {
        size = default;
        if (!PlayerPrefs.HasKey(SizeKey))
        {
            return false;
        }
        var text = PlayerPrefs.GetString(SizeKey);
        if (Parse(text) is { } parsed)
        {
            size = parsed;
            return true;
        }
        Log.Warning($"Stored window size '{SizeKey}' = \"{text}\" is not a size such as 1280x720; the window keeps its size");
        return false;
    }

    public static void SetSize((int Width, int Height) size)
    {
        PlayerPrefs.SetString(SizeKey, Text(size));
        PlayerPrefs.Save();
        version++;
    }

    /// <summary>The sizes offered on a display of this size, smallest first; the display's own when none fits.</summary>
    public static (int Width, int Height)[] SizesFor((int Width, int Height) display)
    {
        var fitting = _sizes.Where(s => s.Width <= display.Width && s.Height <= display.Height).ToArray();
        return fitting.Length > 0 ? fitting : [display];
    }

    public static string Text((int Width, int Height) size) => string.Create(CultureInfo.InvariantCulture, $"{size.Width}x{size.Height}");

    private static (int Width, int Height)? Parse(string text)
    {
        var parts = text.Split('x');
        // Within what the command line's --size accepts.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 320 and <= 7680 && h is >= 240 and <= 4320
            ? (w, h)
            : null;
    }

    // Flushed at once: the host reads them before the first frame of the next run.
    private static void Write(string key, bool on)
    {
        PlayerPrefs.SetInt(key, on ? 1 : 0);
        PlayerPrefs.Save();
        version++;
    }
}

namespace HoseCrew.Platform.Hosting;

/// <summary>The window's size and the device's look at it; hosts keep it current.</summary>
public static class Screen
{
    public static int width { get; private set; } = 1280;

    public static int height { get; private set; } = 720;

    public static float dpi { get; set; } = 96f;

    public static bool fullScreen { get; set; }

    /// <summary>The size of the display the window is on, in pixels: the largest a window can be.</summary>
    public static (int Width, int Height) display { get; private set; } = (1920, 1080);

    /// <summary>Seconds of no input before a device may sleep; -1 never sleeps.</summary>
    public static int sleepTimeout { get; set; } = -1;

    /// <summary>The area free of notches and rounded corners, in pixels (origin bottom left).</summary>
    public static (float X, float Y, float Width, float Height) safeArea => (0f, 0f, width, height);

    public static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }

    public static void SetDisplaySize(int w, int h) => display = (Math.Max(1, w), Math.Max(1, h));

    internal static void Reset()
    {
        width = 1280;
        height = 720;
        display = (1920, 1080);
        dpi = 96f;
        fullScreen = false;
        sleepTimeout = -1;
    }
}

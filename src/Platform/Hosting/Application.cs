using HoseCrew.Platform.Diagnostics;

namespace HoseCrew.Platform.Hosting;

/// <summary>Application services: quitting, opening addresses, the data folder.</summary>
public static class Application
{
    /// <summary>Set by <see cref="Quit"/>; the loop ends after the frame.</summary>
    public static bool quitRequested { get; private set; }

    /// <summary>The folder the game keeps its data in.</summary>
    public static string dataPath { get; set; } = "";

    /// <summary>False while the window is in the background or minimised, as the host last reported.</summary>
    public static bool isFocused { get; private set; } = true;

    /// <summary>What hosts call when the window gains or loses focus (a minimised window has none).</summary>
    public static void FeedFocus(bool focused) => isFocused = focused;

    /// <summary>How addresses are opened; the desktop host hands them to the system, tests record them.</summary>
    public static Action<string>? UrlOpener { get; set; }

    /// <summary>Addresses asked for since start, newest last (tests read them).</summary>
    public static List<string> OpenedUrls { get; } = [];

    public static void Quit()
    {
        Log.Info("Quit requested");
        quitRequested = true;
    }

    public static void OpenURL(string url)
    {
        OpenedUrls.Add(url);
        if (UrlOpener is null)
        {
            Log.Info($"Open address: {url}");
            return;
        }
        UrlOpener(url);
    }

    internal static void Reset()
    {
        quitRequested = false;
        isFocused = true;
        OpenedUrls.Clear();
    }
}

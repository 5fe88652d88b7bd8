using HoseCrew.Platform.Diagnostics;

namespace HoseCrew.Platform.Services.Ads;

/// <summary>
/// The full-screen ad on show, if any: what the UI draws over the game. One at a time. While it is up
/// the game's scene gets no input and its sound is ducked (<see cref="isShowing"/>, <see cref="ShowingChanged"/>).
/// Videos run on real time, so they play while the game is frozen.
/// </summary>
public static class AdOverlay
{
    public const float VideoSeconds = 5f;

    private static readonly (string Headline, string Body)[] _houseAdverts =
    [
        ("New trucks in the garage", "Save your coins and drive a bigger fire truck"),
        ("Come back tomorrow", "A daily bonus and a seven-day calendar of rewards"),
        ("Thirty levels of fire", "Race the clock through the city and save it"),
    ];

    private static Action<bool>? _onEnded;
    private static Action? _onTapped;
    private static int _advert;

    public static bool isShowing => kind != AdOverlayKind.None;

    public static AdOverlayKind kind { get; private set; }

    /// <summary>Whether the video on show pays a reward when watched to the end.</summary>
    public static bool rewarded { get; private set; }

    /// <summary>Name of the network showing it.</summary>
    public static string network { get; private set; } = "";

    public static string headline { get; private set; } = "";

    public static string body { get; private set; } = "";

    /// <summary>Seconds of the video played.</summary>
    public static float elapsed { get; private set; }

    /// <summary>Share of the video played, 0 to 1.</summary>
    public static float progress => kind == AdOverlayKind.Video ? Math.Clamp(elapsed / VideoSeconds, 0f, 1f) : 0f;

    /// <summary>Counts overlays opened, so a view can tell a new one from the last.</summary>
    public static int shownCount { get; private set; }

    /// <summary>Raised on the main thread with true when an overlay comes up and false when it goes.</summary>
    public static event Action<bool>? ShowingChanged;

    /// <summary>The close control of a house advert.</summary>
    public static void Close()
    {
        if (kind == AdOverlayKind.Interstitial)
        {
            End(false);
        }
    }

    /// <summary>The skip control of a video: it ends unwatched.</summary>
    public static void Skip()
    {
        if (kind == AdOverlayKind.Video)
        {
            End(false);
        }
    }

    /// <summary>The player taps the house advert itself: it is followed, and the advert closes.</summary>
    public static void Tap()
    {
        if (kind == AdOverlayKind.Interstitial)
        {
            var tapped = _onTapped;
            _onTapped = null;
            tapped?.Invoke();
            End(false);
        }
    }

    /// <summary>The back key closes an advert or skips a video.</summary>
    public static void Back()
    {
        Close();
        Skip();
    }

    internal static bool Open(AdOverlayKind what, string byNetwork, bool isRewarded, Action<bool> onEnded, Action? onTapped = null)
    {
        if (isShowing || what == AdOverlayKind.None)
        {
            return false;
        }
        kind = what;
        network = byNetwork;
        rewarded = isRewarded;
        elapsed = 0f;
        (headline, body) = _houseAdverts[_advert];
        _advert = (_advert + 1) % _houseAdverts.Length;
        _onEnded = onEnded;
        _onTapped = onTapped;
        shownCount++;
        Log.Info($"ad overlay up: {what} from the {byNetwork}");
        ShowingChanged?.Invoke(true);
        return true;
    }

    internal static void Tick(float unscaledDeltaTime)
    {
        if (kind != AdOverlayKind.Video)
        {
            return;
        }
        elapsed += unscaledDeltaTime;
        if (elapsed >= VideoSeconds - 1e-4f)
        {
            elapsed = VideoSeconds;
            End(true);
        }
    }

    internal static void Reset()
    {
        kind = AdOverlayKind.None;
        _onEnded = null;
        _onTapped = null;
        elapsed = 0f;
        network = "";
        headline = "";
        body = "";
        shownCount = 0;
        _advert = 0;
        ShowingChanged = null;
    }

    private static void End(bool watched)
    {
        var ended = _onEnded;
        var was = kind;
        kind = AdOverlayKind.None;
        _onEnded = null;
        _onTapped = null;
        Log.Info($"ad overlay down: {was}{(was == AdOverlayKind.Video ? watched ? ", watched to the end" : ", skipped" : "")}");
        ShowingChanged?.Invoke(false);
        ended?.Invoke(watched);
    }
}

using HoseCrew.Platform.Audio;
using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Inputs;
using HoseCrew.Platform.Timing;

namespace HoseCrew.Platform.Services.Ads;

/// <summary>
/// The full-screen ad on show, if any: what the UI draws over the game. One at a time. While it is up
/// the game's scene gets no input and its sound is ducked (<see cref="isShowing"/>, <see cref="ShowingChanged"/>).
/// Videos run on real time, so they play while the game is frozen.
/// </summary>
public static class AdOverlay
{
    public const float VideoSeconds = 5f;

    /// <summary>
    /// Real seconds an overlay ignores the player after it comes up: a click or key meant for the game
    /// under it, made as it appeared, is not taken as closing, skipping or following it.
    /// </summary>
    public const float InputGraceSeconds = 0.5f;

    /// <summary>The share of the game's volume left while an ad is up.</summary>
    public const float DuckedVolume = 0.2f;

    private static readonly (string Headline, string Body)[] _houseAdverts =
    [
        ("New trucks in the garage", "Save your coins and drive a bigger fire truck"),
        ("Come back tomorrow", "A daily bonus and a seven-day calendar of rewards"),
        ("Thirty levels of fire", "Race the clock through the city and save it"),
    ];

    private static Action<bool>? _onEnded;
    private static Action? _onTapped;
    private static int _advert;
    private static float _volumeBefore = 1f;
    private static float _volumeDucked = -1f;
    private static bool _releaseInput;
    private static double _openedAt;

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

    /// <summary>An overlay is up and past its first <see cref="InputGraceSeconds"/>: the player's input reaches it.</summary>
    public static bool acceptsInput => isShowing && Time.unscaledTimeAsDouble - _openedAt >= InputGraceSeconds - 1e-4;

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
        _openedAt = Time.unscaledTimeAsDouble;
        (headline, body) = _houseAdverts[_advert];
        _advert = (_advert + 1) % _houseAdverts.Length;
        _onEnded = onEnded;
        _onTapped = onTapped;
        shownCount++;
        Log.Info($"ad overlay up: {what} from the {byNetwork}");
        Input.blocked = true;
        _releaseInput = false;
        _volumeBefore = AudioListener.volume;
        AudioListener.volume = _volumeBefore * DuckedVolume;
        _volumeDucked = AudioListener.volume;
        AdOverlayView.Refresh();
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
            return;
        }
        AdOverlayView.Refresh();
    }

    internal static void ReleaseInputIfDone()
    {
        if (_releaseInput && !isShowing)
        {
            Input.blocked = false;
        }
        _releaseInput = false;
    }

    internal static void Reset()
    {
        _releaseInput = false;
        kind = AdOverlayKind.None;
        _onEnded = null;
        _onTapped = null;
        elapsed = 0f;
        network = "";
        headline = "";
        body = "";
        shownCount = 0;
        _advert = 0;
        _volumeDucked = -1f;
        ShowingChanged = null;
        AdOverlayView.Forget();
    }

    private static void End(bool watched)
    {
        var ended = _onEnded;
        var was = kind;
        kind = AdOverlayKind.None;
        _onEnded = null;
        _onTapped = null;
        Log.Info($"ad overlay down: {was}{(was == AdOverlayKind.Video ? watched ? ", watched to the end" : ", skipped" : "")}");
        // The game gets input back from the next frame: the key that closed the ad is not its.
        _releaseInput = true;
        // Someone who set the volume meanwhile keeps theirs.
        if (AudioListener.volume == _volumeDucked)
        {
            AudioListener.volume = _volumeBefore;
        }
        AdOverlayView.Refresh();
        ShowingChanged?.Invoke(false);
        ended?.Invoke(watched);
    }
}

namespace HoseCrew.Platform.Tweening;

/// <summary>
/// Named easing curves: the standard Penner set plus the flash family. Each maps progress 0..1 to a
/// value that starts at exactly 0 and ends at exactly 1 (Back and Elastic overshoot in between).
/// </summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,
    InQuint,
    OutQuint,
    InOutQuint,
    InExpo,
    OutExpo,
    InOutExpo,
    InCirc,
    OutCirc,
    InOutCirc,
    InBack,
    OutBack,
    InOutBack,
    InElastic,
    OutElastic,
    InOutElastic,
    InBounce,
    OutBounce,
    InOutBounce,

    /// <summary>Linear progress that flashes to the end value <see cref="Easing.FlashCount"/> times.</summary>
    Flash,

    /// <summary><see cref="Flash"/> on quadratic-in time: the flashes crowd towards the end.</summary>
    InFlash,

    /// <summary><see cref="Flash"/> on quadratic-out time: the flashes crowd towards the start.</summary>
    OutFlash,

    /// <summary><see cref="Flash"/> on quadratic in-out time: slow flashes at both ends, quick in the middle.</summary>
    InOutFlash,
}

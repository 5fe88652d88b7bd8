using System.Globalization;

namespace HoseCrew.Platform.Timing;

/// <summary>
/// The local date and time and the culture its texts are written in, for calendars such as the daily
/// rewards. Game code reads this, never the system clock, so tests can set both.
/// </summary>
public static class WallClock
{
    private static Func<DateTime> _now = static () => DateTime.Now;
    private static CultureInfo? _culture;

    public static DateTime Now => _now();

    /// <summary>The culture set for a test, else the machine's current one (followed when it changes).</summary>
    public static CultureInfo Culture => _culture ?? CultureInfo.CurrentCulture;

    public static void Use(Func<DateTime> now) => _now = now ?? throw new ArgumentNullException(nameof(now));

    public static void Set(DateTime fixedNow) => _now = () => fixedNow;

    public static void UseCulture(CultureInfo culture) => _culture = culture ?? throw new ArgumentNullException(nameof(culture));

    public static void UseSystem()
    {
        _now = static () => DateTime.Now;
        _culture = null;
    }
}

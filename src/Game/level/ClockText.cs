using System.Globalization;

namespace HoseCrew.Game.Level;

/// <summary>
/// The level clock's "MM:SS" texts, each made once and kept: the clock shows a new one every second,
/// and a level should not allocate while it is played. Flags add seconds without a carry, so a minute
/// can read past :59.
/// </summary>
internal static class ClockText
{
    private const int KeptMinutes = 1000;
    private const int KeptSeconds = 600;

    private static readonly string?[]?[] _minutes = new string?[]?[KeptMinutes];

    public static string Of(int minutes, int seconds)
    {
        if ((uint)minutes >= KeptMinutes || (uint)seconds >= KeptSeconds)
        {
            return Format(minutes, seconds);
        }
        var minute = _minutes[minutes] ??= new string?[60];
        if (seconds >= minute.Length)
        {
            Array.Resize(ref minute, Math.Max(seconds + 1, minute.Length * 2));
            _minutes[minutes] = minute;
        }
        return minute[seconds] ??= Format(minutes, seconds);
    }

    /// <summary>Makes every text a clock shows counting down from minutes:seconds, before it does.</summary>
    public static void Prepare(int minutes, int seconds)
    {
        if (minutes < 0)
        {
            return;
        }
        for (var s = Math.Min(seconds, KeptSeconds - 1); s >= 0; s--)
        {
            Of(minutes, s);
        }
        for (var m = Math.Min(minutes, KeptMinutes) - 1; m >= 0; m--)
        {
            for (var s = 59; s >= 0; s--)
            {
                Of(m, s);
            }
        }
    }

    private static string Format(int minutes, int seconds) =>
        string.Create(CultureInfo.InvariantCulture, $"{minutes:00}:{seconds:00}");
}

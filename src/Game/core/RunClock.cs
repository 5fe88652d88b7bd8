using System.Globalization;

namespace HoseCrew.Game.Core;

/// <summary>A run's time as the result panel and the level buttons show it: minutes, seconds and tenths ("1:05.3").</summary>
public static class RunClock
{
    public static string Format(float seconds)
    {
        // Tenths are cut, not rounded, so a time never reads better than it was.
        var tenths = (long)Math.Floor(Math.Max(0f, seconds) * 10f + 1e-3f);
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }
}

using System.Globalization;

namespace HoseCrew.Game.Menus;

/// <summary>
/// Local date-times kept as text in the preference store, written in one form whatever the culture:
/// the local wall-clock time as "2026-03-10T09:30:00.0000000". Texts of earlier versions, written in
/// the culture of the day (short date, long time), are still read in the current culture.
/// </summary>
public static class StoredDateTime
{
    private const string Form = "yyyy'-'MM'-'dd'T'HH':'mm':'ss'.'fffffff";

    public static string Text(DateTime local) => local.ToString(Form, CultureInfo.InvariantCulture);

    public static void Write(string key, DateTime local) => PlayerPrefs.SetString(key, Text(local));

    /// <summary>True with the stored time; false when the key is missing or its text cannot be read.</summary>
    public static bool TryRead(string key, out DateTime local, bool logUnreadable = true)
    {
        local = default;
        if (!PlayerPrefs.HasKey(key))
        {
            return false;
        }
        var text = PlayerPrefs.GetString(key);
        if (DateTime.TryParseExact(text, Form, CultureInfo.InvariantCulture, DateTimeStyles.None, out local) || TryOldText(text, out local))
        {
            return true;
        }
        if (logUnreadable)
        {
            Log.Warning($"Stored date-time '{key}' = \"{text}\" cannot be read in culture '{CultureName}'; taken as the current time");
        }
        return false;
    }

    private static string CultureName => WallClock.Culture.Name.Length == 0 ? "invariant" : WallClock.Culture.Name;

    // An old text must read back to itself, and as a time already past: "03/10/2026" written month-first
    // reads day-first as 3 October, and a claim in the future would hold the calendar for months.
    private static bool TryOldText(string text, out DateTime local)
    {
        var culture = WallClock.Culture;
        return DateTime.TryParse(text, culture, DateTimeStyles.AllowWhiteSpaces, out local) &&
            string.Equals(local.ToString(culture), text.Trim(), StringComparison.Ordinal) &&
            local <= WallClock.Now;
    }
}

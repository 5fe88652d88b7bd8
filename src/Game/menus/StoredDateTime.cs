using System.Globalization;

namespace HoseCrew.Game.Menus;

/// <summary>
/// Local date-times kept as text in the preference store, written and read in the culture of the
/// platform clock (short date, long time). A text that does not read back to itself in the current
/// culture (written under another culture, or damaged) counts as unreadable: reading a day-first date
/// month-first would move the calendar, so it is refused rather than guessed.
/// </summary>
public static class StoredDateTime
{
    public static string Text(DateTime local) => local.ToString(WallClock.Culture);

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
        if (TryParse(text, out local))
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

    private static bool TryParse(string text, out DateTime local)
    {
        var culture = WallClock.Culture;
        return DateTime.TryParse(text, culture, DateTimeStyles.AllowWhiteSpaces, out local) &&
            string.Equals(local.ToString(culture), text.Trim(), StringComparison.Ordinal);
    }
}

namespace HoseCrew.Platform.Services.Analytics;

/// <summary>Lists the stored analytics events of a data folder, newest last (the <c>analytics</c> command).</summary>
public static class AnalyticsLog
{
    public static IReadOnlyList<AnalyticsEvent> Read(string dataDirectory) => AnalyticsStore.ReadAll(dataDirectory);

    /// <summary>Prints one line per event; returns 0, or 1 with a message when the store cannot be read.</summary>
    public static int Print(string dataDirectory, TextWriter output, TextWriter? errors = null)
    {
        if (Storage.DataFolder.Problem(dataDirectory) is { } unusable)
        {
            (errors ?? output).WriteLine(unusable);
            return 1;
        }
        if (!Directory.Exists(dataDirectory))
        {
            output.WriteLine($"no analytics events: there is no data folder at {dataDirectory}");
            return 0;
        }
        List<AnalyticsEvent> events;
        try
        {
            events = AnalyticsStore.ReadAll(dataDirectory);
        }
        catch (Exception e) when (e is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException or FormatException or ArgumentException)
        {
            (errors ?? output).WriteLine($"{AnalyticsStore.PathIn(dataDirectory)}: cannot be read: {e.Message}");
            return 1;
        }
        if (events.Count == 0)
        {
            output.WriteLine($"no analytics events in {AnalyticsStore.PathIn(dataDirectory)}");
            return 0;
        }
        foreach (var e in events)
        {
            output.WriteLine(e.ToLine());
        }
        return 0;
    }
}

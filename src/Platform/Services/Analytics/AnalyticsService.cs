using System.Globalization;
using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Services.RemoteConfig;
using HoseCrew.Platform.Timing;
using Microsoft.Data.Sqlite;

namespace HoseCrew.Platform.Services.Analytics;

/// <summary>
/// The simulated analytics service: design, progression and resource events, kept with their local
/// time in the data folder's <c>analytics.db</c>, and the service's remote configuration (the values of
/// the remote configuration file). Main thread only.
/// </summary>
public static class AnalyticsService
{
    public static bool isInitialized => Engine.GetSystem<State>()?.Initialized == true;

    /// <summary>Starts the service; events sent before it are kept too.</summary>
    public static void Initialize() => Current.Initialized = true;

    public static void NewDesignEvent(string eventId) =>
        Add(new AnalyticsEvent(0, WallClock.Now, AnalyticsEventKind.Design, eventId));

    public static void NewProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null, int? score = null) =>
        Add(new AnalyticsEvent(0, WallClock.Now, AnalyticsEventKind.Progression, progression01, StatusText(status), progression02, score));

    public static void NewResourceEvent(ResourceFlow flow, string currency, float amount, string itemType, string itemId) =>
        Add(new AnalyticsEvent(0, WallClock.Now, AnalyticsEventKind.Resource, currency, flow == ResourceFlow.Source ? "source" : "sink",
            Amount: amount, ItemType: itemType, ItemId: itemId));

    /// <summary>Whether the service has its remote configuration: initialised, with a configuration file read.</summary>
    public static bool IsRemoteConfigsReady() => isInitialized && RemoteConfigService.isLoaded;

    public static string GetRemoteConfigsValueAsString(string key, string defaultValue) =>
        IsRemoteConfigsReady() ? RemoteConfigService.GetString(key, defaultValue) : defaultValue;

    /// <summary>The events stored so far in this run's data folder, oldest first.</summary>
    public static List<AnalyticsEvent> ReadEvents() => AnalyticsStore.ReadAll(Application.dataPath);

    private static State Current
    {
        get
        {
            var s = Engine.GetSystem<State>();
            if (s is null)
            {
                s = new State(AnalyticsStore.Open(Application.dataPath));
                Engine.AddSystem(s);
            }
            return s;
        }
    }

    private static string StatusText(ProgressionStatus s) => s switch
    {
        ProgressionStatus.Start => "start",
        ProgressionStatus.Complete => "complete",
        _ => "fail",
    };

    private static void Add(AnalyticsEvent e)
    {
        var store = Current.Store;
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"analytics: {e.Kind} {e.Status} {e.Name}{(e.Score is { } s ? " score " + s : "")}"));
        if (store is null)
        {
            return;
        }
        var state = Current;
        try
        {
            store.Insert(e);
            if (state.Failing)
            {
                state.Failing = false;
                Log.Info($"{AnalyticsStore.PathIn(Application.dataPath)}: analytics events are stored again");
            }
        }
        catch (SqliteException ex)
        {
            // A full disk or a read-only folder fails every event alike: say it once per run of failures.
            if (!state.Failing)
            {
                state.Failing = true;
                Log.Error($"{AnalyticsStore.PathIn(Application.dataPath)}: event {e.Name} not stored ({ex.Message}); further events are not stored until this clears");
            }
        }
    }

    // One per engine run: the open store (null when it could not be made, said once) and the started flag.
    private sealed class State(AnalyticsStore? store) : IEngineSystem
    {
        public AnalyticsStore? Store { get; } = store;

        public bool Initialized { get; set; }

        public bool Failing { get; set; }

        void IEngineSystem.OnReset() => Store?.Dispose();
    }
}

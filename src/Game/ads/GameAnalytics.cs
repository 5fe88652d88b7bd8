using System.Globalization;
using HoseCrew.Platform.Services.Analytics;

namespace HoseCrew.Game.Ads;

/// <summary>The game's analytics events, shared by <see cref="RemoteValues"/> and <see cref="AdManager"/>.</summary>
internal static class GameAnalytics
{
    public const string SplashScene = "Splash_Scene";

    /// <summary>A level's event name: the prefix and the plain decimal level number ("Passed_Level_" + 7).</summary>
    public static string LevelName(string prefix, int levelNumber) => prefix + levelNumber.ToString(CultureInfo.InvariantCulture);

    // Scores are whole coins; the fraction is dropped, never rounded.
    public static int Score(float value) => float.IsFinite(value) ? (int)Math.Clamp(MathF.Truncate(value), int.MinValue, int.MaxValue) : 0;

    public static void Design(string name) => AnalyticsService.NewDesignEvent(name);

    public static void LevelStart(string levelname, int levelNumber) =>
        AnalyticsService.NewProgressionEvent(ProgressionStatus.Start, LevelName(levelname, levelNumber));

    public static void LevelComplete(string levelname, int levelNumber, float levelScore) =>
        AnalyticsService.NewProgressionEvent(ProgressionStatus.Complete, LevelName(levelname, levelNumber), null, Score(levelScore));

    public static void LevelFailed(string levelname, int levelNumber, float levelScore) =>
        AnalyticsService.NewProgressionEvent(ProgressionStatus.Fail, LevelName(levelname, levelNumber), null, Score(levelScore));

    /// <summary>A pass's medal ("Medal_Level_" + number, the medal's name, the time in milliseconds) and, when it beat the record, "Best_Level_" + number.</summary>
    public static void LevelRecord(int levelNumber, string medal, int timeMs, bool newBest)
    {
        AnalyticsService.NewProgressionEvent(ProgressionStatus.Complete, LevelName(MedalPrefix, levelNumber), medal, timeMs);
        if (newBest)
        {
            AnalyticsService.NewProgressionEvent(ProgressionStatus.Complete, LevelName(BestPrefix, levelNumber), null, timeMs);
        }
    }

    public const string MedalPrefix = "Medal_Level_";
    public const string BestPrefix = "Best_Level_";

    public static void Garage() => AnalyticsService.NewProgressionEvent(ProgressionStatus.Start, "OpenGarage");

    public static void TaskStart(string taskName) => AnalyticsService.NewProgressionEvent(ProgressionStatus.Start, taskName);

    public static void TaskSuccessful(string taskName, float taskScore) =>
        AnalyticsService.NewProgressionEvent(ProgressionStatus.Complete, taskName, taskScore.ToString(CultureInfo.InvariantCulture));

    public static void TaskFailed(string taskName, float taskScore) =>
        AnalyticsService.NewProgressionEvent(ProgressionStatus.Fail, taskName, taskScore.ToString(CultureInfo.InvariantCulture));

    public static void Resource(bool isAdd, float amount, string itemType) =>
        AnalyticsService.NewResourceEvent(isAdd ? ResourceFlow.Source : ResourceFlow.Sink, "Coins", amount, itemType, "");
}

/*
 * Forwards the game's analytics events to the static GameAnalytics: the methods hold no state and
 * pass their arguments on unchanged, without touching the remote ad values or the AdManager.
 * Callers reach them through Instance, which is null while no RemoteValues is live, so the call
 * site has to allow for that. Level, task and resource events have calls of their own, while
 * pause, game-over and shop moments go through GameAnalytics.Design under a fixed name.
 */
namespace HoseCrew.Game.Ads;

public sealed partial class RemoteValues
{
    public void LogLevelStart(string levelname, int levelNumber) => GameAnalytics.LevelStart(levelname, levelNumber);

    public void LogLevelCompleteSuccessful(string levelname, int levelNumber, float levelScore) =>
        GameAnalytics.LevelComplete(levelname, levelNumber, levelScore);

    public void LogLevelCompleteFailed(string levelname, int levelNumber, float levelScore) =>
        GameAnalytics.LevelFailed(levelname, levelNumber, levelScore);

    public void LogLevelRecord(int levelNumber, string medal, int timeMs, bool newBest) => GameAnalytics.LevelRecord(levelNumber, medal, timeMs, newBest);

    public void LogGarageEvent() => GameAnalytics.Garage();

    public void LogTaskStart(string taskName) => GameAnalytics.TaskStart(taskName);

    public void LogTaskSuccessful(string taskName, float taskScore) => GameAnalytics.TaskSuccessful(taskName, taskScore);

    public void LogTaskFailed(string taskName, float taskScore) => GameAnalytics.TaskFailed(taskName, taskScore);

    public void LogResourceEvent(bool isAdd, float Ammount, string ItemType) => GameAnalytics.Resource(isAdd, Ammount, ItemType);

    public void LogGamePause() => GameAnalytics.Design("GamePaused");

    public void LogPauseRestart() => GameAnalytics.Design("PauseRestart");

    public void LogPauseHome() => GameAnalytics.Design("PauseHome");

    public void LogGameOverHome() => GameAnalytics.Design("GameOverHome");

    public void LogGameOverRestart() => GameAnalytics.Design("GameOverRestart");

    public void LogGameOverNext() => GameAnalytics.Design("GameOverNext");

    public void LogShopOpen() => GameAnalytics.Design("EnterShop");

    public void LogShopClose() => GameAnalytics.Design("ExitShop");

    /// <summary>
    /// Takes the same Design route as the fixed names, so passing "GamePaused" here reports the
    /// same event as LogGamePause.
    /// </summary>
    public void LogCustomEvent(string eventName) => GameAnalytics.Design(eventName);
}

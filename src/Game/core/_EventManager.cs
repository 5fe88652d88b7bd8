namespace HoseCrew.Game.Core;

/// <summary>
/// The game's event hub. The events are static: nobody needs an instance to raise or listen, and a
/// listener must unsubscribe exactly what it subscribed, since the events outlive every scene.
/// </summary>
public sealed class _EventManager : PersistentSingleton<_EventManager>
{
    public static readonly GameEvent OnLevelPassed = new();

    public static readonly GameEvent OnLevelFailed = new();

    public static readonly GameEvent OnCheckpointAchieved = new();

    public static readonly GameEvent<bool> OnGamePaused = new();

    public static readonly GameEvent<bool> OnEnemyTargetLocated = new();

    /// <summary>Drops every subscription; for a fresh start between test runs.</summary>
    internal static void ClearAll()
    {
        OnLevelPassed.Clear();
        OnLevelFailed.Clear();
        OnCheckpointAchieved.Clear();
        OnGamePaused.Clear();
        OnEnemyTargetLocated.Clear();
    }
}

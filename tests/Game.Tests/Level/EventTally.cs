namespace HoseCrew.Game.Tests.Level;

/// <summary>Counts the level's pass and failure events while it lives; the events are process-wide.</summary>
internal sealed class EventTally : IDisposable
{
    public EventTally()
    {
        _EventManager.OnLevelPassed.Subscribe(OnPassed);
        _EventManager.OnLevelFailed.Subscribe(OnFailed);
    }

    public int Passed { get; private set; }

    public int Failed { get; private set; }

    public void Dispose()
    {
        _EventManager.OnLevelPassed.Unsubscribe(OnPassed);
        _EventManager.OnLevelFailed.Unsubscribe(OnFailed);
    }

    private void OnPassed() => Passed++;

    private void OnFailed() => Failed++;
}

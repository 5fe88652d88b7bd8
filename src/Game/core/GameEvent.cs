namespace HoseCrew.Game.Core;

/// <summary>
/// A process-wide game event without arguments. Raising calls every callback at once, in the order
/// they subscribed; the event keeps no memory of having been raised.
/// </summary>
public sealed class GameEvent
{
    private Action? _callbacks;

    public void Subscribe(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callbacks += callback;
    }

    /// <summary>Removes one subscription equal to the callback (the latest one); nothing when there is none.</summary>
    public void Unsubscribe(Action callback) => _callbacks -= callback;

    /// <summary>Calls the callbacks subscribed at this moment; one that subscribes during the raise waits for the next.</summary>
    public void Raise() => _callbacks?.Invoke();

    /// <summary>How many subscriptions are held (a callback subscribed twice counts twice).</summary>
    public int SubscriberCount => _callbacks?.GetInvocationList().Length ?? 0;

    internal void Clear() => _callbacks = null;
}

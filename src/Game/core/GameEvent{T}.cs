namespace HoseCrew.Game.Core;

/// <summary>A process-wide game event with one argument; delivery as for <see cref="GameEvent"/>.</summary>
public sealed class GameEvent<T>
{
    private Action<T>? _callbacks;

    public void Subscribe(Action<T> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callbacks += callback;
    }

    public void Unsubscribe(Action<T> callback) => _callbacks -= callback;

    public void Raise(T value) => _callbacks?.Invoke(value);

    public int SubscriberCount => _callbacks?.GetInvocationList().Length ?? 0;

    internal void Clear() => _callbacks = null;
}

/*
 * Keeps listeners in a list and raises them from a cached array, which adding, removing or
 * clearing drops so that the next raise copies the list again.
 */
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.UI;

/// <summary>A list of listeners a control calls with a value (a slider's value, a toggle's state).</summary>
public sealed class UIEvent<T>
{
    private readonly List<Action<T>> _listeners = [];
    private Action<T>[]? _snapshot;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(Action<T> listener)
    {
        // Removes one matching entry, so a listener added twice still runs once per raise.
        if (_listeners.Remove(listener))
        {
            _snapshot = null;
        }
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _snapshot = null;
    }

    public void Invoke(T value)
    {
        // A raise walks this array, so a listener removed during it still gets this value, and one
        // added waits for the next raise.
        var snapshot = _snapshot ??= [.. _listeners];
        foreach (var l in snapshot)
        {
            try
            {
                l(value);
            }
            catch (Exception e)
            {
                Engine.Report(e, l.Target as EngineObject);
            }
        }
    }
}

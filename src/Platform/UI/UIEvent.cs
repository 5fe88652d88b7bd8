using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.UI;

/// <summary>
/// A list of listeners a control calls (a button's click). Listeners may be added or removed while
/// it is being raised; a listener that throws is reported and the others still run.
/// </summary>
public sealed class UIEvent
{
    private readonly List<Action> _listeners = [];
    private Action[]? _snapshot;

    public int listenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _snapshot = null;
    }

    public void RemoveListener(Action listener)
    {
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

    public void Invoke()
    {
        var snapshot = _snapshot ??= [.. _listeners];
        foreach (var l in snapshot)
        {
            try
            {
                l();
            }
            catch (Exception e)
            {
                Engine.Report(e, l.Target as EngineObject);
            }
        }
    }
}

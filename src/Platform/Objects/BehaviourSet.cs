namespace HoseCrew.Platform.Objects;

/// <summary>
/// An ordered set of behaviours that can change while it is walked: removal leaves a hole that is
/// closed up between walks, additions join the end and are reached in the next walk.
/// </summary>
internal sealed class BehaviourSet
{
    private readonly List<Behaviour?> _items = [];
    private readonly Dictionary<Behaviour, int> _index = new(ReferenceEqualityComparer.Instance);
    private int _holes;
    private int _walking;

    public int Count => _items.Count - _holes;

    public void Add(Behaviour b)
    {
        if (_index.ContainsKey(b))
        {
            return;
        }
        _index[b] = _items.Count;
        _items.Add(b);
    }

    public void Remove(Behaviour b)
    {
        if (!_index.Remove(b, out var i))
        {
            return;
        }
        _items[i] = null;
        _holes++;
    }

    public void Clear()
    {
        _items.Clear();
        _index.Clear();
        _holes = 0;
    }

    /// <summary>Calls the action for each member present when the walk began and still present.</summary>
    public void ForEach(Action<Behaviour> action)
    {
        if (_walking == 0)
        {
            Compact();
        }
        _walking++;
        try
        {
            var n = _items.Count;
            for (var i = 0; i < n; i++)
            {
                var b = _items[i];
                if (b is not null)
                {
                    action(b);
                }
            }
        }
        finally
        {
            _walking--;
        }
    }

    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }
        var w = 0;
        for (var r = 0; r < _items.Count; r++)
        {
            var b = _items[r];
            if (b is null)
            {
                continue;
            }
            _items[w] = b;
            _index[b] = w;
            w++;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }
}

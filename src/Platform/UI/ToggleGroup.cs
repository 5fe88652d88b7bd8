using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.UI;

/// <summary>Toggles of which at most one is on (the control-mode choice).</summary>
public sealed class ToggleGroup : Behaviour
{
    private readonly List<Toggle> _toggles = [];

    /// <summary>Whether the one that is on may be clicked off, leaving none on.</summary>
    public bool allowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> toggles => _toggles;

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles)
        {
            if (t.isOn)
            {
                return true;
            }
        }
        return false;
    }

    public void SetAllTogglesOff()
    {
        foreach (var t in _toggles.ToArray())
        {
            t.isOn = false;
        }
    }

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t))
        {
            _toggles.Add(t);
        }
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal void NotifyOn(Toggle on)
    {
        for (var i = 0; i < _toggles.Count; i++)
        {
            var t = _toggles[i];
            if (!ReferenceEquals(t, on))
            {
                t.isOn = false;
            }
        }
    }
}

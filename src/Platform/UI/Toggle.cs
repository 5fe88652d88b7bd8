namespace HoseCrew.Platform.UI;

/// <summary>
/// An on/off switch: a click (or Enter while focused) flips it, its check graphic shows only while on,
/// and in a group turning one on turns the others off.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private Graphic? _graphic;
    private ToggleGroup? _group;

    public UIEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    /// <summary>The check mark, enabled while on.</summary>
    public Graphic? graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            UpdateGraphic();
        }
    }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(value, _group))
            {
                return;
            }
            _group?.Unregister(this);
            _group = value;
            _group?.Register(this);
            if (_isOn)
            {
                _group?.NotifyOn(this);
            }
        }
    }

    public void SetIsOnWithoutNotify(bool on) => Set(on, false);

    public virtual void OnPointerClick(PointerEventData eventData) => Flip();

    internal override void OnSubmit() => Flip();

    private void Flip()
    {
        if (!IsInteractable())
        {
            return;
        }
        // In a group that must keep one on, clicking the one that is on leaves it on.
        if (_isOn && _group is { allowSwitchOff: false })
        {
            return;
        }
        Set(!_isOn, true);
    }

    private void Set(bool on, bool notify)
    {
        if (on == _isOn)
        {
            return;
        }
        _isOn = on;
        UpdateGraphic();
        if (on)
        {
            _group?.NotifyOn(this);
        }
        if (notify)
        {
            onValueChanged.Invoke(on);
        }
    }

    private void UpdateGraphic()
    {
        if (_graphic is not null)
        {
            _graphic.enabled = _isOn;
        }
    }
}

using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;

namespace HoseCrew.Platform.UI;

/// <summary>
/// A control: interactable or not, tinting its target graphic by state (normal, highlighted under the
/// pointer, pressed, selected by keyboard or gamepad focus, disabled) without touching the graphic's
/// own colour.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private static readonly List<Selectable> _enabled = [];

    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private Graphic? _tinted;
    private ColorBlock _colors = ColorBlock.defaultColorBlock;
    private bool _pointerInside;
    private bool _pointerDown;

    /// <summary>Enabled controls on active objects.</summary>
    public static IReadOnlyList<Selectable> allSelectables => _enabled;

    public bool interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            RefreshTint();
        }
    }

    /// <summary>The graphic that shows the state; the image on the control's own object unless set.</summary>
    public Graphic? targetGraphic
    {
        get => _targetGraphic ??= GetComponent<Graphic>();
        set
        {
            _targetGraphic = value;
            RefreshTint();
        }
    }

    /// <summary>The target graphic as an image (a level button's picture), or none.</summary>
    public Image? image
    {
        get => targetGraphic as Image;
        set => targetGraphic = value;
    }

    public ColorBlock colors
    {
        get => _colors;
        set
        {
            _colors = value;
            RefreshTint();
        }
    }

    /// <summary>False leaves the target graphic untinted in every state.</summary>
    public bool tintTransition { get; set; } = true;

    public NavigationMode navigation { get; set; } = NavigationMode.Automatic;

    public RectTransform rectTransform => (RectTransform)transform;

    /// <summary>The control has keyboard or gamepad focus.</summary>
    public bool isSelected => EventSystem.current?.selected == this;

    public bool isPointerInside => _pointerInside;

    public bool isPointerDown => _pointerDown;

    public SelectionState currentSelectionState => StateFor(IsInteractable());

    private SelectionState StateFor(bool canInteract)
    {
        if (!canInteract)
        {
            return SelectionState.Disabled;
        }
        if (_pointerDown && _pointerInside)
        {
            return SelectionState.Pressed;
        }
        if (isSelected)
        {
            return SelectionState.Selected;
        }
        return _pointerInside ? SelectionState.Highlighted : SelectionState.Normal;
    }

    /// <summary>Interactable itself, active and enabled, and no canvas group above switches it off.</summary>
    public bool IsInteractable() => _interactable && isActiveAndEnabled && CanvasGroup.InteractableAt(transform);

    /// <summary>Gives this control keyboard and gamepad focus.</summary>
    public void Select() => EventSystem.Ensure().SetSelected(this);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        _pointerDown = true;
        RefreshTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pointerDown = false;
        RefreshTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        _pointerInside = true;
        RefreshTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        _pointerInside = false;
        RefreshTint();
    }

    /// <summary>Enter or the gamepad's A while focused.</summary>
    internal virtual void OnSubmit()
    {
    }

    /// <summary>An arrow while focused; true when the control used it (a slider's value) rather than moving focus.</summary>
    internal virtual bool OnMove(MoveDirection direction) => false;

    internal override void OnAttached()
    {
        if (transform is not RectTransform)
        {
            throw new InvalidOperationException(
                $"'{name}': {GetType().Name} needs an object made with a RectTransform (use UIObject.Create)");
        }
    }

    protected override void OnEnable()
    {
        _enabled.Add(this);
        EventSystem.Ensure();
        RefreshTint();
    }

    protected override void OnDisable()
    {
        _enabled.Remove(this);
        _pointerDown = false;
        _pointerInside = false;
        if (EventSystem.current is { } es && es.selected == this)
        {
            es.SetSelected(null);
        }
        RefreshTint();
    }

    /// <summary>Lays the tint of the current state over the target graphic (the event system also does so every frame).</summary>
    internal void RefreshTint() => RefreshTint(CanvasGroup.InteractableAt(transform));

    /// <summary>Refreshes the tint knowing whether the canvas groups above let the control work.</summary>
    internal void RefreshTint(bool groupsInteractable)
    {
        var g = targetGraphic;
        if (!ReferenceEquals(g, _tinted) && _tinted is not null)
        {
            _tinted.tint = Color.white;
            _tinted.focused = false;
        }
        _tinted = g;
        if (g is not null)
        {
            var state = StateFor(_interactable && isActiveAndEnabled && groupsInteractable);
            g.tint = tintTransition ? _colors.For(state) : Color.white;
            g.focused = state == SelectionState.Selected || (state == SelectionState.Pressed && isSelected);
        }
    }

    internal static void ResetAll() => _enabled.Clear();
}

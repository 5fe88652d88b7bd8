namespace HoseCrew.Platform.UI;

/// <summary>
/// A push button: a press and release over it (or Enter / gamepad A while it has focus) raises onClick;
/// onPointerDown and onPointerUp report holding it (the on-screen driving and aiming buttons).
/// A button that is not interactable raises nothing.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    private bool _downRaised;

    public UIEvent onClick { get; } = new();

    public UIEvent onPointerDown { get; } = new();

    public UIEvent onPointerUp { get; } = new();

    /// <summary>How many times onClick was raised by the pointer or focus (tests read it).</summary>
    public int clickCount { get; private set; }

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            _downRaised = true;
            onPointerDown.Invoke();
        }
    }

    /// <summary>Every raised pointer-down gets its pointer-up, even if the button was switched off meanwhile.</summary>
    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (_downRaised)
        {
            _downRaised = false;
            onPointerUp.Invoke();
        }
    }

    internal override void OnSubmit() => Press();

    private void Press()
    {
        if (!IsInteractable())
        {
            return;
        }
        clickCount++;
        onClick.Invoke();
    }
}

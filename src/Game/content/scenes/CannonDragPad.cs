namespace HoseCrew.Game.Content.Scenes;

/// <summary>
/// The cannon panel's drag control: a pad that reads like a joystick. While pressed, the pointer's
/// offset from where it went down, as a fraction of the pad's radius (at most 1 each way), is handed to
/// the cannon in use every frame; letting go stops it.
/// </summary>
public sealed class CannonDragPad : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>Pointer travel, in screen pixels, that gives a full reading.</summary>
    public float radius = 120f;

    private bool _held;
    private Vector2 _pressedAt;
    private Vector2 _value;
    private WaterThrowerControls? _cannon;

    /// <summary>The reading handed to the cannon this frame.</summary>
    public Vector2 value => _value;

    public void OnPointerDown(PointerEventData eventData)
    {
        _held = true;
        _pressedAt = eventData.position;
        _value = Vector2.Zero;
        _cannon = null;
        foreach (var cannon in FindObjectsOfType<WaterThrowerControls>())
        {
            if (cannon.isActiveAndEnabled)
            {
                _cannon = cannon;
                break;
            }
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_held)
        {
            return;
        }
        var offset = (eventData.position - _pressedAt) / MathF.Max(1f, radius);
        _value = new Vector2(Math.Clamp(offset.X, -1f, 1f), Math.Clamp(offset.Y, -1f, 1f));
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    protected override void OnDisable() => Release();

    protected override void Update()
    {
        if (_held && _value != Vector2.Zero && _cannon is not null && _cannon.isActiveAndEnabled)
        {
            _cannon.dragValues(_value);
        }
    }

    private void Release()
    {
        _held = false;
        _value = Vector2.Zero;
        _cannon = null;
    }
}

/*
 * Turns pointer and arrow input into a bounded number and lays out the fill and handle from it. A
 * press or drag becomes a fraction of the track and goes through normalizedValue and value into
 * Set, while OnMove steps value directly. Set alone writes _value, then updates the layout and
 * raises onValueChanged. Changing a limit or wholeNumbers runs Set again on the current value; a
 * new direction or rectangle only needs UpdateVisuals.
 */
using System.Numerics;

namespace HoseCrew.Platform.UI;

/// <summary>
/// A value between minValue and maxValue, shown by a fill rectangle and a handle laid out from it, set
/// by pressing or dragging along the slider (or the arrows along its axis while it has focus).
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    private float _minValue;
    private float _maxValue = 1f;
    private float _value;
    private bool _wholeNumbers;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;
    private SliderDirection _direction;

    public UIEvent<float> onValueChanged { get; } = new();

    public float minValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            Set(_value, true);
        }
    }

    public float maxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, true);
        }
    }

    public bool wholeNumbers
    {
        get => _wholeNumbers;
        set
        {
            _wholeNumbers = value;
            Set(_value, true);
        }
    }

    /// <summary>Kept within the range (and whole when asked); a change raises onValueChanged.</summary>
    public float value
    {
        get => _value;
        set => Set(value, true);
    }

    public float normalizedValue
    {
        // Equal limits would divide by zero, so such a range reads as 0.
        get => MathF.Abs(_maxValue - _minValue) < 1e-12f ? 0f : Math.Clamp((_value - _minValue) / (_maxValue - _minValue), 0f, 1f);
        set => this.value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0f, 1f);
    }

    public SliderDirection direction
    {
        get => _direction;
        set
        {
            _direction = value;
            UpdateVisuals();
        }
    }

    /// <summary>Stretched from the slider's start to the value.</summary>
    public RectTransform? fillRect
    {
        get => _fillRect;
        set
        {
            _fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>Placed at the value along the axis.</summary>
    public RectTransform? handleRect
    {
        get => _handleRect;
        set
        {
            _handleRect = value;
            UpdateVisuals();
        }
    }

    private bool horizontal => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    public void SetValueWithoutNotify(float v) => Set(v, false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            SetFromPointer(eventData.position);
        }
    }

    /// <summary>
    /// Without the threshold the value follows the pointer from the first movement.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            SetFromPointer(eventData.position);
        }
    }

    internal override bool OnMove(MoveDirection dir)
    {
        var along = horizontal ? dir is MoveDirection.Left or MoveDirection.Right : dir is MoveDirection.Up or MoveDirection.Down;
        if (!along)
        {
            return false;
        }
        var increase = dir is MoveDirection.Right or MoveDirection.Up;
        // A reversed slider flips the sign so the handle still moves the way the arrow points.
        if (reversed)
        {
            increase = !increase;
        }
        var step = _wholeNumbers ? 1f : (_maxValue - _minValue) * 0.1f;
        value = _value + (increase ? step : -step);
        // Reported as used even when the value is already at its limit, so focus stays here.
        return true;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Applies the limits and lays out the rectangles without raising onValueChanged.
        Set(_value, false);
    }

    private void SetFromPointer(Vector2 screen)
    {
        // The area the handle (or else the fill) moves in is the slider's track.
        var track = _handleRect?.parent as RectTransform ?? _fillRect?.parent as RectTransform ?? rectTransform;
        // Off any canvas, or with a scale near zero, there is no local point and the value stays
        // as it is.
        if (!track.ScreenPointToLocal(screen, out var local))
        {
            return;
        }
        var r = track.rect;
        // The local point is relative to the pivot, so the minimum edge is subtracted: width 200
        // with a centred pivot and local X 50 gives (50 + 100) / 200 = 0.75, or 0.25 when
        // reversed. Points beyond the track are clamped by normalizedValue.
        var t = horizontal
            ? (r.width > 0f ? (local.X - r.xMin) / r.width : 0f)
            : (r.height > 0f ? (local.Y - r.yMin) / r.height : 0f);
        normalizedValue = reversed ? 1f - t : t;
    }

    private void Set(float v, bool notify)
    {
        // Math.Clamp throws when its minimum exceeds its maximum, which can happen while limits
        // are set one by one: minValue 5 with maxValue still 1 clamps to 1..5.
        var lo = MathF.Min(_minValue, _maxValue);
        var hi = MathF.Max(_minValue, _maxValue);
        // NaN would pass through Math.Clamp and, being unequal to itself, count as a change every
        // time.
        if (float.IsNaN(v))
        {
            v = lo;
        }
        v = Math.Clamp(v, lo, hi);
        if (_wholeNumbers)
        {
            v = MathF.Round(v);
        }
        var changed = v != _value;
        _value = v;
        // Value and layout are current before listeners run, so a listener that sets the same
        // value again raises nothing.
        UpdateVisuals();
        if (changed && notify)
        {
            onValueChanged.Invoke(v);
        }
    }

    private void UpdateVisuals()
    {
        var n = normalizedValue;
        // The reversed fill grows from the far end: n = 0.25 spans anchors 0.75 to 1, with the
        // handle at 0.75.
        var start = reversed ? 1f - n : 0f;
        var end = reversed ? 1f : n;
        if (_fillRect is not null)
        {
            _fillRect.anchorMin = horizontal ? new Vector2(start, 0f) : new Vector2(0f, start);
            _fillRect.anchorMax = horizontal ? new Vector2(end, 1f) : new Vector2(1f, end);
        }
        if (_handleRect is not null)
        {
            var at = reversed ? 1f - n : n;
            _handleRect.anchorMin = horizontal ? new Vector2(at, 0f) : new Vector2(0f, at);
            _handleRect.anchorMax = horizontal ? new Vector2(at, 1f) : new Vector2(1f, at);
        }
    }
}

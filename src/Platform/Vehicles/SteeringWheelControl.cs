using System.Numerics;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Timing;
using HoseCrew.Platform.UI;

namespace HoseCrew.Platform.Vehicles;

/// <summary>
/// The on-screen steering wheel: dragged round its centre it turns (clockwise steers right), and let
/// go it springs back to centre. It writes its turn to <see cref="VehicleInput.onScreen"/>.
/// </summary>
public sealed class SteeringWheelControl : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private bool _held;
    private float _lastPointerAngle;

    /// <summary>Degrees of wheel turn for full lock.</summary>
    public float maxAngle { get; set; } = 180f;

    /// <summary>Degrees per second it springs back when let go.</summary>
    public float returnSpeed { get; set; } = 400f;

    /// <summary>Degrees turned, clockwise positive.</summary>
    public float angle { get; private set; }

    public float steer => maxAngle > 0f ? Math.Clamp(angle / maxAngle, -1f, 1f) : 0f;

    public void OnPointerDown(PointerEventData eventData)
    {
        _held = true;
        _lastPointerAngle = PointerAngle(eventData.position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_held)
        {
            return;
        }
        var a = PointerAngle(eventData.position);
        var delta = a - _lastPointerAngle;
        delta -= 360f * MathF.Round(delta / 360f);
        _lastPointerAngle = a;
        // Screen angles grow anticlockwise; the wheel's turn grows clockwise.
        angle = Math.Clamp(angle - delta, -maxAngle, maxAngle);
        Apply();
    }

    public void OnPointerUp(PointerEventData eventData) => _held = false;

    protected override void Update()
    {
        if (!_held && angle != 0f)
        {
            angle = Mathf.MoveTowards(angle, 0f, returnSpeed * Time.unscaledDeltaTime);
            Apply();
        }
    }

    protected override void OnDisable()
    {
        _held = false;
        angle = 0f;
        Apply();
    }

    private void Apply()
    {
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle * Mathf.Deg2Rad);
        VehicleInput.onScreen.steeringWheel = steer;
    }

    private float PointerAngle(Vector2 screen)
    {
        var c = ((RectTransform)transform).GetScreenRect().center;
        return MathF.Atan2(screen.Y - c.Y, screen.X - c.X) * Mathf.Rad2Deg;
    }
}

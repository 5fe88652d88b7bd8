namespace HoseCrew.Platform.Inputs;

/// <summary>
/// One control of a gamepad an action can be bound to: a button, or one direction of a stick or trigger
/// (held once pushed past half way). Written as the button's name ("A", "DpadUp") or the axis and its
/// direction ("LeftX-", "RightTrigger+").
/// </summary>
public readonly record struct PadControl
{
    /// <summary>How far a stick or trigger must go to count as pressed.</summary>
    public const float PressThreshold = 0.5f;

    private PadControl(bool isAxis, GamepadButton button, GamepadAxis axis, bool positive)
    {
        IsSet = true;
        IsAxis = isAxis;
        Button = button;
        Axis = axis;
        Positive = positive;
    }

    public static readonly PadControl None;

    private static readonly GamepadButton[] _buttons = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] _axes = Enum.GetValues<GamepadAxis>();

    public bool IsSet { get; }

    public bool IsAxis { get; }

    public GamepadButton Button { get; }

    public GamepadAxis Axis { get; }

    /// <summary>For an axis: the control is the push towards positive values.</summary>
    public bool Positive { get; }

    public static PadControl Of(GamepadButton button) => new(false, button, default, false);

    public static PadControl Of(GamepadAxis axis, bool positive) => new(true, default, axis, positive);

    /// <summary>How far the control is pressed now, 0..1.</summary>
    public float Value() => !IsSet ? 0f : IsAxis ? Along(Input.GetGamepadAxis(Axis)) : Input.GetGamepadButton(Button) ? 1f : 0f;

    public bool Held() => Value() >= PressThreshold;

    public bool Down() =>
        IsSet && (IsAxis
            ? Along(Input.GetGamepadAxis(Axis)) >= PressThreshold && Along(Input.GetGamepadAxisLastFrame(Axis)) < PressThreshold
            : Input.GetGamepadButtonDown(Button));

    public bool Up() =>
        IsSet && (IsAxis
            ? Along(Input.GetGamepadAxis(Axis)) < PressThreshold && Along(Input.GetGamepadAxisLastFrame(Axis)) >= PressThreshold
            : Input.GetGamepadButtonUp(Button));

    private float Along(float v) => Math.Clamp(Positive ? v : -v, 0f, 1f);

    /// <summary>The stored form.</summary>
    public override string ToString() => !IsSet ? "" : IsAxis ? Axis + (Positive ? "+" : "-") : Button.ToString();

    public static bool TryParse(string text, out PadControl control)
    {
        control = None;
        var t = text.Trim();
        if (t.Length > 1 && (t[^1] == '+' || t[^1] == '-'))
        {
            // A trigger only goes one way.
            if (Enum.TryParse<GamepadAxis>(t[..^1], false, out var axis) && Enum.IsDefined(axis) && !char.IsDigit(t[0]) &&
                (t[^1] == '+' || axis is not (GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger)))
            {
                control = Of(axis, t[^1] == '+');
                return true;
            }
            return false;
        }
        if (Enum.TryParse<GamepadButton>(t, false, out var button) && Enum.IsDefined(button) && !char.IsDigit(t[0]))
        {
            control = Of(button);
            return true;
        }
        return false;
    }

    /// <summary>The first pad control pressed in this frame, for rebinding.</summary>
    public static bool TryReadPress(out PadControl control)
    {
        foreach (var b in _buttons)
        {
            if (Input.GetGamepadButtonDown(b))
            {
                control = Of(b);
                return true;
            }
        }
        foreach (var a in _axes)
        {
            for (var way = 0; way < 2; way++)
            {
                var c = Of(a, way == 0);
                if (c.Down())
                {
                    control = c;
                    return true;
                }
            }
        }
        control = None;
        return false;
    }
}

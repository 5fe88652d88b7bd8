/*
 * Turns actions, keys and pad controls into the short texts used in binding descriptions, refusal
 * messages and load warnings. Each overload is a lookup that falls back to the enum's own name, so
 * a value without a case still gets a text instead of an exception. These texts are for display
 * only: the store uses enum names and PadControl.ToString, so wording can change here without
 * affecting saved controls.
 */
namespace HoseCrew.Platform.Inputs;

/// <summary>What the player reads for an action, a key or a pad control (the interface font has no arrow glyphs).</summary>
public static class InputNames
{
    /// <summary>
    /// An action missing from the list shows its enum name in capitals, unlike the defaults table,
    /// which throws for one.
    /// </summary>
    public static string Of(InputAction action) => action switch
    {
        InputAction.Accelerate => "ACCELERATE",
        InputAction.BrakeReverse => "BRAKE / REVERSE",
        InputAction.SteerLeft => "STEER LEFT",
        InputAction.SteerRight => "STEER RIGHT",
        InputAction.Handbrake => "HANDBRAKE",
        InputAction.ToggleCannon => "WATER CANNON",
        InputAction.AimLeft => "AIM LEFT",
        InputAction.AimRight => "AIM RIGHT",
        InputAction.AimUp => "AIM UP",
        InputAction.AimDown => "AIM DOWN",
        InputAction.Spray => "SPRAY",
        InputAction.Pause => "PAUSE",
        InputAction.Help => "HELP",
        InputAction.ResetToRoad => "RESET TO ROAD",
        InputAction.Confirm => "CONFIRM",
        InputAction.Back => "BACK",
        _ => action.ToString().ToUpperInvariant(),
    };

    /// <summary>
    /// None gives an empty text, so callers that join names with "/" filter it out first. Digit
    /// keys are worked out by distance from Alpha0: Alpha7 is 7 places on, giving '0' + 7 = "7",
    /// which relies on the ten values being consecutive. Other keys show their enum name in
    /// capitals, such as "SPACE".
    /// </summary>
    public static string Of(KeyCode key) => key switch
    {
        KeyCode.None => "",
        KeyCode.UpArrow => "UP",
        KeyCode.DownArrow => "DOWN",
        KeyCode.LeftArrow => "LEFT",
        KeyCode.RightArrow => "RIGHT",
        KeyCode.Return => "ENTER",
        KeyCode.KeypadEnter => "NUM ENTER",
        KeyCode.Escape => "ESC",
        KeyCode.Backspace => "BACKSPACE",
        KeyCode.PageUp => "PAGE UP",
        KeyCode.PageDown => "PAGE DOWN",
        KeyCode.LeftShift => "L SHIFT",
        KeyCode.RightShift => "R SHIFT",
        KeyCode.LeftControl => "L CTRL",
        KeyCode.RightControl => "R CTRL",
        KeyCode.LeftAlt => "L ALT",
        KeyCode.RightAlt => "R ALT",
        KeyCode.Minus => "-",
        KeyCode.Equals => "=",
        KeyCode.Comma => ",",
        KeyCode.Period => ".",
        KeyCode.Slash => "/",
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((char)('0' + (key - KeyCode.Alpha0))).ToString(),
        _ => key.ToString().ToUpperInvariant(),
    };

    public static string Of(PadControl control)
    {
        // Must come first: an unset control still carries default Button and Axis values, which
        // would otherwise be named as if they were bound.
        if (!control.IsSet)
        {
            return "";
        }
        if (!control.IsAxis)
        {
            // Buttons without a case, such as A or X, keep their enum name exactly as spelled; it
            // is not put in capitals here.
            return control.Button switch
            {
                GamepadButton.LeftShoulder => "LB",
                GamepadButton.RightShoulder => "RB",
                GamepadButton.Back => "BACK",
                GamepadButton.Start => "START",
                GamepadButton.LeftStick => "L STICK PRESS",
                GamepadButton.RightStick => "R STICK PRESS",
                GamepadButton.DpadUp => "D-PAD UP",
                GamepadButton.DpadDown => "D-PAD DOWN",
                GamepadButton.DpadLeft => "D-PAD LEFT",
                GamepadButton.DpadRight => "D-PAD RIGHT",
                var b => b.ToString(),
            };
        }
        // The direction chooses between the two names of a stick axis, so LeftX with false reads
        // "L STICK LEFT". Triggers ignore it, and an axis without a case shows its name with "+"
        // or "-", as in the stored form.
        var way = control.Positive;
        return control.Axis switch
        {
            GamepadAxis.LeftX => way ? "L STICK RIGHT" : "L STICK LEFT",
            GamepadAxis.LeftY => way ? "L STICK UP" : "L STICK DOWN",
            GamepadAxis.RightX => way ? "R STICK RIGHT" : "R STICK LEFT",
            GamepadAxis.RightY => way ? "R STICK UP" : "R STICK DOWN",
            GamepadAxis.LeftTrigger => "LT",
            GamepadAxis.RightTrigger => "RT",
            var a => a + (way ? "+" : "-"),
        };
    }
}

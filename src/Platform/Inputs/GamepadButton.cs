/*
 * Indexes Input's pad state arrays, which are sized from DpadRight, so that stays last.
 */
namespace HoseCrew.Platform.Inputs;

public enum GamepadButton
{
    A, B, X, Y,
    LeftShoulder, RightShoulder,
    Back, Start,
    LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}

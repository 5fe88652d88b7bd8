/*
 * Passes each query straight to raylib at the moment of the call, so it keeps no state and one
 * shared Instance serves every caller.
 */
using System.Numerics;
using Raylib_cs;

namespace HoseCrew.Desktop.Inputs;

/// <summary>The keyboard, mouse and first gamepad of the raylib window.</summary>
internal sealed class RaylibInputDevice : IInputDevice
{
    public static readonly RaylibInputDevice Instance = new();

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public Vector2 MousePosition => Raylib.GetMousePosition();

    public bool IsMouseButtonDown(int button) => Raylib.IsMouseButtonDown((MouseButton)button);

    public Vector2 Wheel => Raylib.GetMouseWheelMoveV();

    /// <summary>
    /// Slot 0 is the only gamepad read; the button and axis reads below use it too.
    /// </summary>
    public bool GamepadAvailable => Raylib.IsGamepadAvailable(0);

    public bool IsGamepadButtonDown(GamepadButton button) => Raylib.IsGamepadButtonDown(0, button);

    public float GamepadAxis(GamepadAxis axis) => Raylib.GetGamepadAxisMovement(0, axis);

    public bool WindowFocused => Raylib.IsWindowFocused();

    public bool WindowMinimized => Raylib.IsWindowMinimized();
}

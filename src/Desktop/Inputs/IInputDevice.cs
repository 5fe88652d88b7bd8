using System.Numerics;
using Raylib_cs;

namespace HoseCrew.Desktop.Inputs;

/// <summary>The devices' raw state as raylib reports it (mouse from the top left, y down); tests pass their own.</summary>
internal interface IInputDevice
{
    bool IsKeyDown(KeyboardKey key);

    Vector2 MousePosition { get; }

    bool IsMouseButtonDown(int button);

    Vector2 Wheel { get; }

    bool GamepadAvailable { get; }

    bool IsGamepadButtonDown(GamepadButton button);

    float GamepadAxis(GamepadAxis axis);

    bool WindowFocused { get; }

    bool WindowMinimized { get; }
}

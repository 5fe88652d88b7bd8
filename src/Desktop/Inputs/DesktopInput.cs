using System.Numerics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Inputs;
using Raylib_cs;
using ModelPadAxis = HoseCrew.Platform.Inputs.GamepadAxis;
using ModelPadButton = HoseCrew.Platform.Inputs.GamepadButton;
using RlPadAxis = Raylib_cs.GamepadAxis;
using RlPadButton = Raylib_cs.GamepadButton;

namespace HoseCrew.Desktop.Inputs;

/// <summary>
/// Reads raylib's keyboard, mouse and first gamepad, and whether the window has focus, after each frame and
/// feeds the changes to the engine's input model. The mouse is the pointer, turned from raylib's top-left, y-down pixels into the model's
/// bottom-left, y-up ones; without a tilt sensor the left stick is the tilt.
/// </summary>
internal sealed class DesktopInput
{
    private static readonly (KeyCode Model, KeyboardKey Raylib)[] _keys = BuildKeys();

    private static readonly (ModelPadButton Model, RlPadButton Raylib)[] _buttons =
    [
        (ModelPadButton.A, RlPadButton.RightFaceDown),
        (ModelPadButton.B, RlPadButton.RightFaceRight),
        (ModelPadButton.X, RlPadButton.RightFaceLeft),
        (ModelPadButton.Y, RlPadButton.RightFaceUp),
        (ModelPadButton.LeftShoulder, RlPadButton.LeftTrigger1),
        (ModelPadButton.RightShoulder, RlPadButton.RightTrigger1),
        (ModelPadButton.Back, RlPadButton.MiddleLeft),
        (ModelPadButton.Start, RlPadButton.MiddleRight),
        (ModelPadButton.LeftStick, RlPadButton.LeftThumb),
        (ModelPadButton.RightStick, RlPadButton.RightThumb),
        (ModelPadButton.DpadUp, RlPadButton.LeftFaceUp),
        (ModelPadButton.DpadDown, RlPadButton.LeftFaceDown),
        (ModelPadButton.DpadLeft, RlPadButton.LeftFaceLeft),
        (ModelPadButton.DpadRight, RlPadButton.LeftFaceRight),
    ];

    private readonly bool[] _keyDown = new bool[_keys.Length];
    private readonly bool[] _padDown = new bool[_buttons.Length];
    private readonly bool[] _mouseDown = new bool[3];
    private bool _padConnected;

    /// <summary>The dead zone of the sticks: a resting stick reads 0.</summary>
    public float DeadZone { get; set; } = 0.15f;

    public void Poll(IInputDevice device, int screenHeight)
    {
        // A minimised window may still say it has focus; either way the player is elsewhere.
        Application.FeedFocus(device.WindowFocused && !device.WindowMinimized);
        for (var i = 0; i < _keys.Length; i++)
        {
            var down = device.IsKeyDown(_keys[i].Raylib);
            if (down != _keyDown[i])
            {
                _keyDown[i] = down;
                Input.FeedKey(_keys[i].Model, down);
            }
        }

        var mouse = device.MousePosition;
        Input.FeedPointer(ToModelPointer(mouse, screenHeight));
        for (var b = 0; b < 3; b++)
        {
            var down = device.IsMouseButtonDown(b);
            if (down != _mouseDown[b])
            {
                _mouseDown[b] = down;
                Input.FeedMouseButton(b, down);
            }
        }
        var wheel = device.Wheel;
        if (wheel != Vector2.Zero)
        {
            Input.FeedScroll(wheel);
        }

        var connected = device.GamepadAvailable;
        if (connected != _padConnected)
        {
            _padConnected = connected;
            Input.FeedGamepadConnected(connected);
        }
        if (!connected)
        {
            return;
        }
        for (var i = 0; i < _buttons.Length; i++)
        {
            var down = device.IsGamepadButtonDown(_buttons[i].Raylib);
            if (down != _padDown[i])
            {
                _padDown[i] = down;
                Input.FeedGamepadButton(_buttons[i].Model, down);
            }
        }
        var lx = Stick(device.GamepadAxis(RlPadAxis.LeftX));
        // raylib's sticks read positive downwards; the model's upwards.
        var ly = -Stick(device.GamepadAxis(RlPadAxis.LeftY));
        Input.FeedGamepadAxis(ModelPadAxis.LeftX, lx);
        Input.FeedGamepadAxis(ModelPadAxis.LeftY, ly);
        Input.FeedGamepadAxis(ModelPadAxis.RightX, Stick(device.GamepadAxis(RlPadAxis.RightX)));
        Input.FeedGamepadAxis(ModelPadAxis.RightY, -Stick(device.GamepadAxis(RlPadAxis.RightY)));
        // Triggers rest at -1 and read 1 fully pressed.
        Input.FeedGamepadAxis(ModelPadAxis.LeftTrigger, Trigger(device.GamepadAxis(RlPadAxis.LeftTrigger)));
        Input.FeedGamepadAxis(ModelPadAxis.RightTrigger, Trigger(device.GamepadAxis(RlPadAxis.RightTrigger)));
        Input.FeedTilt(StickToTilt(lx, ly));
    }

    /// <summary>raylib's window pixels (origin top left, y down) to the model's (origin bottom left, y up).</summary>
    public static Vector2 ToModelPointer(Vector2 raylibMouse, int screenHeight) => new(raylibMouse.X, screenHeight - raylibMouse.Y);

    /// <summary>A stick as gravity seen by a tilted phone: pushed right, gravity leans right; at rest it lies flat.</summary>
    public static Vector3 StickToTilt(float x, float y)
    {
        var z = -MathF.Sqrt(MathF.Max(0f, 1f - x * x - y * y));
        return new Vector3(x, y, z == 0f ? -1e-3f : z);
    }

    private float Stick(float v) => MathF.Abs(v) < DeadZone ? 0f : Math.Clamp(v, -1f, 1f);

    private static float Trigger(float v) => Math.Clamp((v + 1f) * 0.5f, 0f, 1f);

    private static (KeyCode, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.RightArrow, KeyboardKey.Right), (KeyCode.LeftArrow, KeyboardKey.Left),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash),
            (KeyCode.KeypadEnter, KeyboardKey.KpEnter), (KeyCode.Pause, KeyboardKey.Pause),
        };
        for (var i = 0; i < 10; i++)
        {
            list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        }
        for (var i = 0; i < 26; i++)
        {
            list.Add((KeyCode.A + i, KeyboardKey.A + i));
        }
        for (var i = 0; i < 12; i++)
        {
            list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        }
        return [.. list];
    }
}

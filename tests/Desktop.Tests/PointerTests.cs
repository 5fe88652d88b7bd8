/*
 * Feeds DesktopInput from a scripted device and reads the outcome from the static input model.
 * Poll carries the device's state over, and takes the screen height because raylib counts y
 * downwards while the model counts it upwards. The click and gamepad tests step the host after
 * each poll before looking at the result; the focus test reads straight after Poll.
 */
using System.Numerics;
using HoseCrew.Desktop.Inputs;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Inputs;
using HoseCrew.Platform.UI;
using RlButton = Raylib_cs.GamepadButton;
using RlAxis = Raylib_cs.GamepadAxis;

namespace HoseCrew.Desktop.Tests;

public class PointerTests
{
    /// <summary>
    /// Holds whatever state a test sets. Escape is the only key and button 0 the only mouse button
    /// that can be down, and an axis that was not set reads 0.
    /// </summary>
    private sealed class FakeDevice : IInputDevice
    {
        public Vector2 MousePosition { get; set; }
        public bool LeftDown { get; set; }
        public bool GamepadAvailable { get; set; }
        public HashSet<RlButton> Buttons { get; } = [];
        public Dictionary<RlAxis, float> Axes { get; } = [];
        public Vector2 Wheel => Vector2.Zero;
        public bool IsKeyDown(Raylib_cs.KeyboardKey key) => key == Raylib_cs.KeyboardKey.Escape && EscapeDown;
        public bool EscapeDown { get; set; }
        public bool IsMouseButtonDown(int button) => button == 0 && LeftDown;
        public bool IsGamepadButtonDown(RlButton button) => Buttons.Contains(button);
        public float GamepadAxis(RlAxis axis) => Axes.TryGetValue(axis, out var v) ? v : 0f;
        /// <summary>
        /// True from the start, so tests that say nothing of focus poll a window in the foreground.
        /// </summary>
        public bool WindowFocused { get; set; } = true;
        public bool WindowMinimized { get; set; }
    }

    /// <summary>
    /// Press and release each get their own poll and step, so the model sees the button down in one
    /// frame and up in the next. The point is measured from the top of the window.
    /// </summary>
    private static void Click(DesktopInput input, FakeDevice device, GameHost host, Vector2 raylibPoint)
    {
        device.MousePosition = raylibPoint;
        device.LeftDown = true;
        input.Poll(device, Screen.height);
        host.Step();
        device.LeftDown = false;
        input.Poll(device, Screen.height);
        host.Step();
    }

    [Fact]
    public void A_mouse_click_at_raylibs_top_down_point_presses_the_button_drawn_there()
    {
        using var host = new GameHost(new GameHostOptions { ScreenWidth = 1280, ScreenHeight = 720 });
        var canvas = UIObject.CreateCanvas("Canvas");
        // Anchored to the top edge on purpose: for a button at mid-height, y and 720 - y would be
        // the same and a missing flip would go unnoticed.
        var button = UIObject.CreateButton("OK", canvas.transform, new Vector2(0f, 1f), new Vector2(60f, -60f), new Vector2(300f, 150f), "OK");
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);
        host.Step();
        var centre = button.rectTransform.GetScreenRect().center;
        var input = new DesktopInput();
        var device = new FakeDevice();

        // raylib counts y from the top: the button near the top has a small raylib y.
        Click(input, device, host, new Vector2(centre.X, 720f - centre.Y));
        Assert.Equal(1, clicks);
        // The flip is undone exactly: a centre 600 up goes in as 120 down and comes out as 600.
        Assert.Equal(centre, Input.mousePosition);

        // Unflipped, the same numbers point near the bottom of the window, where there is no button.
        Click(input, device, host, centre);
        // Still 1, as the second click hit nothing.
        Assert.Equal(1, clicks);

        // The headless host's click goes the same way.
        host.ClickAt(centre);
        // ClickAt takes the model's bottom-up point, so nothing is flipped here.
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Escape_the_pad_buttons_and_the_left_stick_reach_the_input_model()
    {
        using var host = new GameHost();
        var input = new DesktopInput();
        var device = new FakeDevice { GamepadAvailable = true, EscapeDown = true };
        device.Buttons.Add(RlButton.RightFaceDown);
        device.Buttons.Add(RlButton.MiddleRight);
        device.Axes[RlAxis.LeftX] = 0.6f;
        device.Axes[RlAxis.LeftY] = -0.5f;
        device.Axes[RlAxis.RightTrigger] = 1f;
        // The device's triggers run from -1 at rest to 1 when pulled; the model reads these ends
        // as 0 and 1.
        device.Axes[RlAxis.LeftTrigger] = -1f;
        input.Poll(device, Screen.height);
        host.Step();

        Assert.True(Input.GetKeyDown(KeyCode.Escape));
        Assert.True(Input.GetGamepadButton(GamepadButton.A));
        Assert.True(Input.GetGamepadButton(GamepadButton.Start));
        Assert.False(Input.GetGamepadButton(GamepadButton.B));
        Assert.Equal(0.6f, Input.GetGamepadAxis(GamepadAxis.LeftX));
        // raylib's stick pushed up reads negative; the model's reads positive.
        Assert.Equal(0.5f, Input.GetGamepadAxis(GamepadAxis.LeftY));
        Assert.Equal(1f, Input.GetGamepadAxis(GamepadAxis.RightTrigger));
        Assert.Equal(0f, Input.GetGamepadAxis(GamepadAxis.LeftTrigger));
        // The left stick also drives the tilt: X follows it closely, while only the sign of Z is
        // checked.
        Assert.Equal(0.6f, Input.acceleration.X, 3);
        Assert.True(Input.acceleration.Z < 0f);

        // So small a push falls in the dead zone and must read exactly 0, while 0.6 above came
        // through unscaled.
        device.Axes[RlAxis.LeftX] = 0.05f;
        input.Poll(device, Screen.height);
        host.Step();
        Assert.Equal(0f, Input.GetGamepadAxis(GamepadAxis.LeftX));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(true, true, false)]
    public void The_window_in_the_background_or_minimised_reaches_the_model_as_no_focus(bool focused, bool minimised, bool expected)
    {
        using var host = new GameHost();
        var device = new FakeDevice { WindowFocused = focused, WindowMinimized = minimised };
        // Poll alone sets the focus, with no host step. A window that is focused but minimised
        // still counts as unfocused.
        new DesktopInput().Poll(device, Screen.height);
        Assert.Equal(expected, Application.isFocused);
    }
}

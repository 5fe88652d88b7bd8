/*
 * Drives the on-screen controls with a simulated pointer and checks what reaches VehicleInput and
 * the car. The pointer sets flags in VehicleInput's static on-screen state, which ReadPlayer turns
 * into a DrivingInput. Because that state is static, a test resets it before creating the
 * controls.
 */
using System.Numerics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.UI;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Platform.Tests.Vehicles;

public class DrivingControlsTests
{
    /// <summary>
    /// Gives the point to press, in the screen coordinates the host's pointer calls take. The cast
    /// throws if the control has no RectTransform.
    /// </summary>
    private static Vector2 Centre(Component c) => ((RectTransform)c.transform).GetScreenRect().center;

    [Fact]
    public void Holding_the_on_screen_gas_drives_and_letting_go_stops_the_throttle()
    {
        using var host = new GameHost(new GameHostOptions { FrameStep = 0.02 });
        VehicleInput.Reset();
        var controls = DrivingControls.Create();
        VehicleScene.Ground();
        var car = VehicleScene.Car(new Vector3(0f, VehicleScene.RestHeight, 0f));
        var gas = Centre(controls.gas!);
        Assert.True(gas.X > 640f && gas.Y < 360f, "gas sits at the bottom right");

        host.PointerDown(gas);
        host.RunFor(2);
        Assert.Equal(1f, car.lastInput.throttle);
        Assert.True(car.speed > 20f);

        host.PointerUp(gas);
        host.Step();
        Assert.Equal(0f, VehicleInput.ReadPlayer().throttle);
    }

    [Fact]
    public void Each_mode_shows_its_steering_and_the_wheel_steers_by_how_far_it_is_turned()
    {
        using var host = new GameHost();
        VehicleInput.Reset();
        var controls = DrivingControls.Create();
        host.Step();
        Assert.True(controls.left!.gameObject.activeSelf);
        Assert.False(controls.steeringWheel!.gameObject.activeSelf);

        var right = Centre(controls.right!);
        host.PointerDown(right);
        host.Step();
        Assert.Equal(1f, VehicleInput.ReadPlayer().steer);

        VehicleInput.SetMode(2);
        host.Step();
        Assert.False(controls.right!.gameObject.activeSelf);
        Assert.True(controls.steeringWheel.gameObject.activeSelf);
        // The pointer is still down on the button that was just hidden, so hiding it must clear
        // the flag without a pointer-up.
        Assert.False(VehicleInput.onScreen.right);
        host.PointerUp(right);
        host.Step();

        // A quarter turn clockwise: from the top of the wheel round to its right side.
        var c = Centre(controls.steeringWheel);
        host.PointerDown(c + new Vector2(0f, 100f));
        host.Step();
        for (var i = 1; i <= 9; i++)
        {
            // Angles run from 90° down in 10° steps: i = 1 gives 80° and i = 9 gives 0°, the right
            // side of the wheel. That quarter turn must read as half lock, 0.5.
            var a = MathF.PI / 2f - i * MathF.PI / 18f;
            host.PointerMove(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 100f);
            host.Step();
        }
        Assert.Equal(0.5f, VehicleInput.ReadPlayer().steer, 2);

        host.PointerUp(c + new Vector2(100f, 0f));
        host.RunFor(1);
        Assert.Equal(0f, VehicleInput.ReadPlayer().steer);

        // Tilt mode steers without a control on screen, so both the buttons and the wheel are
        // hidden.
        VehicleInput.SetMode(1);
        host.Step();
        Assert.False(controls.left.gameObject.activeSelf);
        Assert.False(controls.steeringWheel.gameObject.activeSelf);
        VehicleInput.Reset();
    }

    [Fact]
    public void Hiding_the_controls_while_gas_is_held_lets_go_of_it()
    {
        using var host = new GameHost();
        VehicleInput.Reset();
        var controls = DrivingControls.Create();
        host.PointerDown(Centre(controls.gas!));
        host.Step();
        Assert.True(VehicleInput.onScreen.gas);

        // Neither a pointer-up nor a step comes before the read, so deactivating the controls must
        // itself release the gas.
        controls.gameObject.SetActive(false);
        Assert.Equal(0f, VehicleInput.ReadPlayer().throttle);
    }
}

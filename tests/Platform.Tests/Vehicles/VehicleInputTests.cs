/*
 * Checks how VehicleInput merges keyboard, gamepad and on-screen controls into one DrivingInput,
 * and how a vehicle responds to its input in engine sound and control. Devices are fed through the
 * host or Input, a step makes the change visible, and ReadPlayer returns the result. The mobile
 * mode and touch state are static, so tests that touch them reset them.
 */
using System.Numerics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Inputs;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Platform.Tests.Vehicles;

public class VehicleInputTests
{
    [Fact]
    public void Keyboard_and_gamepad_drive_whatever_the_mobile_mode()
    {
        using var host = new GameHost();
        VehicleInput.Reset();
        host.Hold(KeyCode.W);
        host.Hold(KeyCode.LeftArrow);
        host.Step();
        // The values are throttle, brake, steer and handbrake in that order; left is negative.
        Assert.Equal(new DrivingInput(1f, 0f, -1f, false), VehicleInput.ReadPlayer());

        host.Release(KeyCode.W);
        host.Release(KeyCode.LeftArrow);
        host.SetAxis(GamepadAxis.LeftX, 0.5f);
        host.SetAxis(GamepadAxis.RightTrigger, 0.25f);
        host.SetAxis(GamepadAxis.LeftTrigger, 0.75f);
        host.HoldGamepad(GamepadButton.X);
        host.Step();
        Assert.Equal(new DrivingInput(0.25f, 0.75f, 0.5f, true), VehicleInput.ReadPlayer());

        // A resting stick inside its dead zone does not steer.
        host.SetAxis(GamepadAxis.LeftX, 0.05f);
        host.Step();
        Assert.Equal(0f, VehicleInput.ReadPlayer().steer);
    }

    /// <summary>
    /// Button, wheel and tilt are set at once to different values, so the steer that comes back
    /// shows which one the mode picked: 1 from the button, 0.5 from a tilt of 0.25, or -0.7 from
    /// the wheel.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(1, 0.5f)]
    [InlineData(2, -0.7f)]
    public void The_mobile_mode_chooses_what_steers_on_screen(int mode, float steer)
    {
        using var host = new GameHost();
        VehicleInput.Reset();
        try
        {
            VehicleInput.SetMode(mode);
            var touch = VehicleInput.onScreen;
            touch.gas = true;
            touch.right = true;
            touch.steeringWheel = -0.7f;
            host.Step();
            Input.FeedTilt(new Vector3(0.25f, 0f, -0.97f));
            host.Step();

            var read = VehicleInput.ReadPlayer();
            Assert.Equal(1f, read.throttle);
            Assert.Equal(steer, read.steer, 4);

            touch.ReleaseAll();
            // Releasing the touches does not level the device, so in tilt mode it still steers.
            // Steer is therefore blanked before comparing, and only throttle, brake and handbrake
            // must be back at rest.
            Assert.Equal(DrivingInput.None, VehicleInput.ReadPlayer() with { steer = 0f });
        }
        finally
        {
            // Runs even when an assertion fails, so the chosen mode does not leak into other
            // tests.
            VehicleInput.Reset();
        }
    }

    [Fact]
    public void An_unknown_mode_number_is_refused_and_the_mode_kept()
    {
        VehicleInput.Reset();
        // Starts from a mode other than the one Reset leaves, so falling back to the default after
        // the refusal would be noticed.
        VehicleInput.SetMode(2);
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => VehicleInput.SetMode(3));
        Assert.Contains("0 (buttons), 1 (tilt) or 2 (steering wheel)", e.Message);
        Assert.Equal(MobileInputMode.SteeringWheel, VehicleInput.mode);
        VehicleInput.Reset();
    }

    [Fact]
    public void The_engine_sound_rises_in_pitch_with_the_revs()
    {
        using var host = new GameHost(new GameHostOptions { FrameStep = 0.02 });
        VehicleScene.Ground();
        var v = VehicleScene.Car(new Vector3(0f, VehicleScene.RestHeight, 0f));
        v.engineSound = v.gameObject.AddComponent<HoseCrew.Platform.Audio.AudioSource>();
        v.inputSource = new ScriptedDriver(() => DrivingInput.None);
        host.RunFor(1);
        Assert.Equal(v.minEnginePitch, v.engineSound.pitch, 3);

        v.inputSource = new ScriptedDriver(() => new DrivingInput(1f, 0f, 0f, false));
        var pitches = new List<float>();
        // Ten seconds in quarter-second samples. Revs drop with each change up, so the highest
        // sample is tested and not the last one, which may fall just after a shift.
        for (var i = 0; i < 40; i++)
        {
            host.RunFor(0.25);
            pitches.Add(v.engineSound.pitch);
            Assert.InRange(v.engineSound.pitch, v.minEnginePitch, v.maxEnginePitch);
        }
        Assert.True(pitches.Max() > 1.5f, $"highest pitch {pitches.Max()}");
        Assert.True(v.currentGear > 2);
    }

    [Fact]
    public void A_vehicle_that_cannot_be_controlled_ignores_the_player()
    {
        using var host = new GameHost(new GameHostOptions { FrameStep = 0.02 });
        VehicleScene.Ground();
        var v = VehicleScene.Car(new Vector3(0f, VehicleScene.RestHeight, 0f));
        v.canControl = false;
        host.Hold(KeyCode.UpArrow);
        host.RunFor(2);
        Assert.True(v.speed < 0.5f);

        // The key is still held, so giving back control is enough to set the car moving.
        v.canControl = true;
        host.RunFor(2);
        Assert.True(v.speed > 20f);
    }
}

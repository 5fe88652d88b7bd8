using HoseCrew.Platform.Inputs;

namespace HoseCrew.Platform.Vehicles;

/// <summary>
/// The player's driving input, shared by every vehicle: the keys and pad controls bound to the driving
/// actions (by default arrows or WASD and space; left stick, triggers and X) and the on-screen controls
/// read by the global mobile input mode.
/// </summary>
public static class VehicleInput
{
    private const float StickDeadZone = 0.12f;

    /// <summary>Tilt (in g, sideways) that gives full lock.</summary>
    public const float FullTilt = 0.5f;

    public static MobileInputMode mode { get; set; } = MobileInputMode.Buttons;

    /// <summary>The mode by its stored number: 0 buttons, 1 tilt, 2 steering wheel; others are refused.</summary>
    public static void SetMode(int value)
    {
        if (!Enum.IsDefined((MobileInputMode)value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "the mobile input mode is 0 (buttons), 1 (tilt) or 2 (steering wheel)");
        }
        mode = (MobileInputMode)value;
    }

    /// <summary>What the on-screen buttons and wheel have set; the controls canvas binds to it.</summary>
    public static IOnScreenDrivingControls onScreen { get; set; } = new OnScreenDrivingControls();

    /// <summary>Everything the player holds now, merged: the strongest throttle and brake, the first steer that is not centred.</summary>
    public static DrivingInput ReadPlayer()
    {
        var kbThrottle = InputBindings.KeyValue(InputAction.Accelerate);
        var kbBrake = InputBindings.KeyValue(InputAction.BrakeReverse);
        var kbSteer = InputBindings.KeyValue(InputAction.SteerRight) - InputBindings.KeyValue(InputAction.SteerLeft);
        var kbHand = InputBindings.KeyValue(InputAction.Handbrake) > 0f;

        var padSteer = InputBindings.PadValue(InputAction.SteerRight) - InputBindings.PadValue(InputAction.SteerLeft);
        if (MathF.Abs(padSteer) < StickDeadZone)
        {
            padSteer = 0f;
        }
        var padThrottle = InputBindings.PadValue(InputAction.Accelerate);
        var padBrake = InputBindings.PadValue(InputAction.BrakeReverse);
        var padHand = InputBindings.PadValue(InputAction.Handbrake) >= PadControl.PressThreshold;

        var touch = onScreen;
        var touchThrottle = touch.gas ? 1f : 0f;
        var touchBrake = touch.brake ? 1f : 0f;
        var touchSteer = mode switch
        {
            MobileInputMode.Tilt => Input.acceleration.X / FullTilt,
            MobileInputMode.SteeringWheel => touch.steeringWheel,
            _ => (touch.right ? 1f : 0f) - (touch.left ? 1f : 0f),
        };

        var steer = kbSteer != 0f ? kbSteer : padSteer != 0f ? padSteer : touchSteer;
        return new DrivingInput(
            MathF.Max(kbThrottle, MathF.Max(padThrottle, touchThrottle)),
            MathF.Max(kbBrake, MathF.Max(padBrake, touchBrake)),
            steer,
            kbHand || padHand || touch.handbrake).Clamped();
    }

    /// <summary>Back to buttons with nothing held (a new game loop).</summary>
    public static void Reset()
    {
        mode = MobileInputMode.Buttons;
        onScreen = new OnScreenDrivingControls();
    }
}

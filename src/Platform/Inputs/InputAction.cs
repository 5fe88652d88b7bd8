namespace HoseCrew.Platform.Inputs;

/// <summary>What the player can do with a key or a pad control; <see cref="InputBindings"/> maps each to its controls.</summary>
public enum InputAction
{
    Accelerate,
    BrakeReverse,
    SteerLeft,
    SteerRight,
    Handbrake,
    ToggleCannon,
    AimLeft,
    AimRight,
    AimUp,
    AimDown,
    Spray,
    Pause,
    Help,
    ResetToRoad,
    Confirm,
    Back,
}

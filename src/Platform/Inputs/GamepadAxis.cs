namespace HoseCrew.Platform.Inputs;

/// <summary>Sticks run -1..1 (y up positive); triggers 0..1.</summary>
public enum GamepadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}

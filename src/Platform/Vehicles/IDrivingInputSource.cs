namespace HoseCrew.Platform.Vehicles;

/// <summary>Who drives a vehicle when it is not the player: an autopilot, a replay, a test script.</summary>
public interface IDrivingInputSource
{
    /// <summary>Called once per physics step.</summary>
    DrivingInput Read();
}

namespace HoseCrew.Platform.Vehicles;

/// <summary>How on-screen driving is read: the stored settings choose one for every vehicle.</summary>
public enum MobileInputMode
{
    /// <summary>Gas, brake, left and right buttons.</summary>
    Buttons = 0,

    /// <summary>Tilt of the device steers; gas and brake stay buttons.</summary>
    Tilt = 1,

    /// <summary>An on-screen steering wheel steers; gas and brake stay buttons.</summary>
    SteeringWheel = 2,
}

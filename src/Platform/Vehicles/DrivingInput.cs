namespace HoseCrew.Platform.Vehicles;

/// <summary>What a driver asks of a vehicle this step: throttle and brake 0..1, steer -1 (left) .. 1 (right).</summary>
public readonly record struct DrivingInput(float throttle, float brake, float steer, bool handbrake)
{
    public static DrivingInput None => default;

    /// <summary>The same input with each value clamped to its range (NaN reads as 0).</summary>
    public DrivingInput Clamped() => new(Clamp01(throttle), Clamp01(brake), Clamp(steer), handbrake);

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    private static float Clamp(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);
}

namespace HoseCrew.Platform.Timing;

/// <summary>
/// Frame time. Scaled values stand still while <see cref="timeScale"/> is 0; unscaled ones follow the clock.
/// Inside FixedUpdate, <see cref="deltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    private static float _timeScale = 1f;

    internal static double ScaledTime;
    internal static double UnscaledTime;
    internal static double FixedTimeValue;
    internal static float Delta;
    internal static float UnscaledDelta;
    internal static bool InFixedStep;

    public static float time => InFixedStep ? (float)FixedTimeValue : (float)ScaledTime;

    public static double timeAsDouble => InFixedStep ? FixedTimeValue : ScaledTime;

    public static float unscaledTime => (float)UnscaledTime;

    public static double unscaledTimeAsDouble => UnscaledTime;

    public static float deltaTime => InFixedStep ? fixedDeltaTime : Delta;

    public static float unscaledDeltaTime => UnscaledDelta;

    public static float fixedTime => (float)FixedTimeValue;

    public static float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame the game simulates; a longer stall is cut to this.</summary>
    public static float maximumDeltaTime { get; set; } = 1f / 3f;

    public static int frameCount { get; internal set; }

    public static float realtimeSinceStartup => (float)UnscaledTime;

    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        ScaledTime = 0;
        UnscaledTime = 0;
        FixedTimeValue = 0;
        Delta = 0;
        UnscaledDelta = 0;
        InFixedStep = false;
        fixedDeltaTime = 0.02f;
        maximumDeltaTime = 1f / 3f;
        frameCount = 0;
    }
}

namespace HoseCrew.Platform.Vehicles;

/// <summary>What a spline mover does at the end of its path.</summary>
public enum SplineLoopMode
{
    /// <summary>Stops at the end.</summary>
    Once,

    /// <summary>Carries on from the first point (the path closes).</summary>
    Loop,

    /// <summary>Turns round and goes back.</summary>
    PingPong,
}

namespace HoseCrew.Platform.Dynamics;

/// <summary>How a force argument is read: a force or acceleration over the step, or an instant change.</summary>
public enum ForceMode
{
    /// <summary>Newtons, applied over one physics step (mass matters).</summary>
    Force,

    /// <summary>m/s², applied over one physics step (mass ignored).</summary>
    Acceleration,

    /// <summary>N·s, at once (mass matters).</summary>
    Impulse,

    /// <summary>m/s, at once (mass ignored).</summary>
    VelocityChange,
}

namespace HoseCrew.Platform.Vehicles;

/// <summary>What the on-screen driving buttons set: pressed flags and the steering wheel's turn.</summary>
public interface IOnScreenDrivingControls
{
    bool gas { get; set; }

    bool brake { get; set; }

    bool left { get; set; }

    bool right { get; set; }

    bool handbrake { get; set; }

    /// <summary>The on-screen steering wheel's turn, -1 (full left) .. 1 (full right).</summary>
    float steeringWheel { get; set; }

    /// <summary>Lets go of everything (the controls were hidden).</summary>
    void ReleaseAll();
}

namespace HoseCrew.Platform.Timing;

/// <summary>A monotonic clock in seconds. The desktop host uses the real one, tests a fake one.</summary>
public interface IClock
{
    double Seconds { get; }
}

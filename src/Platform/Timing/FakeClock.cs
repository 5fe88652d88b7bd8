namespace HoseCrew.Platform.Timing;

/// <summary>A clock that moves only when told to.</summary>
public sealed class FakeClock : IClock
{
    public double Seconds { get; private set; }

    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Seconds += seconds;
    }
}

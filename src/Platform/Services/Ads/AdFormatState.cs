namespace HoseCrew.Platform.Services.Ads;

/// <summary>One ad format's share of the simulation: its settings, its draws and its forced failures left.</summary>
internal sealed class AdFormatState
{
    private readonly Random _random;
    private int _forcedLeft;

    public AdFormatState(AdFormatSettings settings, int seed)
    {
        Settings = settings;
        _random = new Random(seed);
        _forcedLeft = settings.ForcedFailures;
    }

    public AdFormatSettings Settings { get; }

    /// <summary>Decides how the next load ends and after how many seconds; the message is null on success.</summary>
    public (double Delay, string? Failure) NextLoad()
    {
        var s = Settings;
        if (_forcedLeft > 0)
        {
            _forcedLeft--;
            return (Math.Min(s.LoadDelay, s.LoadTimeout), "Internal error (forced by the ad settings)");
        }
        if (s.LoadDelay > s.LoadTimeout)
        {
            return (s.LoadTimeout, "Request timed out");
        }
        // Draw even at fill rate 1 so changing the rate does not shift later draws.
        var draw = _random.NextDouble();
        return draw < s.FillRate ? (s.LoadDelay, null) : (s.LoadDelay, "No fill");
    }
}

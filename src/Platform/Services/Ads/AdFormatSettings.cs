namespace HoseCrew.Platform.Services.Ads;

/// <summary>How one simulated ad format behaves: how often it fills, how long a load takes, how it fails.</summary>
public sealed record AdFormatSettings
{
    /// <summary>Share of loads that fill, 0 to 1.</summary>
    public double FillRate { get; init; } = 1.0;

    /// <summary>Seconds (real time) from a load request to its result.</summary>
    public double LoadDelay { get; init; } = 1.0;

    /// <summary>The first this many loads of the run fail whatever the fill rate.</summary>
    public int ForcedFailures { get; init; }

    /// <summary>A load slower than this fails as timed out, after this many seconds.</summary>
    public double LoadTimeout { get; init; } = 30.0;
}

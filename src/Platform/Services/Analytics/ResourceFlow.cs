namespace HoseCrew.Platform.Services.Analytics;

public enum ResourceFlow
{
    /// <summary>The player gains the resource.</summary>
    Source,

    /// <summary>The player spends it.</summary>
    Sink,
}

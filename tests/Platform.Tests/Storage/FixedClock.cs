namespace HoseCrew.Platform.Tests.Storage;

/// <summary>A clock stopped at one moment, in UTC, for names that carry a time stamp.</summary>
internal sealed class FixedClock(DateTimeOffset now) : TimeProvider
{
    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => now;
}

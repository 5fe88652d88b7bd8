/*
 * Decides which fields of an event AnalyticsEvent.ToLine prints, and how.
 */
namespace HoseCrew.Platform.Services.Analytics;

public enum AnalyticsEventKind
{
    Design,
    Progression,
    Resource,
}

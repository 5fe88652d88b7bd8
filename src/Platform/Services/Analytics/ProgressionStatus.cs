/*
 * Tells apart a progression's start, completion and failure; an unset value reads as Start.
 */
namespace HoseCrew.Platform.Services.Analytics;

public enum ProgressionStatus
{
    Start,
    Complete,
    Fail,
}

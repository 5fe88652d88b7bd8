using System.Globalization;
using System.Text;

namespace HoseCrew.Platform.Services.Analytics;

/// <summary>
/// One stored analytics event. <see cref="Status"/> is start/complete/fail for progression events and
/// source/sink for resource events; <see cref="Name"/> is the design event's id, the first progression
/// name or the resource's currency.
/// </summary>
public sealed record AnalyticsEvent(
    long Id,
    DateTimeOffset Time,
    AnalyticsEventKind Kind,
    string Name,
    string? Status = null,
    string? Name2 = null,
    long? Score = null,
    double? Amount = null,
    string? ItemType = null,
    string? ItemId = null)
{
    /// <summary>One line as <c>hosecrew analytics</c> prints it.</summary>
    public string ToLine()
    {
        var inv = CultureInfo.InvariantCulture;
        var b = new StringBuilder();
        b.Append(Time.ToString("yyyy-MM-dd HH:mm:ss", inv)).Append("  ");
        switch (Kind)
        {
            case AnalyticsEventKind.Design:
                b.Append("design       ").Append(Name);
                break;
            case AnalyticsEventKind.Progression:
                b.Append("progression  ").Append(Status).Append(' ').Append(Name);
                if (Name2 is not null)
                {
                    b.Append(" / ").Append(Name2);
                }
                if (Score is { } s)
                {
                    b.Append("  score ").Append(s.ToString(inv));
                }
                break;
            case AnalyticsEventKind.Resource:
                b.Append("resource     ").Append(Status).Append(' ').Append((Amount ?? 0).ToString("0.##", inv)).Append(' ').Append(Name);
                b.Append("  ").Append(ItemType);
                if (!string.IsNullOrEmpty(ItemId))
                {
                    b.Append(" / ").Append(ItemId);
                }
                break;
        }
        return b.ToString();
    }
}

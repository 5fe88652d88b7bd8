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
                b.Append("design       ").Append(Shown(Name));
                break;
            case AnalyticsEventKind.Progression:
                b.Append("progression  ").Append(Shown(Status)).Append(' ').Append(Shown(Name));
                if (Name2 is not null)
                {
                    b.Append(" / ").Append(Shown(Name2));
                }
                if (Score is { } s)
                {
                    b.Append("  score ").Append(s.ToString(inv));
                }
                break;
            case AnalyticsEventKind.Resource:
                b.Append("resource     ").Append(Shown(Status)).Append(' ').Append((Amount ?? 0).ToString("0.##", inv)).Append(' ').Append(Shown(Name));
                b.Append("  ").Append(Shown(ItemType));
                if (!string.IsNullOrEmpty(ItemId))
                {
                    b.Append(" / ").Append(Shown(ItemId));
                }
                break;
        }
        return b.ToString();
    }

    // A damaged or foreign store can hold any text: nothing in it may steer the terminal.
    private static string Shown(string? text) => text is null ? "" : Diagnostics.Printable.Escape(text);
}

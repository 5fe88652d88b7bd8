using System.Globalization;

namespace HoseCrew.Platform.UI;

/// <summary>
/// Decimal texts of the small whole numbers, each made once and kept, so a counter that changes every
/// frame shows them without allocating. Prepare a range before it is counted through.
/// </summary>
public static class NumberText
{
    /// <summary>Numbers from 0 up to (not including) this are kept.</summary>
    public const int Kept = 10000;

    private static readonly string?[] _texts = new string?[Kept];

    public static string Of(int value)
    {
        if ((uint)value >= Kept)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }
        return _texts[value] ??= value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Makes the texts of every number from..to (both included, within the kept range) now.</summary>
    public static void Prepare(int from, int to)
    {
        var low = Math.Max(0, Math.Min(from, to));
        var high = Math.Min(Kept - 1, Math.Max(from, to));
        for (var v = low; v <= high; v++)
        {
            Of(v);
        }
    }
}

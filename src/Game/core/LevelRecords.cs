using System.Globalization;

namespace HoseCrew.Game.Core;

/// <summary>
/// The best of each level's passes, in the preference store: the quickest time from taking control to the
/// pass (milliseconds), the most time left on the clock, and the fewest cones hit where cones count. A run
/// only ever improves a record; the caller's save of the pass flushes them with it.
/// </summary>
public static class LevelRecords
{
    public const string BestTimePrefix = "Record_BestTime_";
    public const string BestTimeLeftPrefix = "Record_BestTimeLeft_";
    public const string FewestConesPrefix = "Record_FewestCones_";

    public static LevelRecord Read(int level) => new(
        Stored(BestTimePrefix, level),
        Stored(BestTimeLeftPrefix, level),
        Stored(FewestConesPrefix, level));

    /// <summary>Keeps what this pass beat (or set first) and says which; a worse run changes nothing.</summary>
    public static RecordChange Offer(int level, int timeMs, int timeLeft, int? conesHit)
    {
        var before = Read(level);
        var quicker = timeMs > 0 && (before.BestTimeMs is not { } best || timeMs < best);
        var moreLeft = before.BestTimeLeft is not { } left || timeLeft > left;
        var fewerCones = conesHit is { } hits && (before.FewestCones is not { } fewest || hits < fewest);
        if (quicker)
        {
            PlayerPrefs.SetInt(Key(BestTimePrefix, level), timeMs);
        }
        if (moreLeft)
        {
            PlayerPrefs.SetInt(Key(BestTimeLeftPrefix, level), Math.Max(0, timeLeft));
        }
        if (fewerCones)
        {
            PlayerPrefs.SetInt(Key(FewestConesPrefix, level), conesHit!.Value);
        }
        return new RecordChange(before, quicker, moreLeft, fewerCones);
    }

    private static int? Stored(string prefix, int level)
    {
        var key = Key(prefix, level);
        if (!PlayerPrefs.HasKey(key))
        {
            return null;
        }
        var value = PlayerPrefs.GetInt(key, -1);
        // An edited store's nonsense is no record to beat.
        return value >= 0 ? value : null;
    }

    private static string Key(string prefix, int level) => prefix + level.ToString(CultureInfo.InvariantCulture);
}

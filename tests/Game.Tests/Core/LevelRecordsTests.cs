/*
 * Checks how the best results of a level are merged, stored and read back, and how a run time
 * becomes a medal and a display text. LevelRecords.Offer compares a run with the stored record
 * part by part and reports what improved; LevelRecords.Read returns the record, with null for a
 * part that has none.
 */
namespace HoseCrew.Game.Tests.Core;

public sealed class LevelRecordsTests
{
    [Fact]
    public void A_better_run_replaces_each_part_of_the_record_and_a_worse_one_changes_nothing()
    {
        using var host = new GameHost();

        // With nothing stored, every part counts as improved, yet NewBest stays false: a first run
        // has no earlier best to beat.
        var first = LevelRecords.Offer(4, 61_500, 18, 3);
        Assert.Equal((true, true, true, false), (first.QuickerTime, first.MoreTimeLeft, first.FewerCones, first.NewBest));
        Assert.Equal(new LevelRecord(61_500, 18, 3), LevelRecords.Read(4));

        var worse = LevelRecords.Offer(4, 70_000, 10, 5);
        Assert.Equal((false, false, false, false), (worse.QuickerTime, worse.MoreTimeLeft, worse.FewerCones, worse.NewBest));
        Assert.Equal(new LevelRecord(61_500, 18, 3), LevelRecords.Read(4));

        // Quicker (55,250 against 61,500), more time left (24 against 18) and fewer cones (1
        // against 3). Before still holds the record as it was ahead of this offer.
        var better = LevelRecords.Offer(4, 55_250, 24, 1);
        Assert.True(better.NewBest);
        Assert.Equal(61_500, better.Before.BestTimeMs);
        Assert.Equal(new LevelRecord(55_250, 24, 1), LevelRecords.Read(4));

        // Other levels keep their own; a level where cones do not count keeps none.
        LevelRecords.Offer(5, 90_000, 3, null);
        Assert.Equal(new LevelRecord(90_000, 3, null), LevelRecords.Read(5));
        Assert.Equal(new LevelRecord(null, null, null), LevelRecords.Read(6));
    }

    [Fact]
    public void The_record_survives_a_restart_on_the_same_data_folder()
    {
        var folder = Directory.CreateTempSubdirectory("hosecrew-records-").FullName;
        try
        {
            using (var host = new GameHost(new GameHostOptions { DataDirectory = folder }))
            {
                LevelRecords.Offer(0, 42_000, 20, null);
                // The first host must save and close before the second opens the folder, so the
                // record can only come from the file.
                Assert.True(PlayerPrefs.Save());
            }
            using (var again = new GameHost(new GameHostOptions { DataDirectory = folder }))
            {
                Assert.Equal(new LevelRecord(42_000, 20, null), LevelRecords.Read(0));
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void An_edited_negative_record_is_no_record_to_beat()
    {
        using var host = new GameHost();
        PlayerPrefs.SetInt(LevelRecords.BestTimePrefix + "2", -5);

        // Taken as a number, -5 would beat every real time for good. It reads as null instead, so
        // 80,000 counts as quicker.
        Assert.Null(LevelRecords.Read(2).BestTimeMs);
        Assert.True(LevelRecords.Offer(2, 80_000, 1, null).QuickerTime);
    }

    [Theory]
    [InlineData(40.0f, Medal.Gold, 3)]
    [InlineData(45.0f, Medal.Gold, 3)]
    [InlineData(45.1f, Medal.Silver, 2)]
    [InlineData(52.0f, Medal.Bronze, 1)]
    [InlineData(60.5f, Medal.None, 0)]
    public void A_time_earns_the_medal_of_the_first_threshold_it_is_within_and_its_stars(float seconds, Medal medal, int stars)
    {
        // Limits are inclusive: 45.0 is gold and 45.1 silver, 52.0 misses 50 but is within 60, and
        // 60.5 is past them all.
        var times = new LevelMedals(45f, 50f, 60f);

        Assert.Equal(medal, times.For(seconds));
        // The numeric value of the medal is the star count, so reordering the enum would change
        // the stars.
        Assert.Equal(stars, (int)times.For(seconds));
    }

    /// <summary>
    /// Tenths are cut off, not rounded: 599.99 shows as 9:59.9 and not as 10:00.0.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00.0")]
    [InlineData(41.27f, "0:41.2")]
    [InlineData(65.3f, "1:05.3")]
    [InlineData(599.99f, "9:59.9")]
    public void A_run_time_reads_in_minutes_seconds_and_tenths_never_better_than_it_was(float seconds, string shown) =>
        Assert.Equal(shown, RunClock.Format(seconds));
}

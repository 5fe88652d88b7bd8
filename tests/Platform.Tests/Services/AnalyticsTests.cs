/*
 * Checks that analytics events are stored in analytics.db in the host's data folder, outlive the
 * host, and can be read back or printed. Events go in through the static AnalyticsService, which
 * works against the current GameHost, and come out through ReadEvents or AnalyticsLog.Print. Where
 * a test needs a state the service would not produce, such as an overgrown, altered or broken
 * store, it edits the database with its own SQL or overwrites the file. Those connections turn
 * pooling off, so that disposing them really closes the file.
 */
using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Services.Analytics;
using HoseCrew.Platform.Timing;

namespace HoseCrew.Platform.Tests.Services;

public class AnalyticsTests
{
    [Fact]
    public void Events_are_stored_with_their_local_time_and_outlive_the_run()
    {
        // Two hosts in turn use this folder, so the test picks the path itself and deletes it in
        // the finally block. The random part keeps runs apart.
        var dir = Path.Combine(Path.GetTempPath(), "hosecrew-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var host = new GameHost(new GameHostOptions { DataDirectory = dir }))
            {
                // Pins the clock so that stored times can be compared exactly; the first two
                // events share this time and the next two get 09:31:00.
                WallClock.Set(new DateTime(2026, 3, 1, 9, 30, 5));
                AnalyticsService.Initialize();
                AnalyticsService.NewDesignEvent("Splash_Scene");
                AnalyticsService.NewProgressionEvent(ProgressionStatus.Complete, "Passed_Level_7", null, 1250);
                WallClock.Set(new DateTime(2026, 3, 1, 9, 31, 0));
                AnalyticsService.NewProgressionEvent(ProgressionStatus.Fail, "Task", "2.5");
                AnalyticsService.NewResourceEvent(ResourceFlow.Sink, "Coins", 300, "Truck", "");
            }
            // A second host on the same folder stands for the next run of the game: the four
            // earlier events must be there, followed by the one added now.
            using (new GameHost(new GameHostOptions { DataDirectory = dir }))
            {
                AnalyticsService.NewDesignEvent("GamePaused");
                var events = AnalyticsService.ReadEvents();
                Assert.Equal(["Splash_Scene", "Passed_Level_7", "Task", "Coins", "GamePaused"], events.Select(e => e.Name));
                Assert.Equal(new DateTime(2026, 3, 1, 9, 30, 5), events[0].Time.DateTime);
                Assert.Equal(("complete", 1250), (events[1].Status, events[1].Score));
                // An event sent without a score reads back as null, not as 0.
                Assert.Equal(("fail", "2.5", (int?)null), (events[2].Status, events[2].Name2, events[2].Score));
                Assert.Equal(("sink", 300.0, "Truck"), (events[3].Status, events[3].Amount!.Value, events[3].ItemType));
            }

            var output = new StringWriter();
            // Both hosts are gone by now, so printing works from the folder alone. The result 0
            // means success.
            Assert.Equal(0, AnalyticsLog.Print(dir, output));
            var lines = output.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
            Assert.Equal(5, lines.Length);
            Assert.Equal("2026-03-01 09:30:05  design       Splash_Scene", lines[0]);
            Assert.Equal("2026-03-01 09:30:05  progression  complete Passed_Level_7  score 1250", lines[1]);
            Assert.Equal("2026-03-01 09:31:00  progression  fail Task / 2.5", lines[2]);
            // The empty last argument of the resource event leaves no trace in the line.
            Assert.Equal("2026-03-01 09:31:00  resource     sink 300 Coins  Truck", lines[3]);
            // This event was stored without setting the clock in its own run, so its time is not
            // compared.
            Assert.EndsWith("GamePaused", lines[4]);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Printing_a_folder_without_events_says_so()
    {
        using var host = new GameHost();
        var output = new StringWriter();
        // Having nothing to print still counts as success and gives 0, with a message in place of
        // events.
        Assert.Equal(0, AnalyticsLog.Print(host.DataDirectory, output));
        Assert.StartsWith("no analytics events in ", output.ToString());
    }

    [Fact]
    public void A_stored_score_beyond_32_bits_is_printed_as_stored()
    {
        using var host = new GameHost();
        AnalyticsService.NewProgressionEvent(ProgressionStatus.Complete, "Passed_Level_3", null, 10);
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(host.DataDirectory, "analytics.db")};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // The event's score is an int, which ends at 2,147,483,647, so a value of five billion
            // has to be put in by SQL. Printing must neither fail on it nor cut it down.
            cmd.CommandText = "UPDATE events SET score = 5000000000";
            cmd.ExecuteNonQuery();
        }
        var output = new StringWriter();
        Assert.Equal(0, AnalyticsLog.Print(host.DataDirectory, output));
        Assert.EndsWith("Passed_Level_3  score 5000000000", output.ToString().TrimEnd());
    }

    [Fact]
    public void Printing_a_store_whose_texts_hold_control_characters_writes_them_out()
    {
        using var host = new GameHost();
        AnalyticsService.NewProgressionEvent(ProgressionStatus.Complete, "Passed_Level_3", "gold", 10);
        using (var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(host.DataDirectory, "analytics.db")};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Character 27 followed by "[2J" is the terminal sequence that clears the screen, and
            // character 7 is the bell. Printed raw, they would act on the console of whoever reads
            // the log.
            cmd.CommandText = "UPDATE events SET name = 'Level' || char(27) || '[2J', name2 = 'a' || char(7)";
            cmd.ExecuteNonQuery();
        }
        var output = new StringWriter();
        Assert.Equal(0, AnalyticsLog.Print(host.DataDirectory, output));
        // The line break at the end is itself a control character, so it has to go before the next
        // check.
        var line = output.ToString().TrimEnd();
        Assert.DoesNotContain(line, c => char.IsControl(c));
        Assert.Contains("Level\\u001b[2J / a\\u0007", line);
    }

    [Fact]
    public void Printing_from_a_file_instead_of_a_folder_names_the_problem()
    {
        using var host = new GameHost();
        var file = Path.Combine(host.DataDirectory, "not-a-folder");
        File.WriteAllText(file, "x");
        var (output, errors) = (new StringWriter(), new StringWriter());
        // A failure gives 1 and writes to the separate error writer, leaving the normal output
        // empty.
        Assert.Equal(1, AnalyticsLog.Print(file, output, errors));
        Assert.Equal("", output.ToString());
        Assert.Contains($"'{file}' is a file, not a folder", errors.ToString());
    }

    [Fact]
    public void The_store_keeps_the_newest_events_up_to_its_cap_and_a_store_grown_far_beyond_it_shrinks()
    {
        using var temp = new Storage.TempFolder();
        var path = Path.Combine(temp.Path, "analytics.db");
        // Counts through a separate connection, so it sees what is in the file and not what the
        // service may remember.
        long Count() => Sql(path, "SELECT count(*) FROM events");
        using (new GameHost(new GameHostOptions { DataDirectory = temp.Path }))
        {
            AnalyticsService.NewDesignEvent("E1");
        }
        // Grown before there was a cap: three times over, 100 bytes of name an event.
        Sql(path, $"WITH RECURSIVE n(i) AS (SELECT 2 UNION ALL SELECT i + 1 FROM n WHERE i < {3 * AnalyticsStore.MostEvents}) " +
            "INSERT INTO events (time, kind, name) SELECT '2026-03-01T09:30:05.0000000+00:00', 'Design', 'E' || i || printf('%.100c', '.') FROM n");
        // The store now holds E1 to E(3 × MostEvents). The dots after the number add bulk to the
        // file and mark where the number ends.
        var grown = new FileInfo(path).Length;

        using (new GameHost(new GameHostOptions { DataDirectory = temp.Path }))
        {
            AnalyticsService.NewDesignEvent("Newest");
            var kept = Count();
            // Storing one event trims the store to the cap or at most 1000 below it.
            Assert.InRange(kept, AnalyticsStore.MostEvents - 1000, AnalyticsStore.MostEvents);
            // Finds the number in the oldest name left: for "E57..." the first dot is at position
            // 4, so two characters are taken, giving 57. Of the kept rows one is "Newest", so kept
            // - 1 numbered ones remain and the first is 3 × MostEvents - (kept - 1) + 1, which
            // equals the expected value. It proves that the oldest rows went and no gap was left
            // at the front.
            Assert.Equal(3 * AnalyticsStore.MostEvents - kept + 2, Sql(path, "SELECT CAST(substr(name, 2, instr(name, '.') - 2) AS INTEGER) FROM events ORDER BY id LIMIT 1"));
            // Deleting rows does not by itself make an SQLite file smaller, so this checks that
            // the freed space was given back too.
            Assert.True(new FileInfo(path).Length < grown / 2, $"{new FileInfo(path).Length} bytes of {grown}");

            // Storing on up to the cap, the oldest go again.
            for (var i = kept; i < AnalyticsStore.MostEvents; i++)
            {
                AnalyticsService.NewDesignEvent("More");
            }
            // The loop added MostEvents - kept events, enough to fill the store exactly to its
            // cap. Finding 1000 fewer shows that a batch of old events was dropped, which spares a
            // deletion for every new event.
            Assert.Equal(AnalyticsStore.MostEvents - 1000, Count());
            Assert.Equal("More", AnalyticsService.ReadEvents()[^1].Name);
        }
    }

    /// <summary>
    /// Runs one statement on a connection of its own and returns the first column of the first row
    /// as a number. A statement that yields no row, such as the INSERT, gives 0.
    /// </summary>
    private static long Sql(string path, string sql)
    {
        using var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return Convert.ToInt64(cmd.ExecuteScalar() ?? 0L, System.Globalization.CultureInfo.InvariantCulture);
    }

    [Fact]
    public void A_damaged_store_is_kept_aside_and_reported_and_events_go_to_a_new_one()
    {
        using var host = new GameHost();
        var path = Path.Combine(host.DataDirectory, "analytics.db");
        // Written before the first event, so the service meets a file that SQLite cannot open as a
        // database.
        File.WriteAllText(path, "this is not a database, only some text that is long enough to look like a header......");
        Log.ClearRecent();
        AnalyticsService.NewDesignEvent("Splash_Scene");
        Assert.Single(Log.Recent, l => l.Contains(path, StringComparison.Ordinal) && l.Contains("kept as", StringComparison.Ordinal));
        Assert.Single(Directory.GetFiles(host.DataDirectory, "analytics.db.damaged-*"));
        // The event that ran into the damage is not lost: it is the one entry in the new store.
        Assert.Equal("Splash_Scene", Assert.Single(AnalyticsService.ReadEvents()).Name);
    }

    [Fact]
    public void Events_that_cannot_be_stored_are_reported_once_until_storing_works_again()
    {
        using var host = new GameHost();
        AnalyticsService.NewDesignEvent("First");
        var path = Path.Combine(host.DataDirectory, "analytics.db");
        void Sql(string sql)
        {
            using var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
        // Without a table called events, inserts fail while the file itself stays sound; renaming
        // it back ends the fault.
        Sql("ALTER TABLE events RENAME TO kept");
        Log.ClearRecent();

        for (var i = 0; i < 5; i++)
        {
            AnalyticsService.NewDesignEvent("Lost" + i);
        }
        // Five failures in a row give a single report.
        Assert.Single(Log.Recent, l => l.Contains("not stored", StringComparison.Ordinal));

        Sql("ALTER TABLE kept RENAME TO events");
        AnalyticsService.NewDesignEvent("Back");
        AnalyticsService.NewDesignEvent("Lost5");
        Assert.Single(Log.Recent, l => l.Contains("stored again", StringComparison.Ordinal));
        // "Lost5" is stored normally despite its name, so neither message appears a second time.
        Assert.Single(Log.Recent, l => l.Contains("not stored", StringComparison.Ordinal));
        // Events that failed are dropped, not queued: Lost0 to Lost4 do not turn up once storing
        // works again.
        Assert.Equal(["First", "Back", "Lost5"], AnalyticsService.ReadEvents().Select(e => e.Name));
    }
}

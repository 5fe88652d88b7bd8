/*
 * Feeds the settings parsers and the preference store specific broken files and pins the exact or
 * partial text of what they report. The settings tests write bad JSON and expect one short
 * message. The store tests first save a good file through PreferenceStore, dispose it, damage the
 * file by bytes or SQL, then open it again with a list that collects the reports. That order
 * matters: the damage must be done while no store has the file open.
 */
using HoseCrew.Platform.Diagnostics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Services.Ads;
using HoseCrew.Platform.Services.RemoteConfig;
using HoseCrew.Platform.Storage;
using HoseCrew.Platform.Tests.Storage;

namespace HoseCrew.Platform.Tests.Fuzz;

/// <summary>What fuzzing the data folder's files found, pinned: one short line each, and no exception.</summary>
public sealed class DataFileFaultTests
{
    /// <summary>
    /// Each row pairs a JSON text with the whole expected message. In the second row the control
    /// character in the name must come out as an escape, not raw. In the last the bad word has 403
    /// characters, of which the message quotes 99 (tr and 97 u) before the ellipsis.
    /// </summary>
    public static TheoryData<string, string> BrokenAdSettings => new()
    {
        // .NET throws on reading a lone surrogate escape as a string.
        { "{ \"bannerNetwork\": { \"bannerId\": \"\\ud800\" } }", "a text or name has a lone \\u surrogate escape" },
        { "{ \"bannerNetwork\": { \"ban\\u0001ner\": 1 } }", "bannerNetwork.ban\\u0001ner: unknown setting" },
        { "{ \"seed\": 1, \"x\": tr" + new string('u', 400) + "e }", "not valid JSON (line 1): 'tr" + new string('u', 97) + "…" },
    };

    [Theory]
    [MemberData(nameof(BrokenAdSettings))]
    public void Broken_ad_settings_are_told_in_one_short_line(string json, string reason)
    {
        var failure = Assert.Throws<FormatException>(() => AdSettings.Parse(json));

        Assert.Equal(reason, failure.Message);
    }

    [Fact]
    public void Remote_values_with_a_lone_surrogate_are_told_once_and_read_as_defaults_even_when_first_read_by_a_reload()
    {
        using var host = new GameHost();
        var path = Path.Combine(host.DataDirectory, RemoteConfigService.FileName);
        File.WriteAllText(path, "{ \"mainMenuAds\": 1, \"pauseMenuAds\": \"\\ud800\" }");
        var lines = new List<string>();
        void Add(LogLevel level, string line) => lines.Add(line);
        // The event is static, so the handler is taken off in the finally block; otherwise it
        // would go on collecting lines after this test.
        Log.Written += Add;
        try
        {
            RemoteConfigService.Reload();
            // mainMenuAds is a good 1 in the file, but one bad text makes the whole file refused,
            // so the caller's default of -1 comes back. This read must not add a second line.
            Assert.Equal(-1, RemoteConfigService.GetInt("mainMenuAds", -1));
        }
        finally
        {
            Log.Written -= Add;
        }

        Assert.Equal($"{path}: a text or key has a lone \\u surrogate escape; every remote value reads as its default", Assert.Single(lines));
    }

    [Fact]
    public void A_store_file_with_inconsistent_pages_is_reported_in_one_line()
    {
        using var folder = new TempFolder();
        using (var store = PreferenceStore.OpenFile(folder.StorePath))
        {
            // 200 rows of over 100 characters make more than 20 KB, so the table spreads over
            // several 4096-byte pages.
            for (var i = 0; i < 200; i++)
            {
                store.SetString($"key{i}", new string('v', 100));
            }
            Assert.True(store.Save());
        }
        // The damage starts at byte 8392, 200 bytes into the third page, and ends at 9892, inside
        // the same page. The fixed seed gives the same bytes on every run.
        var bytes = File.ReadAllBytes(folder.StorePath);
        // The table's pages follow the schema page; scrambling one of them breaks the tree.
        new Random(3).NextBytes(bytes.AsSpan(4096 * 2 + 200, 1500));
        File.WriteAllBytes(folder.StorePath, bytes);
        var reports = new List<string>();

        using var damaged = PreferenceStore.OpenFile(folder.StorePath, reports.Add);

        var report = Assert.Single(reports);
        Assert.DoesNotContain('\n', report);
        // SQLite's integrity check puts *** around its headings, and that raw output must not
        // reach the report.
        Assert.DoesNotContain("***", report, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_row_is_reported_in_one_short_line()
    {
        using var folder = new TempFolder();
        using (var store = PreferenceStore.OpenFile(folder.StorePath))
        {
            store.SetInt("coins", 1);
            Assert.True(store.Save());
        }
        using (var connection = StoreFile.Open(folder.StorePath))
        {
            StoreFile.Execute(connection, $"INSERT INTO prefs(key, kind, value) VALUES ('o' || char(10) || 'x', 1, '{new string('z', 300)}')");
        }
        var reports = new List<string>();

        using var damaged = PreferenceStore.OpenFile(folder.StorePath, reports.Add);

        Assert.Contains($"preference 'o\\u000ax' has kind 1 and the value {new string('z', 40)}…, which do not fit together", Assert.Single(reports), StringComparison.Ordinal);
    }

    [Fact]
    public void A_store_file_whose_header_refuses_writing_is_read_kept_aside_and_its_data_saved_to_a_new_file()
    {
        using var folder = new TempFolder();
        using (var store = PreferenceStore.OpenFile(folder.StorePath))
        {
            store.SetInt("coins", 2500);
            Assert.True(store.Save());
        }
        var bytes = File.ReadAllBytes(folder.StorePath);
        // Byte 18 is the file format write version: SQLite reads above 2 but writes nothing.
        bytes[18] = 3;
        File.WriteAllBytes(folder.StorePath, bytes);
        var reports = new List<string>();

        // The fixed clock makes the name of the moved file predictable: 10:15:00 on 23 December
        // 2026 gives the ending 20261223-101500.
        using (var store = PreferenceStore.OpenFile(folder.StorePath, reports.Add, new FixedClock(new DateTimeOffset(2026, 12, 23, 10, 15, 0, TimeSpan.Zero))))
        {
            var aside = folder.StorePath + ".damaged-20261223-101500";
            Assert.Equal(
                $"The preferences file '{folder.StorePath}' cannot be saved to: its header asks for a newer SQLite to write it (file format write version 3). "
                + $"It was moved to '{aside}' and the settings and progress read from it go to a new file.",
                Assert.Single(reports));
            // The array already holds the changed byte 18, so this shows that the file was moved
            // aside without being repaired.
            Assert.Equal(bytes, File.ReadAllBytes(aside));
            Assert.Equal(2500, store.GetInt("coins"));
            store.SetInt("level", 4);
            Assert.True(store.Save(), store.LastSaveError);
        }

        using var reopened = PreferenceStore.OpenFile(folder.StorePath);
        Assert.Null(reopened.StartupProblem);
        // Only level was set after the move, so finding coins too shows that the old data was
        // carried into the new file.
        Assert.Equal((2500, 4), (reopened.GetInt("coins"), reopened.GetInt("level")));
    }
}

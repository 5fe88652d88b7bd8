/*
 * Checks how the game's data folder is chosen, how that choice is explained and which folders are
 * rejected. The override comes first, then XDG_DATA_HOME, then HOME, then the account's own
 * folder. Environment variables are passed in as a lookup function, so the tests never alter the
 * real environment. The path length limit is also tried against SQLite itself.
 */
using HoseCrew.Platform.Storage;

namespace HoseCrew.Platform.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// The override is used as given, apart from resolving "..", while the other sources get
    /// "hosecrew" appended. An empty value counts as unset, and a relative XDG_DATA_HOME is passed
    /// over.
    /// </summary>
    [Theory]
    [InlineData("/srv/saves", "/data", "/srv/saves")]
    [InlineData("/srv/saves/../other", "/data", "/srv/other")]
    [InlineData(null, "/data", "/data/hosecrew")]
    [InlineData("", "/data", "/data/hosecrew")]
    [InlineData(null, "", "/home/player/.local/share/hosecrew")]
    [InlineData(null, null, "/home/player/.local/share/hosecrew")]
    [InlineData(null, "relative/data", "/home/player/.local/share/hosecrew")]
    public void Resolve_prefers_the_override_then_xdg_then_home(string? overrideDir, string? xdgDataHome, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = "/home/player" };

        Assert.Equal(expected, DataFolder.Resolve(overrideDir, name => environment.GetValueOrDefault(name)));
    }

    [Theory]
    [InlineData("/srv/saves", "/data", "--data-dir")]
    [InlineData(null, "/data", "XDG_DATA_HOME")]
    [InlineData(null, "relative/data", "HOME")]
    public void The_location_names_the_setting_that_chose_it(string? overrideDir, string xdgDataHome, string source)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdgDataHome, ["HOME"] = "/home/player" };

        Assert.Equal(source, DataFolder.Locate(overrideDir, name => environment.GetValueOrDefault(name)).Source);
    }

    [Fact]
    public void Without_home_the_account_s_folder_is_used_and_named_as_such()
    {
        // The lookup answers null for every name, which leaves only the account's profile folder.
        var where = DataFolder.Locate(null, _ => null);
        Assert.Equal("the account's home folder (HOME is not set)", where.Source);
        Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "hosecrew"), where.Path);
    }

    [Fact]
    public void A_relative_home_is_refused_by_its_name_not_blamed_on_the_option()
    {
        // Only HOME has a value, and a relative one. Unlike a relative XDG_DATA_HOME it is
        // refused, and the message must name the variable to correct.
        var e = Assert.Throws<InvalidOperationException>(() => DataFolder.Locate(null, name => name == "HOME" ? "saves" : null));
        Assert.StartsWith("HOME is 'saves', not an absolute path", e.Message);
    }

    [Fact]
    public void A_folder_is_usable_unless_its_path_is_too_long_for_sqlite_or_a_file_is_in_the_way()
    {
        using var temp = new TempFolder();
        var file = temp.Combine("file");
        File.WriteAllText(file, "x");
        // The longest file the game keeps there is analytics.db, 12 bytes and a separator after the folder.
        var fits = "/" + new string('a', DataFolder.LongestDatabasePath - 14);
        // The slash and letters of "fits" make the limit less 13 bytes, and a separator plus the
        // 12-byte name fill it exactly; one more letter is too many. The "é" row is 301 characters
        // but 601 bytes in UTF-8, so it shows that bytes are counted.
        var cases = new (string Dir, string? Problem)[]
        {
            (temp.Path, null),
            (temp.Combine("not-made-yet"), null),
            (fits, null),
            (fits + "a", "is too long a path (505 bytes"),
            ("/" + new string('é', 300), "is too long a path"),
            (file, $"'{file}' is a file, not a folder"),
            (Path.Combine(file, "hosecrew"), $"'{file}' is a file, so"),
        };
        foreach (var (dir, problem) in cases)
        {
            var found = DataFolder.Problem(dir);
            if (problem is null)
            {
                Assert.True(found is null, $"{dir}: {found}");
            }
            else
            {
                Assert.Contains(problem, found ?? "(no problem)");
            }
        }
    }

    [Fact]
    public void SQLite_opens_a_database_at_the_longest_path_allowed_and_refuses_one_byte_more()
    {
        using var temp = new TempFolder();
        foreach (var (length, opens) in new[] { (DataFolder.LongestDatabasePath, true), (DataFolder.LongestDatabasePath + 1, false) })
        {
            // Folders of at most 200 bytes each, then a file name that makes up the length exactly.
            var dir = temp.Path;
            // Each pass adds 201 bytes, a separator and 200 letters. With 474 bytes to go, two
            // passes leave 72, so the file name gets 71 letters. Stopping at 220 keeps the name
            // below the usual 255-byte limit for one path component.
            while (length - dir.Length > 220)
            {
                dir = Path.Combine(dir, new string('d', 200));
            }
            Directory.CreateDirectory(dir);
            var path = Path.Combine(dir, new string('f', length - dir.Length - 1));
            // Characters equal bytes here as long as the temporary path is plain ASCII.
            Assert.Equal(length, path.Length);
            // Pooling is off so that disposing the connection really closes the file before the
            // temporary folder goes.
            using var c = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
            var error = Record.Exception(() =>
            {
                c.Open();
                using var cmd = c.CreateCommand();
                // Switching to write-ahead logging and creating a table forces real writes,
                // including companion files whose names are longer than the database's.
                cmd.CommandText = "PRAGMA journal_mode = WAL; CREATE TABLE t (x)";
                cmd.ExecuteNonQuery();
            });
            Assert.True(opens == (error is null), $"{length} bytes: {error?.Message}");
        }
    }

    [Fact]
    public void A_relative_override_is_taken_from_the_working_folder()
    {
        // A relative override is accepted, unlike a relative HOME, and gets no "hosecrew"
        // appended.
        Assert.Equal(
            Path.Combine(Environment.CurrentDirectory, "saves"),
            DataFolder.Resolve("saves", _ => null));
    }

    [Fact]
    public void The_store_file_is_prefs_db_in_the_data_folder()
    {
        Assert.Equal("/data/hosecrew/prefs.db", DataFolder.StorePath("/data/hosecrew"));
    }
}

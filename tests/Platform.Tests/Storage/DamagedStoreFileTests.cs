/*
 * Covers what the preference store does with a file it cannot use: it renames the file, reports
 * where it went and carries on with a fresh one. Damage builds a broken file for each named case,
 * and the tests compare bytes taken before the store opens with those found under the new name.
 * Other tests cover companion files, damage during play and a folder that forbids the move. A
 * fixed clock makes the new names predictable.
 */
using System.Runtime.Versioning;
using System.Text.RegularExpressions;
using HoseCrew.Platform.Storage;

namespace HoseCrew.Platform.Tests.Storage;

public sealed class DamagedStoreFileTests : IDisposable
{
    /// <summary>
    /// Supplies the time stamp in the names of files moved aside, so the tests can spell those
    /// names in full.
    /// </summary>
    private static readonly DateTimeOffset _now = new(2026, 12, 23, 10, 15, 0, TimeSpan.Zero);
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Each row pairs a name that Damage switches on with a regular expression for the reported
    /// reason. That is why some rows offer alternatives with a bar and the last one escapes its
    /// brackets.
    /// </summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "random bytes", "not a database" },
        { "garbage over the pages after the header", "malformed|inconsistent" },
        { "garbage over the table's page", "malformed|inconsistent" },
        { "cut in half", "malformed|inconsistent" },
        // Reads never touch free pages: only the page check on open finds this.
        { "garbage over a free page", "inconsistent" },
        { "another program's database", "not a preference store" },
        { "a newer game's store", "newer version of the game" },
        { "a value that does not fit its kind", "'volume' has kind 2" },
        { "a prefs table of other columns", "columns \\(key, data\\)" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_is_moved_aside_unchanged_and_the_store_starts_empty(string damage, string reasonPattern)
    {
        Damage(damage);
        // Taken before the store opens, so the comparison below shows that the move changed
        // nothing.
        var original = File.ReadAllBytes(_folder.StorePath);
        var reports = new List<string>();

        using var store = PreferenceStore.OpenFile(_folder.StorePath, reports.Add, new FixedClock(_now));

        var aside = _folder.StorePath + ".damaged-20261223-101500";
        Assert.Equal(original, File.ReadAllBytes(aside));
        var message = Assert.Single(reports);
        Assert.Equal(message, store.StartupProblem);
        Assert.Contains(_folder.StorePath, message, StringComparison.Ordinal);
        Assert.Contains(aside, message, StringComparison.Ordinal);
        Assert.Matches(new Regex(reasonPattern), message);

        // Several of the damaged files held a volume of 0.5. Nothing is salvaged from them: the
        // key is gone and the caller's 0.8 comes back.
        Assert.False(store.HasKey("volume"));
        Assert.Equal(0.8f, store.GetFloat("volume", 0.8f));
        store.SetInt("level", 2);
        Assert.True(store.Save());
        // The new file holds just the key set after the move, which shows it was started afresh
        // and can be written.
        Assert.Equal(new Dictionary<string, object?> { ["level"] = 2L }, StoreFile.ReadAll(_folder.StorePath));
        Assert.Equal(original, File.ReadAllBytes(aside));
    }

    [Fact]
    public void Companion_files_move_with_it_and_a_second_damage_gets_its_own_name()
    {
        var first = RandomBytes(8192, seed: 1);
        var firstLog = RandomBytes(4096, seed: 2);
        File.WriteAllBytes(_folder.StorePath, first);
        File.WriteAllBytes(_folder.StorePath + "-wal", firstLog);
        // The body is empty because opening the store is enough to trigger the move.
        using (PreferenceStore.OpenFile(_folder.StorePath, null, new FixedClock(_now)))
        {
        }

        var second = RandomBytes(8192, seed: 3);
        File.WriteAllBytes(_folder.StorePath, second);
        var reports = new List<string>();
        using (PreferenceStore.OpenFile(_folder.StorePath, reports.Add, new FixedClock(_now)))
        {
        }

        var aside = _folder.StorePath + ".damaged-20261223-101500";
        Assert.Equal(first, File.ReadAllBytes(aside));
        // The companion's suffix follows the complete new name, so the moved database and its log
        // still match.
        Assert.Equal(firstLog, File.ReadAllBytes(aside + "-wal"));
        // The clock has not moved, so both files get the same stamp. The "-2" keeps the second
        // from overwriting the first.
        Assert.Equal(second, File.ReadAllBytes(aside + "-2"));
        Assert.Contains(aside + "-2", Assert.Single(reports), StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_damaged_while_the_game_runs_is_moved_aside_before_the_next_save()
    {
        var reports = new List<string>();
        using var store = PreferenceStore.OpenFile(_folder.StorePath, reports.Add, new FixedClock(_now));
        store.SetInt("level", 4);
        Assert.True(store.Save());

        // Another program replaces the file with something that is not a store.
        foreach (var suffix in new[] { "", "-wal", "-shm" })
        {
            // The write-ahead log and shared-memory files go too, so nothing of the old store is
            // left beside the garbage.
            File.Delete(_folder.StorePath + suffix);
        }

        var garbage = RandomBytes(4096, seed: 4);
        File.WriteAllBytes(_folder.StorePath, garbage);

        store.SetInt("coins", 9);
        // This save meets the garbage, moves it away and still succeeds. Level 4 was saved earlier
        // and is written again with coins, so the new file gets everything in memory, not only the
        // latest change.
        Assert.True(store.Save());
        Assert.Equal(garbage, File.ReadAllBytes(_folder.StorePath + ".damaged-20261223-101500"));
        Assert.Contains("moved to", Assert.Single(reports), StringComparison.Ordinal);
        Assert.Equal(
            new Dictionary<string, object?> { ["level"] = 4L, ["coins"] = 9L },
            StoreFile.ReadAll(_folder.StorePath));
    }

    [NeedsPermissionChecksFact]
    [UnsupportedOSPlatform("windows")]
    public void A_damaged_file_that_cannot_be_moved_is_left_untouched()
    {
        var garbage = RandomBytes(8192, seed: 5);
        File.WriteAllBytes(_folder.StorePath, garbage);
        // Without write permission on the folder, its entries can be neither renamed nor added,
        // though the file can still be read.
        File.SetUnixFileMode(_folder.Path, UnixFileMode.UserRead | UnixFileMode.UserExecute);

        var reports = new List<string>();
        using var store = PreferenceStore.OpenFile(_folder.StorePath, reports.Add);
        store.SetInt("level", 2);
        Assert.False(store.Save());

        Assert.Equal(2, reports.Count);
        Assert.Contains("could not be moved aside", reports[0], StringComparison.Ordinal);
        Assert.Equal(garbage, File.ReadAllBytes(_folder.StorePath));
        // One entry means no copy, new database or companion file was left behind. The level set
        // in this session still reads 2 from memory.
        Assert.Single(Directory.GetFileSystemEntries(_folder.Path));
        Assert.Equal(2, store.GetInt("level"));
    }

    /// <summary>
    /// Writes the broken file to the store path. The first three cases need no good store and
    /// return early; the others start from a real one and spoil it, either in its bytes or through
    /// SQL.
    /// </summary>
    private void Damage(string damage)
    {
        var path = _folder.StorePath;
        switch (damage)
        {
            case "random bytes":
                File.WriteAllBytes(path, RandomBytes(16384, seed: 6));
                return;
            case "another program's database":
                StoreFile.Execute(path, "CREATE TABLE scores(player TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1)");
                return;
            case "a prefs table of other columns":
                // The version is set to 1 so that the columns are what gives this file away.
                StoreFile.Execute(path, "CREATE TABLE prefs(key TEXT, data BLOB); PRAGMA user_version = 1");
                return;
        }

        // The rest start from a good store with enough keys to fill several pages.
        using (var store = PreferenceStore.OpenFile(path))
        {
            store.SetFloat("volume", 0.5f);
            // 300 values of 40 characters make 12,000 characters before keys and overhead, enough
            // to spread over several 4096-byte pages.
            for (var i = 0; i < 300; i++)
            {
                store.SetString($"key{i}", new string('x', 40));
            }

            Assert.True(store.Save());
            if (damage == "garbage over a free page")
            {
                // Deleting 250 of the 300 keys empties whole pages, which SQLite keeps in the file
                // as free pages.
                for (var i = 0; i < 250; i++)
                {
                    store.DeleteKey($"key{i}");
                }

                Assert.True(store.Save());
            }
        }

        // Read after the using block has closed the store, so no open connection can write to the
        // file while it is being spoiled.
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length >= 4 * 4096, "the good store should span several pages");
        switch (damage)
        {
            case "garbage over the pages after the header":
                // SQLite's file header is 100 bytes long. Sparing it keeps the file recognisable
                // as a database, so the damage is found further in.
                RandomBytes(bytes.Length - 100, seed: 7).CopyTo(bytes, 100);
                break;
            case "garbage over the table's page":
                // Pages count from 1, so offset 4096 is the start of page 2.
                RandomBytes(4096, seed: 8).CopyTo(bytes, 4096);
                break;
            case "garbage over a free page":
                // Bytes 32 to 35 of the SQLite header hold, big-endian, the number of the first
                // free-list page, or 0 if there is none. Page n starts at (n - 1) * 4096, so page
                // 5 would start at 16384.
                var trunk = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(32));
                Assert.True(trunk > 1, "deleting keys should have freed pages");
                RandomBytes(4096, seed: 9).CopyTo(bytes, (trunk - 1) * 4096);
                break;
            case "cut in half":
                bytes = bytes[..(bytes.Length / 2)];
                break;
            case "a newer game's store":
                StoreFile.Execute(path, "PRAGMA user_version = 2");
                // Returns rather than breaks, because the write at the end would put the bytes
                // read earlier back over this change.
                return;
            case "a value that does not fit its kind":
                StoreFile.Execute(path, "UPDATE prefs SET value = 'loud' WHERE key = 'volume'");
                return;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }

        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// A fixed seed gives the same bytes on every run, and different seeds keep the files in one
    /// test distinguishable.
    /// </summary>
    private static byte[] RandomBytes(int count, int seed)
    {
        var bytes = new byte[count];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}

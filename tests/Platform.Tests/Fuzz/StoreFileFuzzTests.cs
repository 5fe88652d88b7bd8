using CsCheck;
using HoseCrew.Platform.Storage;
using HoseCrew.Platform.Tests.Storage;
using Microsoft.Data.Sqlite;

namespace HoseCrew.Platform.Tests.Fuzz;

/// <summary>
/// A player's store file and its log, cut, flipped, overwritten or replaced, opened as the game opens it:
/// either the data is read, or the store starts on defaults with the file kept (moved aside byte for byte,
/// or left where it is) and one message naming it. Nothing throws and no save writes over the damaged bytes.
/// A failure prints CsCheck's seed: pass it as `seed:` to replay.
/// </summary>
public sealed class StoreFileFuzzTests
{
    private static readonly DateTimeOffset Now = new(2026, 12, 23, 10, 15, 0, TimeSpan.Zero);

    private enum Damage { Truncate, Flip, Overwrite, Random, ZeroPage, CopyPage, Header, Empty, Append }

    /// <summary>A store as the game leaves it (the file alone), and one caught mid-session (its log holding the newest saves).</summary>
    private static readonly Lazy<(byte[] Db, byte[]? Wal)[]> Fixtures = new(MakeFixtures);

    private sealed record Case(int Fixture, bool OnLog, Damage Damage, int[] Picks, byte[] Noise)
    {
        public override string ToString() =>
            $"{(Fixture == 0 ? "a closed store" : "a store with its log")}: {Damage} of the {(OnLog ? "log" : "file")} at {string.Join(", ", Picks)} with {Noise.Length} noise bytes";
    }

    private static readonly Gen<Case> Cases =
        Gen.Select(Gen.Int[0, 1], Gen.Bool, Gen.Enum<Damage>(), Gen.Int[0, 1 << 20].Array[1, 6], Gen.Byte.Array[0, 5000])
            .Select(t => new Case(t.Item1, t.Item1 == 1 && t.Item2, t.Item3, t.Item4, t.Item5));

    [Fact]
    public void Damaged_store_files_are_read_or_kept_with_one_message_and_the_game_starts()
    {
        Cases.Sample(Open, iter: 250, threads: 1);
    }

    [Fact]
    [Trait("Category", "Slow")]
    public void Damaged_store_files_long_run()
    {
        Cases.Sample(Open, time: 300, threads: 1);
    }

    private static void Open(Case c)
    {
        using var folder = new TempFolder();
        var path = folder.StorePath;
        var (db, wal) = Fixtures.Value[c.Fixture];
        if (c.OnLog)
        {
            wal = Apply(wal!, c);
        }
        else
        {
            db = Apply(db, c);
        }
        File.WriteAllBytes(path, db);
        if (wal is not null)
        {
            File.WriteAllBytes(path + "-wal", wal);
        }
        var reports = new List<string>();

        using var store = PreferenceStore.OpenFile(path, reports.Add, new FixedClock(Now));

        var aside = path + ".damaged-20261223-101500";
        if (store.StartupProblem is null)
        {
            // Read: the whole file was taken as it is.
            Assert.Empty(reports);
        }
        else
        {
            var message = Assert.Single(reports);
            Assert.Equal(message, store.StartupProblem);
            Assert.Contains(path, message, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', message);
            // Read but refusing writes: kept aside, its data saved anew; otherwise the game starts on defaults.
            var read = message.Contains("read from it go to a new file", StringComparison.Ordinal);
            Assert.True(read == store.HasKey("coins"), $"the store {(read ? "lost" : "kept")} the data of a file it {(read ? "read" : "could not read")}: {message}");
            if (File.Exists(aside))
            {
                Assert.Contains(aside, message, StringComparison.Ordinal);
                Assert.Equal(db, File.ReadAllBytes(aside));
                Assert.Equal(wal, wal is null ? null : File.ReadAllBytes(aside + "-wal"));
            }
            else
            {
                // Out of reach rather than damaged: left in place, unchanged.
                Assert.Equal(db, File.ReadAllBytes(path));
            }
        }

        // The game plays on and saves; damaged bytes are never what it writes over.
        store.SetInt("after", 1);
        var saved = store.Save();
        if (store.StartupProblem is not null && !store.StartupProblem.Contains("read from it go to a new file", StringComparison.Ordinal))
        {
            var kept = File.Exists(aside) ? File.ReadAllBytes(aside) : File.ReadAllBytes(path);
            Assert.Equal(db, kept);
            if (saved && !File.Exists(aside))
            {
                Assert.Fail($"a save succeeded over a file that could not be read at start: {store.StartupProblem}");
            }
        }
        else
        {
            Assert.True(saved, store.LastSaveError);
            if (File.Exists(aside))
            {
                Assert.Equal(db, File.ReadAllBytes(aside));
            }
        }
    }

    private static byte[] Apply(byte[] original, Case c)
    {
        var b = (byte[])original.Clone();
        var len = Math.Max(1, b.Length);
        const int Page = 4096;
        var pages = Math.Max(1, b.Length / Page);
        var p = c.Picks;
        switch (c.Damage)
        {
            case Damage.Truncate:
                return b[..(p[0] % len)];
            case Damage.Flip:
                foreach (var at in p)
                {
                    if (b.Length > 0)
                    {
                        b[at % b.Length] ^= (byte)(1 + at % 255);
                    }
                }
                return b;
            case Damage.Overwrite:
                var start = p[0] % len;
                for (var i = 0; i < c.Noise.Length && start + i < b.Length; i++)
                {
                    b[start + i] = c.Noise[i];
                }
                return b;
            case Damage.Random:
                return c.Noise;
            case Damage.ZeroPage:
                Array.Clear(b, p[0] % pages * Page, Math.Min(Page, b.Length - p[0] % pages * Page));
                return b;
            case Damage.CopyPage:
                var from = p[0] % pages * Page;
                var to = p[^1] % pages * Page;
                var n = Math.Min(Page, Math.Min(b.Length - from, b.Length - to));
                Array.Copy(original, from, b, to, n);
                return b;
            case Damage.Header:
                // The first 100 bytes say what the file is: page size, counts, format numbers.
                if (b.Length > 0)
                {
                    b[p[0] % Math.Min(100, b.Length)] = c.Noise.Length > 0 ? c.Noise[0] : (byte)0xFF;
                }
                return b;
            case Damage.Empty:
                return [];
            default:
                return [.. b, .. c.Noise];
        }
    }

    private static (byte[] Db, byte[]? Wal)[] MakeFixtures()
    {
        using var folder = new TempFolder();
        var path = folder.StorePath;
        using (var store = PreferenceStore.OpenFile(path))
        {
            store.SetInt("coins", 2500);
            store.SetFloat("volume", 0.8f);
            for (var i = 0; i < 40; i++)
            {
                // Enough rows, some long, for the table to span several pages.
                store.SetString($"owned{i}", new string((char)('a' + i % 26), 20 + i * 37));
                store.SetInt($"level{i}", i);
            }
            Assert.True(store.Save());
        }
        var closed = File.ReadAllBytes(path);

        // Mid-session: newer saves sit in the log until the file is checkpointed.
        using var connection = StoreFile.Open(path);
        StoreFile.Execute(connection, "PRAGMA wal_autocheckpoint = 0");
        for (var i = 0; i < 20; i++)
        {
            using var command = connection.CreateCommand();
            command.CommandText = "INSERT OR REPLACE INTO prefs(key, kind, value) VALUES ($k, 1, $v)";
            command.Parameters.AddWithValue("$k", $"late{i}");
            command.Parameters.AddWithValue("$v", i);
            command.ExecuteNonQuery();
        }
        var withLog = (File.ReadAllBytes(path), File.ReadAllBytes(path + "-wal"));
        SqliteConnection.ClearAllPools();
        return [(closed, null), withLog];
    }
}

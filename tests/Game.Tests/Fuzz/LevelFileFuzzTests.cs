/*
 * Feeds generated broken level files to LevelLoader and checks that each is either accepted or
 * refused with usable error lines. Load is the common path: it writes one mutant to a folder of
 * its own, loads it under a time limit and returns the level, or null after checking the errors.
 * The folder test loads broken files among the shipped ones, and the last test passes accepted
 * levels on to BuildAndRun, which plays them in a host. All files live under one temporary folder
 * per test instance, removed in Dispose.
 */
using System.Text.Json;
using CsCheck;
using HoseCrew.Game.Content.Autopilot;
using HoseCrew.Game.Content.Levels;
using HoseCrew.Game.Content.Scenes;
using HoseCrew.Game.Tests.Levels;

namespace HoseCrew.Game.Tests.Fuzz;

/// <summary>
/// Broken level files through the game's own loading path: each is either taken, and then builds and
/// runs in a level scene, or refused with lines that name the file, the level where it is known and the
/// field. Nothing throws and nothing hangs. A failure prints CsCheck's seed: pass it as `seed:` to replay.
/// </summary>
public sealed class LevelFileFuzzTests : IDisposable
{
    private static readonly TimeSpan Hang = TimeSpan.FromSeconds(30);

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "hosecrew-level-fuzz-" + Guid.NewGuid().ToString("N"));

    public LevelFileFuzzTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void Broken_level_files_are_taken_or_refused_with_lines_naming_file_level_and_field()
    {
        LevelMutations.Any.Sample(m => { Load(m); }, iter: 3000, threads: 1);
    }

    [Fact]
    [Trait("Category", "Slow")]
    public void Broken_level_files_long_run()
    {
        // CsCheck takes time in seconds, so this samples for five minutes instead of a fixed
        // number of files.
        LevelMutations.Any.Sample(m => { Load(m); }, time: 300, threads: 1);
    }

    [Fact]
    public void A_folder_with_some_broken_files_still_plays_every_other_level()
    {
        Gen.Select(LevelMutations.Any, LevelMutations.Any, LevelMutations.Any).Sample((a, b, c) =>
        {
            var folder = Path.Combine(_folder, Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            // The shipped files go in first so that a mutant of the same name overwrites its
            // original. Two mutants may share a name, in which case the later one stays.
            foreach (var (name, text) in LevelMutations.Shipped)
            {
                File.WriteAllText(Path.Combine(folder, name), text);
            }
            LevelMutant[] broken = [a, b, c];
            foreach (var m in broken)
            {
                File.WriteAllBytes(Path.Combine(folder, m.FileName), m.Bytes);
            }

            var catalog = LevelLoader.LoadFolder(folder);

            // Every file is there, whatever it says inside.
            Assert.DoesNotContain(catalog.Errors, e => e.Message.Contains("no level file was found", StringComparison.Ordinal));

            // The index serves both lists, so Shipped has to be in the catalog's level order.
            for (var i = 0; i < LevelMutations.Shipped.Length; i++)
            {
                var name = LevelMutations.Shipped[i].Name;
                if (broken.All(m => m.FileName != name))
                {
                    Assert.True(catalog.IsPlayable(i), $"{name} was not touched but does not play: {catalog.Refusal(i)}");
                }
                else if (!catalog.IsPlayable(i))
                {
                    // A changed file may still be valid, so being playable is fine; only a refusal
                    // needs an error under that file's name.
                    Assert.Contains(catalog.Errors, e => e.File == name);
                }
            }
            Directory.Delete(folder, true);
        }, iter: 40, threads: 1);
    }

    [Fact]
    public void Level_files_with_values_changed_that_still_check_out_build_and_run_in_a_level_scene()
    {
        var taken = new List<(LevelMutant Mutant, LevelData Level)>();
        LevelMutations.Readable.Sample(m =>
        {
            // Refused mutants come back as null and are passed over. Sampling goes on after eight
            // are kept, so the rest still get Load's checks. The list is not synchronised, which a
            // single thread allows.
            if (Load(m) is { } level && taken.Count < 8)
            {
                taken.Add((m, level));
            }
        }, iter: 300, threads: 1);
        Assert.True(taken.Count >= 6, $"only {taken.Count} of the changed files checked out; the builder saw too few");
        foreach (var (mutant, level) in taken)
        {
            BuildAndRun(mutant, level);
        }
    }

    /// <summary>Loads the mutant from a file as the game does and checks what came back.</summary>
    private LevelData? Load(LevelMutant m)
    {
        var folder = Path.Combine(_folder, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, m.FileName);
        File.WriteAllBytes(path, m.Bytes);
        // Run as a task so that a loader that never returns fails the test after the limit instead
        // of blocking it. An exception in the loader comes out of Wait and fails the test as well.
        var load = Task.Run(() => LevelLoader.LoadFile(path));
        Assert.True(load.Wait(Hang), $"loading did not end within {Hang.TotalSeconds} s");
        var (level, errors) = load.Result;
        // Has to be read before the folder is deleted on the next line.
        var known = KnownLevel(path);
        Directory.Delete(folder, true);
        if (level is not null)
        {
            // The result is one or the other: a level comes with no errors, and a refusal with at
            // least one.
            Assert.Empty(errors);
            return level;
        }
        Assert.NotEmpty(errors);
        foreach (var e in errors)
        {
            var line = e.ToString();
            Assert.Equal(m.FileName, e.File);
            Assert.False(string.IsNullOrWhiteSpace(e.Message), $"an empty message: {line}");
            Assert.True(line.Length <= 300 && !line.Any(char.IsControl), $"not one short line: {line}");
            Assert.True(line.StartsWith(m.FileName + ": ", StringComparison.Ordinal), line);
            // Only errors about the file as a whole may leave the field empty. For those the level
            // is not checked; for the others it must match whenever the file gives a readable
            // number.
            if (e.Field.Length == 0)
            {
                Assert.Matches("^(not valid JSON|expected an object of level fields)", e.Message);
            }
            else if (known is { } n)
            {
                Assert.True(e.Level == n, $"the level is {n} but the line says {e.Level?.ToString() ?? "none"}: {line}");
            }
        }
        return null;
    }

    // The level number, when the file still gives one the reader takes.
    private static int? KnownLevel(string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            // Gives null for a missing level, a string such as "3", a fraction such as 2.5 or a
            // number outside 1 to 30; the caller then skips the level check.
            return doc.RootElement.ValueKind == JsonValueKind.Object
                && doc.RootElement.TryGetProperty("level", out var n) && n.ValueKind == JsonValueKind.Number
                && n.TryGetInt32(out var level) && level is >= 1 and <= 30 ? level : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// There is nothing to assert: the run passes if building, the first step and 25 seconds of
    /// driving do not throw.
    /// </summary>
    private static void BuildAndRun(LevelMutant mutant, LevelData level)
    {
        using var host = new GameHost();
        try
        {
            var scene = LevelPlayScene.Build(level);
            host.Step();
            // Past the station's opening and some way along the route, through what the file placed.
            LevelAutopilot.Drive(scene.Truck, scene.Level.Route);
            host.RunFor(25);
        }
        catch (Exception e)
        {
            // Names the mutant, which the inner exception would not, and keeps that exception for
            // its stack trace.
            throw new InvalidOperationException($"{mutant} checked out but failed in a level scene: {e.Message}", e);
        }
    }
}

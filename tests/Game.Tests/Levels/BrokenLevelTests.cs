/*
 * Feeds LevelLoader level files with one thing wrong and checks the exact message each is refused
 * with. Most cases are text edits: a find string is replaced in a small valid level or in a
 * shipped file, and the result goes to LevelLoader.Parse, which returns a null level and a list of
 * errors. The folder tests instead copy the shipped files to a temporary or host folder, damage
 * some of them on disk and call LoadFolder, whose catalog must refuse the damaged levels and keep
 * the rest playable. Catalog indexes start at 0, so level 12 is index 11.
 */
using HoseCrew.Game.Content.Levels;

namespace HoseCrew.Game.Tests.Levels;

/// <summary>Broken level files: each is refused with a message naming the file, the level and the field.</summary>
public sealed class BrokenLevelTests
{
    // A small fire level that checks out; each case below breaks one thing in it.
    private const string Good = """
        {
          "level": 12, "kind": "missions", "timeLimit": 150, "count": 2,
          "objective": " Put out both fires",
          "medals": { "gold": 90, "silver": 110, "bronze": 130 },
          "spawn": { "anchor": "StationBay1" },
          "flags": [ { "position": [0, 0, 40], "heading": 0 } ],
          "fires": [
            { "position": [0, 0, 80], "flames": [10, 3, 88] },
            { "position": [-40, 0, 120], "flames": [-50, 3, 128] }
          ],
          "missions": [ { "kind": "fire", "target": 0 }, { "kind": "fire", "target": 1 } ],
          "route": [
            { "position": [0, 0, 12] },
            { "position": [0, 0, 80], "stop": "fire", "target": 0 },
            { "position": [0, 0, 100] },
            { "position": [-40, 0, 120], "stop": "fire", "target": 1 }
          ]
        }
        """;

    /// <summary>
    /// The baseline for the edits below: if the unbroken text had an error of its own, a refusal
    /// would prove nothing about the edit.
    /// </summary>
    [Fact]
    public void The_unbroken_file_checks_out()
    {
        var (level, errors) = LevelLoader.Parse("level12.json", Good);

        Assert.Empty(errors);
        // The file counts levels from 1 and Index from 0, so level 12 loads as 11.
        Assert.Equal(11, level!.Index);
        Assert.Equal(new Vector3(10f, 3f, 88f), level.Fires[0].Flames);
    }

    /// <summary>
    /// Each row holds the text to find in the good level, its replacement, and one full message
    /// that must be among the errors. Changing "count": 2 to 1, for example, leaves a level with
    /// one counted flag that would be passed at that flag, before its two fires are out. A find
    /// string must be long enough to hit one place: [-40, 0, 120] is both a fire and a route point,
    /// so its row includes "flames" as well.
    /// </summary>
    public static TheoryData<string, string, string> Breakages() => new()
    {
        { "\"flames\": [-50, 3, 128]", "\"flames\": [-50, 3]", "level12.json: level 12: fires[1].flames: expected three numbers, found a list of 2" },
        { "\"position\": [-40, 0, 120], \"flames\"", "\"position\": \"east\", \"flames\"", "level12.json: level 12: fires[1].position: expected three numbers, found \"east\"" },
        { "\"timeLimit\": 150", "\"timeLimit\": 150.5", "level12.json: level 12: timeLimit: expected a whole number, found 150.5" },
        { "\"kind\": \"missions\"", "\"kind\": \"mission\"", "level12.json: level 12: kind: expected one of race, checkpoints, fire, missions, cones, stunt, combined, found \"mission\"" },
        { "\"count\": 2,", "", "level12.json: level 12: count: missing" },
        { "\"heading\": 0 }", "\"heading\": 0, \"colour\": \"red\" }", "level12.json: level 12: flags[0].colour: unknown field" },
        { "\"level\": 12", "\"level\": 31", "level12.json: level: 31 is outside 1 to 30" },
        { "\"level\": 12", "\"level\": 13", "level12.json: level 13: level: is 13 but the file is named for level 12" },
        { "\"timeLimit\": 150,", "\"timeLimit\": 150", "level12.json: not valid JSON at line 2, column 53" },
        { "\"count\": 2", "\"count\": 1", "level12.json: level 12: count: is 1: the 1 checkpoints and counted flags would pass the level before its goal; make it at least 2" },
        { "{ \"kind\": \"fire\", \"target\": 1 }", "{ \"kind\": \"fire\", \"target\": 0 }", "level12.json: level 12: missions[1].target: no fire 0 to put out, or it is already another mission's" },
        { "\"stop\": \"fire\", \"target\": 1", "\"stop\": \"pickup\", \"target\": 0", "level12.json: level 12: route: its stops must be the fires and pick-ups in mission order: fire 0, fire 1" },
        { "\"flames\": [10, 3, 88]", "\"flames\": [0, 3, 90]", "level12.json: level 12: fires[0].flames: the route drives into the fire" },
        { "\"flames\": [10, 3, 88]", "\"flames\": [80, 3, 88]", "level12.json: level 12: route[1].aim: the fire is 80.5 m from where the truck stops; keep it 6 to 30 m away" },
        { "\"position\": [0, 0, 40], \"heading\": 0", "\"position\": [9, 0, 40], \"heading\": 0", "level12.json: level 12: flags[0].position: the route passes 9 m away; it must drive through" },
        { "\"objective\": \" Put out both fires\",", "", "level12.json: level 12: objective: missing" },
        { "\"silver\": 110", "\"silver\": 80", "level12.json: level 12: medals: gold 90 s, silver 80 s and bronze 130 s must each take longer than the one before" },
        { "\"bronze\": 130", "\"bronze\": 150", "level12.json: level 12: medals.bronze: 150 s is not under the time limit of 150 s" },
        { "\"silver\": 110, ", "", "level12.json: level 12: medals.silver: missing" },
        { "\"gold\": 90", "\"gold\": \"fast\"", "level12.json: level 12: medals.gold: expected a number, found \"fast\"" },
        { "\" Put out both fires\"", $"\"{new string('x', 201)}\"", "level12.json: level 12: objective: a text of 201 characters; at most 200" },
        { "\"flags\": [ ", "\"flags\": [ " + string.Concat(Enumerable.Repeat("{ \"position\": [0, 0, 40] }, ", 1000)), "level12.json: level 12: flags: a list of 1001; at most 1000" },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_file_is_refused_naming_the_field(string find, string replace, string message)
    {
        // Replace returns the text unchanged when nothing matches, so without this check a row
        // gone stale after an edit to the good level would fail with a misleading result.
        Assert.Contains(find, Good);
        var (level, errors) = LevelLoader.Parse("level12.json", Good.Replace(find, replace));

        Assert.Null(level);
        // Looks for the message among all the errors rather than comparing the whole list, since
        // one edit may break more than one rule.
        Assert.Contains(message, errors.Select(e => e.ToString()));
    }

    /// <summary>
    /// Rows start with the shipped file to edit, then find, replace and message as above. They
    /// quote the shipped text and numbers derived from it, such as the 55 s in the first row, so
    /// retuning one of these levels can mean updating its row.
    /// </summary>
    public static TheoryData<string, string, string, string> BandBreakages() => new()
    {
        // The text speaks of a position: a third rival that beats the clock would let a fourth place pass.
        { "level04.json", "\"seconds\": 56", "\"seconds\": 30", "level04.json: level 4: rivals: the rival in place 3 finishes after 40 s, before the clock can run out (55 s): a player behind it would still pass" },
        { "level05.json", "\"name\": \"Boss\"", "\"name\": \"Bruno\"", "level05.json: level 5: rivals: the objective speaks of the boss: a race won (position 1) against a rival named \"Boss\"" },
        { "level01.json", "\" Finish In Position 3 Or Better\"", "\" Win\"", "level01.json: level 1: objective: the interface shows \" Finish In Position 3 Or Better\" for this level; write the same" },
        { "level16.json", "\"kind\": \"cones\"", "\"kind\": \"race\"", "level16.json: level 16: kind: levels 16 to 20 are cone courses: the level controller counts their count down as hits allowed" },
        { "level17.json", "\"position\": [-59.8, 0.0, -34.0]", "\"position\": [-63.5, 0.0, -34.0]", "level17.json: level 17: cones[0].position: stands 0.5 m from the route; a truck driving it would hit the cone" },
        { "level21.json", "\"kind\": \"stunt\"", "\"kind\": \"fire\"", "level21.json: level 21: boosts: only the stunt vehicle is kicked by boost pads" },
    };

    /// <summary>Shipped levels broken the way an editor might break them: the rules of their band catch it.</summary>
    [Theory]
    [MemberData(nameof(BandBreakages))]
    public void A_shipped_level_broken_against_its_band_is_refused(string file, string find, string replace, string message)
    {
        // The shipped file is only read; the edit is made in memory and nothing is written back.
        var text = File.ReadAllText(Path.Combine(LevelLoader.DefaultFolder, file));
        Assert.Contains(find, text);

        // The file name is passed along with the text because messages begin with it and the level
        // number inside is checked against it.
        var (level, errors) = LevelLoader.Parse(file, text.Replace(find, replace));

        Assert.Null(level);
        Assert.Contains(message, errors.Select(e => e.ToString()));
    }

    [Fact]
    public void A_boost_pad_on_a_stretch_driven_away_from_its_push_is_refused()
    {
        // The route runs from z 90 down to z 10, which is heading 180°, and crosses the pad at z
        // 50. The pad pushes towards +z, straight against the drive.
        const string stunt = """
            {
              "level": 21, "kind": "stunt", "timeLimit": 60, "count": 1, "objective": " Jump",
              "spawn": { "position": [0, 0, 100], "heading": 180 },
              "boosts": [ { "position": [0, 0, 50] } ],
              "finish": { "position": [0, 0, 10] },
              "route": [ { "position": [0, 0, 90] }, { "position": [0, 0, 10] } ]
            }
            """;

        var (_, errors) = LevelLoader.Parse("level21.json", stunt);

        // Compares the whole list, so the level must be valid in every other respect; a new loader
        // rule that this small level breaks would fail here too.
        Assert.Equal(["level21.json: level 21: boosts[0].position: the route crosses it heading 180°; a pad pushes towards +z, so it would hold the vehicle back"], errors.Select(e => e.ToString()));
    }

    [Fact]
    public async Task A_level_file_that_is_huge_endless_or_a_pipe_is_refused_unread_and_the_others_play()
    {
        // A fresh folder for each run, so the damaged files never touch the shipped ones. The test
        // needs a Unix-like system, as it uses /dev/zero and the mkfifo command.
        var folder = Directory.CreateTempSubdirectory("hosecrew-levels-").FullName;
        try
        {
            await LoadsDespite(folder);
        }
        finally
        {
            // Runs even when an assertion fails. The recursive delete removes the symbolic link
            // itself, not the device it points to.
            Directory.Delete(folder, true);
        }
    }

    private static async Task LoadsDespite(string folder)
    {
        // Starts from a full set of levels, so that the playable count at the end shows that only
        // the three damaged ones dropped out.
        foreach (var file in Directory.GetFiles(LevelLoader.DefaultFolder, LevelLoader.FilePattern))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }
        // Sparse: a hundred megabytes that take no disk.
        using (var huge = File.Create(Path.Combine(folder, "level05.json")))
        {
            // 100 << 20 is 104,857,600 bytes, which the refusal reports as 100 MB against a limit
            // of 1 MB.
            huge.SetLength(100L << 20);
        }
        // The copied file has to go first, because a symbolic link cannot be created over an
        // existing path; the same holds for the pipe below.
        File.Delete(Path.Combine(folder, "level06.json"));
        // Reading /dev/zero never reaches an end, so a loader that read until the end of the file
        // would not finish.
        File.CreateSymbolicLink(Path.Combine(folder, "level06.json"), "/dev/zero");
        var pipe = Path.Combine(folder, "level07.json");
        File.Delete(pipe);
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [pipe]))
        {
            // Waits for the command to end, so the pipe exists before loading starts.
            mkfifo.WaitForExit();
        }

        // Opening a pipe for reading blocks until something opens it for writing. Loading
        // therefore runs on another thread, where the test can stop waiting for it.
        var loading = Task.Run(() => LevelLoader.LoadFolder(folder));
        // WhenAny returns whichever task ended first, so done is false when the 30 s delay wins.
        var done = await Task.WhenAny(loading, Task.Delay(TimeSpan.FromSeconds(30))) == loading;
        if (!done)
        {
            // Lets a loader stuck on the pipe go, so a failure does not hang the suite.
            File.WriteAllText(pipe, "");
        }
        Assert.True(done, "loading the levels waited on the pipe");

        // Loading has already finished here; awaiting it yields the catalog, or rethrows an
        // exception thrown while loading.
        var catalog = await loading;
        Assert.Equal("level05.json: cannot be read: it is 100 MB; a file of at most 1 MB is read", catalog.Refusal(4));
        Assert.Equal("level06.json: cannot be read: it is a character device, not a regular file", catalog.Refusal(5));
        Assert.Equal("level07.json: cannot be read: it is a named pipe, not a regular file", catalog.Refusal(6));
        // Three files were damaged, so all levels but three must still be playable.
        Assert.Equal(LevelRules.LevelCount - 3, catalog.PlayableCount);
    }

    [Fact]
    public void A_broken_level_in_the_folder_is_refused_and_the_others_play()
    {
        using var host = new GameHost();
        // Progress is set to known values before loading, with the current level set to 11, so the
        // checks at the end can show that refusing a level leaves both values alone.
        PlayerPrefs.SetInt("CurrentLevelNo", 11);
        PlayerPrefs.SetInt("LevelsUnlocked", 14);
        var folder = Path.Combine(host.DataDirectory, "levels");
        Directory.CreateDirectory(folder);
        foreach (var file in Directory.GetFiles(LevelLoader.DefaultFolder, LevelLoader.FilePattern))
        {
            File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
        }
        var twelve = Path.Combine(folder, "level12.json");
        // Puts an extra 1 at the front of each flames list in the file, turning three numbers into
        // four. The first error is then about fires[0], which is why the refusal is checked by how
        // it starts.
        File.WriteAllText(twelve, File.ReadAllText(twelve).Replace("\"flames\": [", "\"flames\": [1, "));

        // Logging is switched on because the refusal is also looked for in Log.Recent.
        var catalog = LevelLoader.LoadFolder(folder, log: true);

        Assert.False(catalog.IsPlayable(11));
        Assert.Equal(LevelRules.LevelCount - 1, catalog.PlayableCount);
        Assert.StartsWith("level12.json: level 12: fires[0].flames: expected three numbers, found a list of 4", catalog.Refusal(11));
        Assert.Contains(Log.Recent, line => line.Contains("level12.json: level 12: fires[0].flames", StringComparison.Ordinal));
        Assert.Equal(11, PlayerPrefs.GetInt("CurrentLevelNo"));
        Assert.Equal(14, PlayerPrefs.GetInt("LevelsUnlocked"));
        // Index 12 is level 13, the one after the broken level: no refusal means the damage did
        // not spread to it.
        Assert.Null(catalog.Refusal(12));
    }
}

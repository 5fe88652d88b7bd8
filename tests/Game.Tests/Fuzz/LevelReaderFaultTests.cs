/*
 * Checks how LevelLoader.Parse words its refusals, on small level texts held in the code. Good is
 * a complete level without errors; each row of Faults swaps one part of it for a broken one, and
 * the theory expects no level and exactly one error with the given line. As only one place differs
 * from Good, the error can be put down to that change.
 */
using HoseCrew.Game.Content.Levels;

namespace HoseCrew.Game.Tests.Fuzz;

/// <summary>What the level fuzzing found, pinned: each file is refused with one short line, none throws.</summary>
public sealed class LevelReaderFaultTests
{
    /// <summary>
    /// Each part named in Faults must stand here to the letter, spaces included, and only once,
    /// because Replace changes every occurrence.
    /// </summary>
    private const string Good = """
        {
          "level": 7, "kind": "fire", "timeLimit": 60, "count": 2, "objective": " Hose it down",
          "spawn": { "anchor": "station" },
          "flags": [ { "position": [0, 0, 36], "heading": 0 } ],
          "fires": [ { "position": [0, 0, 100], "flames": [10, 3, 108] } ],
          "route": [ { "position": [0, 0, 12] }, { "position": [0, 0, 100], "stop": "fire", "target": 0 } ]
        }
        """;

    /// <summary>
    /// The rows of Faults rest on this: an error in Good itself would turn up in the broken copies
    /// too.
    /// </summary>
    [Fact]
    public void The_unbroken_file_checks_out()
    {
        Assert.Empty(LevelLoader.Parse("level07.json", Good).Errors);
    }

    /// <summary>
    /// A row holds the part to find, the text to put there and the full error line. The doubled
    /// backslashes put the JSON escape into the file, not the character itself.
    /// </summary>
    public static TheoryData<string, string, string> Faults() => new()
    {
        // .NET throws on reading a lone surrogate escape as a string.
        { "\" Hose it down\"", "\"\\ud800\"", "level07.json: level 7: objective: expected a text, found a text with a lone \\u surrogate escape" },
        { "\"kind\": \"fire\"", "\"kind\": \"\\udc00fire\"", "level07.json: level 7: kind: expected one of race, checkpoints, fire, missions, cones, stunt, combined, found a text with a lone \\u surrogate escape" },
        { "\"heading\": 0 }", "\"heading\": 0, \"\\ud800\": 1 }", "level07.json: level 7: flags[0].(name): a field name has a lone \\u surrogate escape" },
        // Only the last of a doubled field would count.
        { "\"count\": 2,", "\"count\": 2, \"count\": 9,", "level07.json: level 7: count: given twice" },
        // What was found goes into one short line.
        { "[10, 3, 108]", "\"" + new string('x', 5000) + "\"", "level07.json: level 7: fires[0].flames: expected three numbers, found \"" + new string('x', 40) + "…\"" },
        { "\"heading\": 0 }", "\"heading\": 0, \"col\\nour\": 1 }", "level07.json: level 7: flags[0].col\\u000aour: unknown field" },
        { "\"objective\": \" Hose it down\"", "\"objective\": 1" + new string('0', 300), "level07.json: level 7: objective: expected a text, found 1000000000000000000000000000000000000000…" },
    };

    [Fact]
    public void A_rival_without_its_seconds_is_refused_rather_than_finishing_at_once()
    {
        const string race = """
            {
              "level": 6, "kind": "race", "timeLimit": 60, "count": 1, "objective": " Beat the second crew", "position": 2,
              "spawn": { "anchor": "station" },
              "rivals": [ { "name": "Quick", "seconds": 30, "lane": 3 }, { "name": "Slow", "seconds": 70, "lane": -3 } ],
              "finish": { "position": [0, 0, 200], "heading": 0 },
              "route": [ { "position": [0, 0, 12] }, { "position": [0, 0, 200] } ]
            }
            """;
        // Accepted whole first, so the refusal below can only come from the missing seconds.
        Assert.Empty(LevelLoader.Parse("level06.json", race).Errors);

        // The comma goes with the field, so the rest is still JSON.
        var (level, errors) = LevelLoader.Parse("level06.json", race.Replace("\"seconds\": 30, ", "", StringComparison.Ordinal));

        Assert.Null(level);
        Assert.Equal("level06.json: level 6: rivals[0].seconds: missing", Assert.Single(errors).ToString());
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_file_that_used_to_throw_or_ramble_is_refused_in_one_short_line(string part, string broken, string expected)
    {
        // Replace returns the text unchanged when the part is absent, so a row out of step with
        // Good stops here.
        Assert.Contains(part, Good, StringComparison.Ordinal);

        var (level, errors) = LevelLoader.Parse("level07.json", Good.Replace(part, broken, StringComparison.Ordinal));

        Assert.Null(level);
        Assert.Equal(expected, Assert.Single(errors).ToString());
    }
}

using System.Globalization;
using HoseCrew.Game.Content.Autopilot;
using HoseCrew.Game.Content.Levels;
using Xunit.Abstractions;

namespace HoseCrew.Game.Tests.Levels;

/// <summary>
/// The calibration tool: both drivers over every shipped level with no clock to stop them, and a table of
/// their times beside the level's limit and medals, with the limit and medals the rules would set now.
/// Run it after changing a level, the vehicles or a driver, and copy what it suggests into the level files
/// (a race's rivals then scale so that the one in the place to beat is home 3 s after the new limit):
/// dotnet test -p:RunSettingsFilePath= --filter "FullyQualifiedName~DriverTimesTable" --logger "console;verbosity=detailed"
/// HOSECREW_LEVELS=1,6 measures only those levels.
/// </summary>
public sealed class DriverTimesTable(ITestOutputHelper output)
{
    [Fact]
    [Trait("Category", "Slow")]
    public void Prints_both_drivers_times_on_every_level()
    {
        var levels = Environment.GetEnvironmentVariable("HOSECREW_LEVELS") is { Length: > 0 } only
            ? only.Split(',').Select(n => int.Parse(n, CultureInfo.InvariantCulture)).ToArray()
            : Enumerable.Range(1, LevelRules.LevelCount).ToArray();
        var runs = levels
            .Select(n => (n, Perfect: SceneDrive.Play(n, AutopilotDriver.Perfect, unlimited: true), Human: SceneDrive.Play(n, AutopilotDriver.Human, unlimited: true)))
            .ToList();
        output.WriteLine("level kind        limit perfect(s/clock) human(s/clock) gold silver bronze | suggested limit  gold silver bronze");
        foreach (var (n, perfect, human) in runs)
        {
            var data = LevelLoader.Shipped[n - 1]!;
            var m = data.Medals;
            var s = perfect.Passed && human.Passed ? Suggest(n, perfect.Taken, human.Taken, human.ClockUsed) : default;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{n,5} {data.Kind,-11} {data.TimeLimit,5} {Time(perfect),17} {Time(human),14} {m?.Gold,6} {m?.Silver,6} {m?.Bronze,6} | {s.Limit,15} {s.Gold,5} {s.Silver,6} {s.Bronze,6}{(human.Passed ? "" : "  human: " + human.Where)}"));
        }
        Assert.All(runs, r => Assert.True(r.Perfect.Passed && r.Human.Passed, $"level {r.n}: {r.Perfect.Where} / {r.Human.Where}"));
    }

    /// <summary>
    /// The rules the shipped clocks were set by: a person's spare on the clock plus a little, the perfect driver's time at least
    /// 14 % to spare and never more than 58 % (a person's margin wins where both cannot hold); gold 9 % over
    /// the perfect driver, bronze the human-like driver's time (at least 12 % over gold, under the limit),
    /// silver between; half seconds.
    /// </summary>
    private static (int Limit, double Gold, double Silver, double Bronze) Suggest(int level, double perfect, double human, int humanClock)
    {
        var spare = level <= 5 ? 0.25 : 0.10;
        var limit = (int)Math.Ceiling(Math.Max(Math.Max(humanClock / (1 - spare - 0.04), perfect / 0.86), 20));
        if (limit > Math.Floor(perfect / 0.42))
        {
            limit = (int)Math.Max(Math.Ceiling(humanClock / (1 - spare)), Math.Ceiling(perfect / 0.86));
        }
        var gold = Math.Round(perfect * 1.09 * 2) / 2;
        var bronze = Math.Min(Math.Max(Math.Ceiling(human * 2) / 2, Math.Ceiling(gold * 1.12 * 2) / 2), limit - 1);
        var silver = Math.Round((gold + bronze) / 2 * 2) / 2;
        if (!(gold < silver && silver < bronze))
        {
            silver = gold + 0.5;
            bronze = Math.Max(bronze, silver + 0.5);
        }
        return (limit, gold, silver, bronze);
    }

    private static string Time(SceneDrive run) => run.Passed ? run.Taken.ToString("0.0", CultureInfo.InvariantCulture) + "/" + run.ClockUsed.ToString(CultureInfo.InvariantCulture) : "-";
}

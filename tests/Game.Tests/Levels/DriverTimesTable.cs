using System.Globalization;
using HoseCrew.Game.Content.Autopilot;
using HoseCrew.Game.Content.Levels;
using Xunit.Abstractions;

namespace HoseCrew.Game.Tests.Levels;

/// <summary>
/// The calibration tool: both drivers over every shipped level with no clock to stop them, and a table of
/// their times beside the level's limit and medals. Run it after changing a level, the vehicles or a driver:
/// dotnet test -p:RunSettingsFilePath= --filter "Category=Slow&amp;FullyQualifiedName~DriverTimesTable" --logger "console;verbosity=detailed"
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
        var runs = levels.AsParallel().AsOrdered().WithDegreeOfParallelism(1)
            .Select(n => (n, Perfect: SceneDrive.Play(n, AutopilotDriver.Perfect, unlimited: true), Human: SceneDrive.Play(n, AutopilotDriver.Human, unlimited: true)))
            .ToList();
        output.WriteLine("level kind        limit perfect  human  gold silver bronze");
        foreach (var (n, perfect, human) in runs)
        {
            var data = LevelLoader.Shipped[n - 1]!;
            var m = data.Medals;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{n,5} {data.Kind,-11} {data.TimeLimit,5} {Time(perfect),7} {Time(human),6} {m?.Gold,5} {m?.Silver,6} {m?.Bronze,6}{(human.Passed ? "" : "  human: " + human.Where)}"));
        }
        Assert.All(runs, r => Assert.True(r.Perfect.Passed && r.Human.Passed, $"level {r.n}: {r.Perfect.Where} / {r.Human.Where}"));
    }

    private static string Time(SceneDrive run) => run.Passed ? run.Taken.ToString("0.0", CultureInfo.InvariantCulture) : "-";
}

using HoseCrew.Game.Content.Levels;
using Xunit.Abstractions;

namespace HoseCrew.Game.Tests.Levels;

/// <summary>The autopilot wins each shipped level from the scene's start, with time to spare.</summary>
public sealed class AutopilotLevelTests(ITestOutputHelper output)
{
    private const double Spare = 0.15;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var level = 1; level <= LevelRules.LevelCount; level++)
        {
            if (LevelLoader.Shipped[level - 1] is not null)
            {
                data.Add(level);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Autopilot_passes_the_level_with_time_to_spare(int level)
    {
        var data = LevelLoader.Shipped[level - 1]!;
        using var host = new GameHost();
        var run = LevelRun.Play(host, data);

        output.WriteLine($"level {level} ({data.Kind}): passed {run.Taken:0.0} s after the clock started, limit {data.TimeLimit} s, count left {run.CountLeft}");
        Assert.False(double.IsNaN(run.ClockStarted), "the opening never handed the truck over");
        Assert.True(!double.IsNaN(run.PassedAt), $"level {level} was not passed (autopilot {run.Pilot.phase} at route point {run.Pilot.stopIndex}, truck at {run.Pilot.transform.position}; failed at {run.FailedAt})");
        Assert.True(double.IsNaN(run.FailedAt) || run.FailedAt > run.PassedAt, "it failed first");
        Assert.True(run.Taken <= data.TimeLimit * (1 - Spare), $"took {run.Taken:0.0} s of {data.TimeLimit} s; needs {Spare:P0} to spare");
    }
}

using HoseCrew.Game.Content.Autopilot;
using HoseCrew.Game.Content.Levels;
using Xunit.Abstractions;

namespace HoseCrew.Game.Tests.Levels;

/// <summary>The autopilot wins each shipped level from the scene's start, the way its kind says, with time to spare.</summary>
public sealed class AutopilotLevelTests(ITestOutputHelper output)
{
    private const double Spare = 0.10;

    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (var level = 1; level <= LevelRules.LevelCount; level++)
        {
            data.Add(level);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Autopilot_passes_the_level_with_time_to_spare(int level)
    {
        var data = LevelLoader.Shipped[level - 1];
        Assert.True(data is not null, LevelLoader.Shipped.Refusal(level - 1));
        using var host = new GameHost();
        var run = LevelRun.Play(host, data, Driver.Autopilot);

        output.WriteLine($"level {level} ({data.Kind}): passed {run.Taken:0.0} s after the clock started, limit {data.TimeLimit} s, count left {run.CountLeft}");
        Assert.False(double.IsNaN(run.ClockStarted), "the opening never handed the truck over");
        Assert.True(!double.IsNaN(run.PassedAt), $"level {level} was not passed (autopilot {run.Pilot!.phase} before route point {run.Pilot.stopIndex}, truck at {run.Scene.Truck.transform.position}; failed at {run.FailedAt})");
        Assert.True(double.IsNaN(run.FailedAt), "it failed first");
        Assert.Null(run.GoalMissed());
        Assert.True(run.Taken <= data.TimeLimit * (1 - Spare), $"took {run.Taken:0.0} s of {data.TimeLimit} s; needs {Spare:P0} to spare");
    }

    /// <summary>
    /// A race's text comes true: the rival in the place to beat is still out when the clock runs out
    /// (so any pass beats it), and home a few seconds later (so the clock is no kinder than the rivals).
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_clock_runs_out_just_before_the_rival_to_beat_is_home(int level)
    {
        var data = LevelLoader.Shipped[level - 1]!;
        using var host = new GameHost();
        var run = LevelRun.Play(host, data, Driver.Nobody);

        Assert.True(double.IsNaN(run.PassedAt));
        Assert.True(run.FailedAt - run.ClockStarted >= data.TimeLimit - 1, $"failed {run.FailedAt - run.ClockStarted:0.0} s in");
        Assert.Equal(data.Position - 1, run.RivalsHome);
        host.RunFor(5);
        Assert.True(run.Scene.Level.Rivals.Count(r => r.mover!.isFinished) >= data.Position, "the rival to beat was not home soon after the clock ran out");
    }

    [Fact]
    public void The_command_line_autopilot_takes_the_chosen_truck_and_wins()
    {
        var data = LevelLoader.Shipped[5]!;
        using var host = new GameHost();
        var run = LevelRun.Play(host, data, Driver.System);

        Assert.NotNull(run.Pilot);
        Assert.False(double.IsNaN(run.PassedAt));
        Assert.Contains(Log.Recent, l => l.Contains("--autopilot: driving level 6", StringComparison.Ordinal));
    }
}

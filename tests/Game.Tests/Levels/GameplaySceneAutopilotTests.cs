/*
 * Plays each shipped level in the real gameplay scene with the installed autopilot driving, and
 * checks that it wins with a tenth of the limit left. The test steps the host by hand until a pass
 * event, a fail event or a deadline, noting when the level clock first shows time. The time taken
 * runs from that moment to the pass, so the opening is not counted.
 */
using HoseCrew.Game.Content.Autopilot;
using HoseCrew.Game.Content.Levels;
using HoseCrew.Game.Content.Scenes;
using HoseCrew.Game.Level;
using HoseCrew.Game.Tests.Scenes;
using Xunit.Abstractions;

namespace HoseCrew.Game.Tests.Levels;

/// <summary>
/// In the game's own gameplay scene: the objective read, the command line's autopilot wins each shipped level
/// with time to spare (the clocks are set for people, so the perfect driver has at least a tenth left).
/// </summary>
public sealed class GameplaySceneAutopilotTests(ITestOutputHelper output)
{
    private const double Spare = 0.10;

    public static TheoryData<int> Levels() => AutopilotLevelTests.Levels();

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_wins_the_level_in_the_gameplay_scene(int level)
    {
        var data = LevelLoader.Shipped[level - 1]!;
        using var host = new GameHost();
        GameplayStart.Open(host, level);
        AutopilotSystem.Install();

        var passedAt = double.NaN;
        var failedAt = double.NaN;
        var started = double.NaN;
        // Only the first event's time is kept; a repeated event would otherwise move it.
        void Passed() => passedAt = double.IsNaN(passedAt) ? Time.timeAsDouble : passedAt;
        void Failed() => failedAt = double.IsNaN(failedAt) ? Time.timeAsDouble : failedAt;
        _EventManager.OnLevelPassed.Subscribe(Passed);
        _EventManager.OnLevelFailed.Subscribe(Failed);
        try
        {
            // The extra 40 s leave room for the opening before the clock starts, and the deadline
            // ends the loop if neither event comes.
            var until = host.Clock.Seconds + data.TimeLimit + 40;
            while (double.IsNaN(passedAt) && double.IsNaN(failedAt) && host.Clock.Seconds < until)
            {
                host.Step();
                // The clock counts as started after the first step that leaves minutes or seconds
                // above zero, so the start is exact to one step.
                if (double.IsNaN(started) && gameplayController.instance is { } c && (c.minutes > 0 || c.seconds > 0))
                {
                    started = Time.timeAsDouble;
                }
            }
        }
        finally
        {
            // The events are static and outlive the test, so handlers left subscribed would still
            // be called by later levels.
            _EventManager.OnLevelPassed.Unsubscribe(Passed);
            _EventManager.OnLevelFailed.Unsubscribe(Failed);
        }

        // If the clock never started this is NaN, and the comparison with the limit below is then
        // false, so the test fails.
        var taken = passedAt - started;
        var truck = gameplayController.instance?.SelectedCar;
        output.WriteLine($"level {level} ({data.Kind}): passed {taken:0.0} s after the clock started, limit {data.TimeLimit} s");
        Assert.True(!double.IsNaN(passedAt), $"level {level} was not passed (autopilot {truck?.GetComponent<LevelAutopilot>()?.phase} before route point {truck?.GetComponent<LevelAutopilot>()?.stopIndex}, truck at {truck?.transform.position}; failed at {failedAt - started:0.0} s)");
        Assert.True(double.IsNaN(failedAt), "it failed first");
        // With a limit of 150 s, for example, the pass must come within 135 s.
        Assert.True(taken <= data.TimeLimit * (1 - Spare), $"took {taken:0.0} s of {data.TimeLimit} s; needs {Spare:P0} to spare");
    }
}

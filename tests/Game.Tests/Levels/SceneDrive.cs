using HoseCrew.Game.Content.Autopilot;
using HoseCrew.Game.Content.Guidance;
using HoseCrew.Game.Content.Levels;
using HoseCrew.Game.Level;
using HoseCrew.Game.Tests.Scenes;

namespace HoseCrew.Game.Tests.Levels;

/// <summary>One play of a shipped level in the game's own gameplay scene by the command line's autopilot, timed from taking control.</summary>
internal sealed class SceneDrive
{
    public required int Level { get; init; }

    public required AutopilotDriver Driver { get; init; }

    public double Taken { get; private set; } = double.NaN;

    public double FailedAfter { get; private set; } = double.NaN;

    public bool Passed => !double.IsNaN(Taken);

    /// <summary>
    /// Seconds of the level's clock used by the pass: the time taken, less what flags gave back, plus what
    /// resets cost (whole seconds, as the clock counts; rounded up).
    /// </summary>
    public int ClockUsed { get; private set; }

    /// <summary>What the driver was doing and where, for a message when it did not pass.</summary>
    public string Where { get; private set; } = "";

    /// <param name="unlimited">Ten more minutes on the clock once it starts, to time a driver slower than the level's limit.</param>
    public static SceneDrive Play(int level, AutopilotDriver driver, bool unlimited = false)
    {
        var data = LevelLoader.Shipped[level - 1]!;
        var run = new SceneDrive { Level = level, Driver = driver };
        using var host = new GameHost();
        GameplayStart.Open(host, level);
        AutopilotSystem.Install(driver: driver);
        var passedAt = double.NaN;
        var failedAt = double.NaN;
        var started = double.NaN;
        var clockLeft = 0;
        void Passed()
        {
            if (double.IsNaN(passedAt))
            {
                passedAt = Time.timeAsDouble;
                clockLeft = gameplayController.instance?.SecondsLeft ?? 0;
            }
        }
        void Failed() => failedAt = double.IsNaN(failedAt) ? Time.timeAsDouble : failedAt;
        _EventManager.OnLevelPassed.Subscribe(Passed);
        _EventManager.OnLevelFailed.Subscribe(Failed);
        try
        {
            var until = host.Clock.Seconds + data.TimeLimit * 2 + 40;
            while (double.IsNaN(passedAt) && double.IsNaN(failedAt) && host.Clock.Seconds < until)
            {
                host.Step();
                if (double.IsNaN(started) && gameplayController.instance is { ControlStartedAt: { } at })
                {
                    started = at;
                    if (unlimited)
                    {
                        gameplayController.instance.minutes += 10;
                    }
                }
            }
        }
        finally
        {
            _EventManager.OnLevelPassed.Unsubscribe(Passed);
            _EventManager.OnLevelFailed.Unsubscribe(Failed);
        }
        run.FailedAfter = failedAt - started;
        if (double.IsNaN(failedAt))
        {
            run.Taken = passedAt - started;
            run.ClockUsed = data.TimeLimit + (unlimited ? 600 : 0) - clockLeft;
        }
        var car = gameplayController.instance?.SelectedCar;
        var phase = (object?)car?.GetComponent<LevelAutopilot>()?.phase ?? car?.GetComponent<HumanLikeDriver>()?.phase;
        run.Where = $"{driver} driver {phase} at {car?.transform.position}, goal {GoalTracker.instance?.goal}";
        return run;
    }
}

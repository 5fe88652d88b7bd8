using HoseCrew.Game.Content.Autopilot;
using HoseCrew.Game.Content.Levels;

namespace HoseCrew.Game.Tests.Levels;

/// <summary>One play of a level by the autopilot, from the scene's first frame to its pass or failure, timed in game time.</summary>
internal sealed class LevelRun
{
    public double ClockStarted { get; private set; } = double.NaN;

    public double PassedAt { get; private set; } = double.NaN;

    public double FailedAt { get; private set; } = double.NaN;

    /// <summary>Seconds the clock ran before the pass.</summary>
    public double Taken => PassedAt - ClockStarted;

    /// <summary>The level controller's count when the level ended.</summary>
    public int CountLeft { get; private set; }

    public LevelAutopilot Pilot { get; private set; } = null!;

    public static LevelRun Play(GameHost host, LevelData data, double extraSeconds = 40)
    {
        var run = new LevelRun();
        var scene = LevelPlayScene.Build(data);
        void Passed() => run.PassedAt = double.IsNaN(run.PassedAt) ? Time.timeAsDouble : run.PassedAt;
        void Failed() => run.FailedAt = double.IsNaN(run.FailedAt) ? Time.timeAsDouble : run.FailedAt;
        _EventManager.OnLevelPassed.Subscribe(Passed);
        _EventManager.OnLevelFailed.Subscribe(Failed);
        try
        {
            host.Step();
            run.Pilot = LevelAutopilot.Drive(scene.Truck, scene.Level.Route);
            var limit = host.Clock.Seconds + data.TimeLimit + extraSeconds;
            while (double.IsNaN(run.PassedAt) && double.IsNaN(run.FailedAt) && host.Clock.Seconds < limit)
            {
                host.Step();
                if (double.IsNaN(run.ClockStarted) && (scene.Controller.minutes > 0 || scene.Controller.seconds > 0))
                {
                    run.ClockStarted = Time.timeAsDouble;
                }
            }
        }
        finally
        {
            run.CountLeft = scene.Level.Info.TotalCheckpoints;
            _EventManager.OnLevelPassed.Unsubscribe(Passed);
            _EventManager.OnLevelFailed.Unsubscribe(Failed);
        }
        return run;
    }
}

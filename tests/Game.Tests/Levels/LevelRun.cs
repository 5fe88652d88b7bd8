using HoseCrew.Game.Content.Autopilot;
using HoseCrew.Game.Content.Levels;
using HoseCrew.Game.Level;

namespace HoseCrew.Game.Tests.Levels;

/// <summary>How a level is driven in a run.</summary>
internal enum Driver
{
    /// <summary>An autopilot handed the truck by the test.</summary>
    Autopilot,

    /// <summary>The command line's autopilot system finds the truck by itself.</summary>
    System,

    /// <summary>Nobody: the truck stands in the station.</summary>
    Nobody,
}

/// <summary>One play of a level from the scene's first frame to its pass or failure, timed in game time, with what stood when it ended.</summary>
internal sealed class LevelRun
{
    private LevelRun(LevelPlayScene scene) => Scene = scene;

    public LevelPlayScene Scene { get; }

    public double ClockStarted { get; private set; } = double.NaN;

    public double PassedAt { get; private set; } = double.NaN;

    public double FailedAt { get; private set; } = double.NaN;

    /// <summary>Seconds the clock ran before the pass.</summary>
    public double Taken => PassedAt - ClockStarted;

    /// <summary>The level controller's count when the level ended.</summary>
    public int CountLeft { get; private set; }

    /// <summary>Rivals over the finish when the level ended.</summary>
    public int RivalsHome { get; private set; }

    public LevelAutopilot? Pilot => Scene.Truck.GetComponent<LevelAutopilot>();

    public static LevelRun Play(GameHost host, LevelData data, Driver driver = Driver.Autopilot, double extraSeconds = 40)
    {
        if (driver == Driver.System)
        {
            AutopilotSystem.Install(i => i == data.Index ? data : null);
        }
        var run = new LevelRun(LevelPlayScene.Build(data));
        void Ended()
        {
            run.CountLeft = run.Scene.Level.Info.TotalCheckpoints;
            run.RivalsHome = run.Scene.Level.Rivals.Count(r => r.mover!.isFinished);
        }
        void Passed()
        {
            if (double.IsNaN(run.PassedAt))
            {
                run.PassedAt = Time.timeAsDouble;
                Ended();
            }
        }
        void Failed()
        {
            if (double.IsNaN(run.FailedAt))
            {
                run.FailedAt = Time.timeAsDouble;
                Ended();
            }
        }
        _EventManager.OnLevelPassed.Subscribe(Passed);
        _EventManager.OnLevelFailed.Subscribe(Failed);
        try
        {
            host.Step();
            if (driver == Driver.Autopilot)
            {
                LevelAutopilot.Drive(run.Scene.Truck, run.Scene.Level.Route);
            }
            var limit = host.Clock.Seconds + data.TimeLimit + extraSeconds;
            var controller = run.Scene.Controller;
            while (double.IsNaN(run.PassedAt) && double.IsNaN(run.FailedAt) && host.Clock.Seconds < limit)
            {
                host.Step();
                if (double.IsNaN(run.ClockStarted) && (controller.minutes > 0 || controller.seconds > 0))
                {
                    run.ClockStarted = Time.timeAsDouble;
                }
            }
        }
        finally
        {
            _EventManager.OnLevelPassed.Unsubscribe(Passed);
            _EventManager.OnLevelFailed.Unsubscribe(Failed);
        }
        return run;
    }

    /// <summary>What the level's kind says must have happened for it to pass, or null when it did.</summary>
    public string? GoalMissed()
    {
        var level = Scene.Level;
        var data = level.Data;
        var chain = level.Missions;
        switch (data.Kind)
        {
            case LevelKind.Race when RivalsHome >= data.Position:
                return $"{RivalsHome} rivals were home first: not position {data.Position} or better";
            case LevelKind.Checkpoints when CountLeft != 0:
                return $"{CountLeft} checkpoints left";
            case LevelKind.Fire when level.Fires[0].activeSelf:
                return "the fire still burns";
            case LevelKind.Cones when CountLeft <= 0:
                return "no hits left";
            case LevelKind.Stunt when EngineObject.FindObjectOfType<GameFinish>(true) is not { enabled: true }:
                return "it never landed on the finish area";
            case LevelKind.Missions when chain!.currentMission != chain.totalMissions:
                return $"the chain stands at mission {chain.currentMission} of {chain.totalMissions}";
            case LevelKind.Combined when chain!.currentMission != chain.totalMissions - 1 || level.Fires.Any(f => f.activeInHierarchy):
                return $"the chain stands at mission {chain.currentMission}, before its last stage";
            case LevelKind.Combined when data.Missions[^1].Kind == LevelMissionKind.Flags && CountLeft != 0:
                return $"{CountLeft} flags left";
            case LevelKind.Combined when data.Missions[^1].Kind == LevelMissionKind.Gates && LevelsHandler.instance is { } gates && gates.currentCheckpoint < gates.totalCheckpoints:
                return $"{gates.currentCheckpoint} of {gates.totalCheckpoints} gates";
            default:
                return null;
        }
    }
}

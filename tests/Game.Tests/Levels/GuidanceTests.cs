using HoseCrew.Game.Content.Autopilot;
using HoseCrew.Game.Content.Guidance;
using HoseCrew.Game.Content.Levels;
using HoseCrew.Game.Level;
using HoseCrew.Game.Tests.Scenes;
using Xunit.Abstractions;

namespace HoseCrew.Game.Tests.Levels;

/// <summary>
/// In the gameplay scene, driven by the autopilot: the guidance always names the goal the level is waiting
/// for, as the scene shows it (the checkpoint that is up, the fire or pick-up of the mission that is on,
/// the gates and flags still to take, the finish), and moves on as each is done.
/// </summary>
public sealed class GuidanceTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1, "Finish")]
    [InlineData(3, "Checkpoint Checkpoint Checkpoint Checkpoint Checkpoint")]
    [InlineData(6, "FireSite")]
    [InlineData(13, "FireSite Pickup FireSite")]
    [InlineData(16, "Course Course Course Course Course Course Finish")]
    [InlineData(21, "Course Course Course Finish")]
    [InlineData(27, "FireSite Pickup FireSite Flag Flag Flag Flag Flag")]
    [InlineData(30, "FireSite FireSite Pickup FireSite Gate Gate Gate")]
    public void The_guidance_points_at_the_goal_the_level_waits_for_at_each_step(int level, string steps)
    {
        var data = LevelLoader.Shipped[level - 1]!;
        using var host = new GameHost();
        var scene = GameplayStart.Open(host, level);
        AutopilotSystem.Install();
        var passed = false;
        void Passed() => passed = true;
        _EventManager.OnLevelPassed.Subscribe(Passed);
        var seen = new List<GoalKind>();
        var goals = new List<LevelGoal>();
        try
        {
            var level0 = scene.BuiltLevels[level - 1]!;
            (GoalKind, Vector3)? before = null;
            var until = host.Clock.Seconds + data.TimeLimit + 40;
            while (!passed && host.Clock.Seconds < until)
            {
                host.Step();
                var guide = GoalTracker.instance;
                Assert.NotNull(guide);
                var expected = Waiting(level0);
                // A mission moves on from a routine after the frame's updates: judge the frame after.
                if (expected is { } e && before == expected && !passed)
                {
                    var goal = guide.goal;
                    Assert.True(goal is not null, $"level {level}: no goal while the level waits for {e}");
                    if (goal.Kind != GoalKind.Course)
                    {
                        Assert.Equal(e.Item1, goal.Kind);
                        Assert.True(Flat(goal.Position - e.Item2) < 0.5f, $"level {level}: the guidance points at {goal}, the level waits for {e.Item1} at {e.Item2}");
                    }
                    if (goals.Count == 0 || !ReferenceEquals(goals[^1], goal))
                    {
                        goals.Add(goal);
                        seen.Add(goal.Kind);
                    }
                    RouteLeadsThere(guide, level0);
                }
                before = expected;
            }
        }
        finally
        {
            _EventManager.OnLevelPassed.Unsubscribe(Passed);
        }
        output.WriteLine($"level {level}: {string.Join(", ", goals)}");
        Assert.True(passed, $"level {level} was not passed");
        Assert.Equal(steps, string.Join(" ", seen));
    }

    /// <summary>The route runs from the vehicle to the goal, and no shorter than the straight line.</summary>
    private static void RouteLeadsThere(GoalTracker guide, BuiltLevel level)
    {
        _ = level;
        var car = gameplayController.instance!.SelectedCar!.transform.position;
        var route = guide.route;
        Assert.True(route.Count >= 2, "no route");
        Assert.True(Flat(route[0] - car) < 0.01f, $"the route starts at {route[0]}, the vehicle is at {car}");
        Assert.True(Flat(route[^1] - guide.position) < 0.01f, $"the route ends at {route[^1]}, the goal is at {guide.position}");
        Assert.True(guide.distance >= Flat(guide.position - car) - 0.01f, $"the route is {guide.distance:0.0} m, shorter than the straight line");
    }

    /// <summary>What the level is waiting for next, read off the scene as a player sees it; null when it is a course mark or nothing.</summary>
    private static (GoalKind, Vector3)? Waiting(BuiltLevel level)
    {
        var root = level.Root;
        if (CheckpointsCounter.instance is { } run && run.CurrentCheckpoint < run.Checkpoints.Count && run.Checkpoints[run.CurrentCheckpoint].activeSelf)
        {
            return (GoalKind.Checkpoint, run.Checkpoints[run.CurrentCheckpoint].transform.position);
        }
        var holder = root;
        if (MissionManager.instance is { } chain)
        {
            if (chain.currentMission >= chain.Missions.Count)
            {
                return null;
            }
            holder = chain.Missions[chain.currentMission];
        }
        foreach (var t in holder.GetComponentsInChildren<Transform>())
        {
            if (t.CompareTag(TruckHandler.DestinationTag))
            {
                // Put out, the site waits for the chain to move on: nothing to judge until it has.
                return t.parent!.Find("Burning building") is { gameObject.activeSelf: true } ? (GoalKind.FireSite, t.position) : null;
            }
        }
        if (holder.GetComponentInChildren<ParkingManager>() is { } spot)
        {
            return (GoalKind.Pickup, spot.transform.position);
        }
        foreach (var gate in holder.GetComponentsInChildren<CheckpointHandler>())
        {
            if (gate.GetComponent<BoxCollider>() is { enabled: true })
            {
                return (GoalKind.Gate, gate.transform.position);
            }
        }
        if (level.Data.Missions.Count > 0 && level.Data.Missions[^1].Kind == LevelMissionKind.Flags)
        {
            foreach (var t in holder.GetComponentsInChildren<Transform>())
            {
                if (t.CompareTag(LevelBuilder.CountedFlagTag))
                {
                    return (GoalKind.Flag, t.parent!.position);
                }
            }
        }
        if (root.transform.Find("Finish line") is { } line)
        {
            return (GoalKind.Finish, line.position);
        }
        return root.transform.Find("Finish area") is { } area ? (GoalKind.Finish, area.position) : null;
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}

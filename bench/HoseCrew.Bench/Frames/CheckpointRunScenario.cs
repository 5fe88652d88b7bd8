using System.Globalization;
using HoseCrew.Game.Core;
using HoseCrew.Platform.Dynamics;
using HoseCrew.Platform.Hosting;

namespace HoseCrew.Bench.Frames;

/// <summary>The checkpoint run on the ring road with the ring autopilot at the wheel.</summary>
public sealed class CheckpointRunScenario : IFrameScenario
{
    private CheckpointCourse? _course;
    private bool _passed;
    private Action? _onPassed;

    public string Name => "checkpoint-run";

    public string Description => string.Create(CultureInfo.InvariantCulture,
        $"stand-in level from the components on main: {CheckpointCourse.Blocks} static blocks, {CheckpointCourse.Cones} loose cones, "
        + $"a six-wheel truck on the vehicle controller, the level clock, {CheckpointCourse.CheckpointsPerLap * CheckpointCourse.Laps} checkpoints over {CheckpointCourse.Laps} laps, scripted ring driver");

    public void Start(GameHost host)
    {
        // Comes first because the autopilot needs the truck and vehicle it returns. Build has
        // already stepped one frame by then, without this driver.
        _course = CheckpointCourse.Build(host);
        _course.Vehicle.inputSource = new RingAutopilot(_course.Truck.transform, _course.Vehicle, CheckpointCourse.RingRadius);
        _onPassed = () => _passed = true;
        _EventManager.OnLevelPassed.Subscribe(_onPassed);
    }

    public string Progress()
    {
        // Start must have run, or the course is still null here.
        var c = _course!;
        var world = PhysicsWorld.Current;
        return string.Create(CultureInfo.InvariantCulture,
            $"{Math.Max(0, c.Counter.CurrentCheckpoint)} of {c.Counter.Checkpoints.Count} checkpoints, clock {c.Controller.minutes:00}:{c.Controller.seconds:00}, "
            + $"{c.Vehicle.speed:0} km/h, {(_passed ? "level passed" : "level running")}, {world?.BodyCount} bodies and {world?.StaticCount} static colliders");
    }
}

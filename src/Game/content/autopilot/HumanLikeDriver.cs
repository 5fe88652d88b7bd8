using HoseCrew.Game.Content.Guidance;
using HoseCrew.Game.Content.Levels;
using HoseCrew.Game.Content.Scenes;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Content.Autopilot;

/// <summary>
/// Plays a level as a person at the keyboard would, to set clocks a person can beat. It reads only what
/// the screen shows — the guidance's goal, route and distance, the vehicle's speed and heading, the water
/// button, the stuck hint, the fire in the cannon's view — and sees each of them a quarter of a second
/// late. It answers with keys pressed and let go through the input model: taps on the steering, the
/// throttle held to a speed short of the vehicle's top, the water button's key at a fire and the aiming
/// keys until the flames sit in the middle of the view. Nothing in it is random, so a run repeats exactly.
/// </summary>
public sealed partial class HumanLikeDriver : Behaviour
{
    public const float ReactionSeconds = 0.25f;

    /// <summary>The share of the vehicle's top speed it is willing to drive at.</summary>
    public const float TopSpeedShare = 0.85f;

    /// <summary>A key stays as it was put for at least this long: a tap, never a flicker.</summary>
    private const float TapSeconds = 0.05f;

    private const float Deceleration = 3f;
    private const float StoppedSpeed = 0.4f;
    private const float PickupStopMetres = 2.5f;
    private const float CourseMarkSpeed = 4.5f;

    /// <summary>The buggy's jumps want more speed at a mark than the truck's cone lanes.</summary>
    private const float BuggyMarkSpeed = 9f;

    /// <summary>This near a passed course mark, it has driven through it.</summary>
    private const float MarkThrough = 2f;

    /// <summary>Pressing and held up for this long with the truck not moving: back off and try again.</summary>
    private const float HeldUpSeconds = 1.5f;

    private const float BackOffSeconds = 1.2f;

    /// <summary>Between two presses of a key whose effect it waits to see.</summary>
    private const float PressPatience = 0.6f;

    private VehicleController? _vehicle;
    private StuckRecovery? _stuckHint;
    private float _wheelbase = 4f;
    private float _steerModel;
    private float _heldUp;
    private float _backingOff;
    private int _backOffSide = 1;
    private float _lastPress = -10f;
    private int _goalVersion = -1;
    private GoalKind? _lastKind;
    private Vector2 _lastGoal;
    private Vector2? _markAhead;

    public AutopilotPhase phase { get; private set; } = AutopilotPhase.Waiting;

    /// <summary>Hands the vehicle on this object to a human-like driver (from the next frame).</summary>
    public static HumanLikeDriver Drive(GameObject vehicle) =>
        vehicle.GetComponent<HumanLikeDriver>() ?? vehicle.AddComponent<HumanLikeDriver>();

    protected override void Awake()
    {
        _vehicle = GetComponent<VehicleController>();
        if (_vehicle is { wheels.Count: > 1 } v)
        {
            _wheelbase = MathF.Max(2f, v.wheels.Max(w => w.localPosition.Z) - v.wheels.Min(w => w.localPosition.Z));
        }
        _cannon = GetComponentInChildren<WaterThrowerControls>(true);
        for (var i = 0; i < _sights.Length; i++)
        {
            _sights[i] = new Sight();
        }
    }

    protected override void Start() => _stuckHint = FindObjectOfType<StuckRecovery>();

    protected override void OnDisable() => LetGoOfEverything();

    protected override void OnDestroy() => LetGoOfEverything();

    protected override void Update()
    {
        var dt = Time.deltaTime;
        // The wheels follow the keys at the vehicle's steering rate; the driver feels where they are.
        var steerRate = (_vehicle?.steerSpeed ?? 4f) * dt;
        _steerModel = Mathf.MoveTowards(_steerModel, (Holding(InputAction.SteerRight) ? 1f : 0f) - (Holding(InputAction.SteerLeft) ? 1f : 0f), steerRate);
        Look();
        Age(dt);
        if (Recall(Time.timeAsDouble - ReactionSeconds) is { } seen)
        {
            // What it sees of the wheels, late, corrects what it thought they did then, a little each frame.
            _steerModel += (seen.Wheels - seen.WheelsThought) * Math.Clamp(dt / ReactionSeconds, 0f, 1f);
            Decide(seen, dt);
        }
        PressKeys();
    }

    private void Decide(Sight seen, float dt)
    {
        Clear();
        if (seen.Decided)
        {
            phase = AutopilotPhase.Done;
            return;
        }
        if (!seen.ClockRunning || !seen.Controls && !seen.Cannon)
        {
            // Nothing answers yet: the opening, or a mission handing the truck back after a fire.
            if (!seen.ClockRunning)
            {
                phase = AutopilotPhase.Waiting;
            }
            return;
        }
        if (seen.Cannon)
        {
            phase = AutopilotPhase.Spraying;
            Aim(seen);
            return;
        }
        if (seen.HintShown && Time.time - _lastPress > PressPatience)
        {
            // The hint names the reset key; a player stuck that long uses it.
            Tap(InputAction.ResetToRoad);
            return;
        }
        if (seen.Kind == GoalKind.FireSite && seen.WaterButton)
        {
            phase = AutopilotPhase.Stopping;
            if (HoldStill(seen) && Time.time - _lastPress > PressPatience)
            {
                Tap(InputAction.ToggleCannon);
            }
            return;
        }
        if (seen.Kind == GoalKind.Pickup && seen.Distance < PickupStopMetres)
        {
            // Standing on the spot starts the pick-up; the goal moves on when it is done.
            phase = AutopilotPhase.PickingUp;
            HoldStill(seen);
            return;
        }
        if (seen.Kind is null || seen.RouteCount < 2)
        {
            phase = AutopilotPhase.Done;
            HoldStill(seen);
            return;
        }
        phase = AutopilotPhase.Driving;
        Steer(seen, dt);
    }

    /// <summary>Brakes to a standstill without backing away; true once stood.</summary>
    private bool HoldStill(Sight seen)
    {
        if (seen.Speed > StoppedSpeed)
        {
            Want(InputAction.BrakeReverse);
            return false;
        }
        if (seen.Speed < -StoppedSpeed)
        {
            Want(InputAction.Accelerate);
            return false;
        }
        return true;
    }

    private void Steer(Sight seen, float dt)
    {
        var speed = seen.Speed;
        if (_backingOff > 0f)
        {
            _backingOff -= dt;
            Want(InputAction.BrakeReverse);
            Want(_backOffSide > 0 ? InputAction.SteerRight : InputAction.SteerLeft);
            return;
        }
        var top = MathF.Max(1f, (_vehicle?.topSpeed ?? 100f) / 3.6f);
        Vector2 aim;
        float target;
        if (ThroughMark(seen) is { } mark)
        {
            // A course mark the guidance counted as passed early: still drive through it, the way the cones lead.
            // Looking further ahead than on the road: it turns in early enough to come out lined up.
            var lookAhead = Math.Clamp(6f + 0.8f * MathF.Abs(speed), 9f, 16f);
            var toMark = Vector2.Distance(seen.Position, mark);
            aim = lookAhead <= toMark || seen.RouteCount < 2
                ? Vector2.Lerp(seen.Position, mark, lookAhead / MathF.Max(toMark, 0.01f))
                : seen.PointAlongFrom(mark, lookAhead - toMark);
            // The truck's cone lanes want a crawl; the buggy's jumps want speed.
            target = _cannon is null ? BuggyMarkSpeed : CourseMarkSpeed;
        }
        else
        {
            var stop = seen.Kind is GoalKind.FireSite or GoalKind.Pickup;
            var length = seen.RouteLength;
            var lookAhead = Math.Clamp(4f + 0.7f * MathF.Abs(speed), 6f, 16f);
            aim = stop || lookAhead <= length ? seen.PointAlong(MathF.Min(lookAhead, length)) : seen.Beyond(lookAhead - length);
            target = TargetSpeed(seen, top, _cannon is not null);
        }
        var toAim = aim - seen.Position;
        var alpha = SignedAngle(seen.Forward, toAim);
        var distance = MathF.Max(toAim.Length(), 1f);
        var wheelAngle = MathF.Atan(2f * _wheelbase * MathF.Sin(alpha) / distance) * 180f / MathF.PI;
        var lockAngle = Mathf.Lerp(_vehicle?.maxSteerAngle ?? 35f, _vehicle?.highSpeedSteerAngle ?? 8f, MathF.Abs(speed) / top);
        var steer = Math.Clamp(wheelAngle / MathF.Max(1f, lockAngle), -1f, 1f);
        // Taps: hold the key while the wheels are short of where they should be, let go once there.
        if (steer > 0.04f && _steerModel < steer)
        {
            Want(InputAction.SteerRight);
        }
        else if (steer < -0.04f && _steerModel > steer)
        {
            Want(InputAction.SteerLeft);
        }

        if (MathF.Abs(alpha) > 0.6f)
        {
            // Pointing well away from the way: slow until it comes round.
            target = MathF.Min(target, 5f);
        }
        if (speed < -0.5f)
        {
            // Rolled back: the throttle brakes, then drives on.
            Want(InputAction.Accelerate);
        }
        else if (speed < target - 0.3f)
        {
            Want(InputAction.Accelerate);
        }
        else if (speed > target + 1.2f && speed > 0.5f)
        {
            Want(InputAction.BrakeReverse);
        }

        var trying = target > 2f && Holding(InputAction.Accelerate);
        _heldUp = trying && MathF.Abs(speed) < 0.5f ? _heldUp + dt : 0f;
        if (_heldUp > HeldUpSeconds)
        {
            // Against a wall or a car: reverse a little, wheels turned away from where it wants to go.
            _heldUp = 0f;
            _backingOff = BackOffSeconds;
            _backOffSide = steer > 0f ? -1 : 1;
        }
    }

    /// <summary>The course mark just passed, while it is still ahead and not yet reached.</summary>
    private Vector2? ThroughMark(Sight seen)
    {
        if (seen.GoalVersion != _goalVersion)
        {
            _markAhead = _goalVersion >= 0 && _lastKind == GoalKind.Course ? _lastGoal : null;
            _goalVersion = seen.GoalVersion;
        }
        _lastKind = seen.Kind;
        if (seen.RouteCount > 0)
        {
            _lastGoal = seen.Route[seen.RouteCount - 1];
        }
        if (_markAhead is { } mark)
        {
            var to = mark - seen.Position;
            if (to.Length() < MarkThrough || Vector2.Dot(to, seen.Forward) <= 0f)
            {
                _markAhead = null;
            }
        }
        return _markAhead;
    }

    /// <summary>m/s: short of the vehicle's top, slow enough for the corners ahead and the stop at the goal.</summary>
    private static float TargetSpeed(Sight seen, float top, bool truck)
    {
        var target = TopSpeedShare * top;
        var reactionRoom = MathF.Abs(seen.Speed) * ReactionSeconds;
        var along = 0f;
        for (var i = 1; i < seen.RouteCount - 1; i++)
        {
            along += Vector2.Distance(seen.Route[i - 1], seen.Route[i]);
            if (along > 90f)
            {
                break;
            }
            var turn = MathF.Abs(SignedAngle(seen.Route[i] - seen.Route[i - 1], seen.Route[i + 1] - seen.Route[i])) * 180f / MathF.PI;
            var corner = MathF.Max(4.5f, (52f - 0.42f * turn) / 3.6f);
            target = MathF.Min(target, MathF.Sqrt(corner * corner + 2f * Deceleration * MathF.Max(0f, along - reactionRoom - 2f)));
        }
        var left = seen.Distance - reactionRoom;
        if (seen.Kind == GoalKind.FireSite)
        {
            // The site brakes the truck itself; come in at a walking pace.
            target = MathF.Min(target, MathF.Max(2.5f, MathF.Sqrt(2f * Deceleration * MathF.Max(0f, left - 3f))));
        }
        else if (seen.Kind == GoalKind.Pickup)
        {
            target = MathF.Min(target, MathF.Max(1.5f, MathF.Sqrt(2f * Deceleration * MathF.Max(0f, left - 1f))));
        }
        else if (seen.Kind == GoalKind.Course)
        {
            // The way on from a course mark shows only once it is passed: come to it ready to turn.
            var atMark = truck ? CourseMarkSpeed : BuggyMarkSpeed;
            target = MathF.Min(target, MathF.Sqrt(atMark * atMark + 2f * Deceleration * MathF.Max(0f, left - LevelSizes.CourseReach)));
        }
        return target;
    }

    /// <summary>Turns and pitches the cannon until the flames it sees sit in the middle of the view.</summary>
    private void Aim(Sight seen)
    {
        if (!seen.FireInView)
        {
            Want(seen.FireSide >= 0 ? InputAction.AimRight : InputAction.AimLeft);
            return;
        }
        var across = seen.FireView.X - 0.5f;
        var up = seen.FireView.Y - 0.5f;
        if (across > 0.03f)
        {
            Want(InputAction.AimRight);
        }
        else if (across < -0.03f)
        {
            Want(InputAction.AimLeft);
        }
        if (up > 0.06f)
        {
            Want(InputAction.AimUp);
        }
        else if (up < -0.06f)
        {
            Want(InputAction.AimDown);
        }
    }

    /// <summary>Radians to turn from a to b on the ground, positive to the right (towards +x from +z).</summary>
    private static float SignedAngle(Vector2 a, Vector2 b) =>
        MathF.Atan2(a.Y * b.X - a.X * b.Y, a.X * b.X + a.Y * b.Y);
}

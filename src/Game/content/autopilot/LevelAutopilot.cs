using HoseCrew.Game.Content.Levels;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Content.Autopilot;

/// <summary>
/// Drives the vehicle it sits on along a level's route through the vehicle controller's input seam:
/// steers at a point ahead on the route, holds a speed that lets it take the next corner and halt at
/// the next stop, and at a stop does what the player would: at a fire it presses the water button,
/// turns the cannon onto the flames and holds it there; at a parking spot it starts the pick-up.
/// It waits whenever the player could not drive (before the clock starts, while the controls are hidden).
/// </summary>
public sealed class LevelAutopilot : Behaviour, IDrivingInputSource
{
    private const float CruiseKmh = 45f;
    private const float Deceleration = 3.5f;
    private const float StoppedSpeed = 0.4f;
    private const float AimTolerance = 1.5f;

    /// <summary>
    /// Held up this long (a car that waits for the truck standing in its way, a kerb corner): back off a few
    /// metres, give the car a moment to drive on, and try again.
    /// </summary>
    private const float StuckSeconds = 2f;

    private const float BackOffSeconds = 4f;
    private const float BackOffMetres = 6f;
    private const float GiveWaySeconds = 1.5f;

    private readonly PointerEventData _tap = new();
    private RoutePolyline _line = new([]);
    private IReadOnlyList<LevelWaypoint> _route = [];
    private VehicleController? _vehicle;
    private WaterThrowerControls? _cannon;
    private ParkingManager? _spot;
    private float _along;
    private int _segment;
    private int _nextStop;
    private float _wheelbase = 4f;
    private bool _cannonWasOn;
    private Vector3 _aim;
    private float _stuck;
    private float _backingOff;
    private float _givingWay;
    private Vector3 _heldUpAt;
    private bool _wantsToGo;

    public AutopilotPhase phase { get; private set; } = AutopilotPhase.Waiting;

    /// <summary>Index of the waypoint the current or next stop is at.</summary>
    public int stopIndex => _nextStop;

    /// <summary>Hands the vehicle on this object to an autopilot for the route (from the vehicle's current position).</summary>
    public static LevelAutopilot Drive(GameObject vehicle, IReadOnlyList<LevelWaypoint> route)
    {
        var pilot = vehicle.GetComponent<LevelAutopilot>() ?? vehicle.AddComponent<LevelAutopilot>();
        pilot.SetRoute(route);
        return pilot;
    }

    public void SetRoute(IReadOnlyList<LevelWaypoint> route)
    {
        _route = route;
        _line = new RoutePolyline(new[] { transform.position }.Concat(route.Select(w => w.Position)));
        _along = 0f;
        _segment = 0;
        _nextStop = NextStopFrom(0);
        phase = AutopilotPhase.Waiting;
        _vehicle = GetComponent<VehicleController>();
        if (_vehicle is not null)
        {
            _vehicle.inputSource = this;
            if (_vehicle.wheels.Count > 1)
            {
                _wheelbase = MathF.Max(2f, _vehicle.wheels.Max(w => w.localPosition.Z) - _vehicle.wheels.Min(w => w.localPosition.Z));
            }
        }
        _cannon = GetComponentInChildren<WaterThrowerControls>(true);
    }

    private int NextStopFrom(int waypoint)
    {
        for (var i = waypoint; i < _route.Count; i++)
        {
            if (_route[i].Stop != LevelStop.None)
            {
                return i;
            }
        }
        return _route.Count - 1;
    }

    /// <summary>Distance along the line of a route waypoint (the line starts at the vehicle's start).</summary>
    private float AlongOf(int waypoint) => _line.DistanceAt(waypoint + 1);

    private static bool PlayerHasControl()
    {
        var level = gameplayController.instance;
        if (level is null)
        {
            return true;
        }
        var clockRunning = level.minutes > 0 || level.seconds > 0;
        var controls = level.VehicleControlsCanvas;
        return clockRunning && (controls is null || controls.activeInHierarchy);
    }

    public DrivingInput Read()
    {
        if (phase != AutopilotPhase.Driving || _vehicle is null || _route.Count == 0)
        {
            return HoldStill();
        }
        if (_backingOff > 0f)
        {
            // Straight back: in reverse the brake pedal drives.
            _wantsToGo = false;
            return new DrivingInput(0f, 0.8f, 0f, false);
        }
        if (_givingWay > 0f)
        {
            _wantsToGo = false;
            return HoldStill();
        }
        var position = transform.position;
        var (along, _, segment) = _line.Nearest(position, _segment - 1, _segment + 1);
        _along = MathF.Max(_along, along);
        _segment = Math.Max(_segment, segment);

        var stopAlong = AlongOf(_nextStop);
        var toStop = stopAlong - _along;
        var speed = _vehicle.forwardSpeed;
        // At a fire the truck brakes itself inside the site; the water button showing says it is there.
        var atFire = _route[_nextStop].Stop == LevelStop.Fire && toStop < LevelSizes.Destination / 2f
            && _UIController.Instance?.btn_waterControl is { activeInHierarchy: true };
        if (toStop < 1.2f || atFire)
        {
            phase = AutopilotPhase.Stopping;
            return HoldStill();
        }

        var lookAhead = Math.Clamp(4f + 0.7f * MathF.Abs(speed), 6f, 16f);
        var aimAlong = MathF.Min(_along + lookAhead, stopAlong + 2f);
        var aim = _line.PointAt(aimAlong);
        if (aimAlong >= _line.Length)
        {
            // Past the last point: keep the line's direction.
            aim = _line.PointAt(_line.Length) + _line.DirectionAt(_line.Length) * (aimAlong - _line.Length + 0.1f);
        }
        var forward = RoutePolyline.Flat(transform.forward);
        var toAim = aim - RoutePolyline.Flat(position);
        var alpha = SignedAngle(forward, toAim);
        var distance = MathF.Max(toAim.Length(), 1f);
        var wheelAngle = MathF.Atan(2f * _wheelbase * MathF.Sin(alpha) / distance) * 180f / MathF.PI;
        var top = MathF.Max(1f, _vehicle.topSpeed / 3.6f);
        var lockAngle = Mathf.Lerp(_vehicle.maxSteerAngle, _vehicle.highSpeedSteerAngle, MathF.Abs(speed) / top);
        var steer = Math.Clamp(wheelAngle / MathF.Max(1f, lockAngle), -1f, 1f);

        var target = TargetSpeed(toStop, MathF.Abs(alpha));
        var throttle = Math.Clamp((target - speed) * 0.6f, 0f, 1f);
        var brake = speed > target + 0.5f ? Math.Clamp((speed - target) * 0.5f, 0f, 1f) : 0f;
        if (speed < -0.5f)
        {
            // Rolled back: brake first, never reverse along the route. In reverse gear the throttle is the brake.
            var inReverse = _vehicle.currentGear < 0;
            brake = inReverse ? 0f : 1f;
            throttle = inReverse ? 1f : 0f;
        }
        _wantsToGo = target > 1.5f && throttle > 0.2f;
        return new DrivingInput(throttle, brake, steer, false);
    }

    /// <summary>Brakes while rolling, then only the handbrake: a brake held at a standstill would engage reverse.</summary>
    private DrivingInput HoldStill()
    {
        var rolling = _vehicle is not null && _vehicle.forwardSpeed > StoppedSpeed;
        return new DrivingInput(0f, rolling ? 1f : 0f, 0f, true);
    }

    /// <summary>m/s: the waypoint's speed, slower for the corners ahead and for the stop.</summary>
    private float TargetSpeed(float toStop, float alpha)
    {
        var next = Math.Min(_segment, _route.Count - 1);
        var cruise = (_route[next].Speed > 0f ? _route[next].Speed : CruiseKmh) / 3.6f;
        var target = MathF.Min(cruise, MathF.Sqrt(2f * Deceleration * MathF.Max(0f, toStop - 1.5f)));
        for (var i = next; i < _nextStop && i < _route.Count - 1; i++)
        {
            var d = AlongOf(i) - _along;
            if (d > 80f)
            {
                break;
            }
            var turn = TurnAt(i);
            var corner = MathF.Max(4f, (55f - 0.45f * turn) / 3.6f);
            target = MathF.Min(target, MathF.Sqrt(corner * corner + 2f * Deceleration * MathF.Max(0f, d)));
        }
        if (alpha > 0.8f)
        {
            // Well off line: slow down until it points the right way again.
            target = MathF.Min(target, 4f);
        }
        return target;
    }

    /// <summary>Degrees the route turns at a waypoint.</summary>
    private float TurnAt(int waypoint)
    {
        var at = AlongOf(waypoint);
        var before = _line.DirectionAt(at - 0.01f);
        var after = _line.DirectionAt(at + 0.01f);
        return MathF.Abs(SignedAngle(before, after)) * 180f / MathF.PI;
    }

    /// <summary>Radians to turn from a to b on the ground, positive to the right (towards +x from +z).</summary>
    private static float SignedAngle(Vector2 a, Vector2 b) =>
        MathF.Atan2(a.Y * b.X - a.X * b.Y, a.X * b.X + a.Y * b.Y);

    protected override void Update()
    {
        switch (phase)
        {
            case AutopilotPhase.Waiting:
                if (PlayerHasControl())
                {
                    phase = AutopilotPhase.Driving;
                }
                break;
            case AutopilotPhase.Driving:
                WatchForHoldUps();
                break;
            case AutopilotPhase.Stopping:
                if (_vehicle is null || MathF.Abs(_vehicle.forwardSpeed) < StoppedSpeed)
                {
                    Arrive();
                }
                break;
            case AutopilotPhase.Spraying:
                Spray();
                break;
            case AutopilotPhase.PickingUp:
                if (_spot is null || !_spot.gameObject.activeInHierarchy)
                {
                    MoveOn();
                }
                break;
        }
    }

    private void WatchForHoldUps()
    {
        var dt = Time.deltaTime;
        if (_backingOff > 0f)
        {
            _backingOff -= dt;
            if (_backingOff <= 0f || RoutePolyline.Flat(transform.position - _heldUpAt).Length() > BackOffMetres)
            {
                _backingOff = 0f;
                _givingWay = GiveWaySeconds;
            }
            return;
        }
        if (_givingWay > 0f)
        {
            _givingWay -= dt;
            return;
        }
        var standing = _vehicle is null || MathF.Abs(_vehicle.forwardSpeed) < 0.5f;
        _stuck = standing && _wantsToGo ? _stuck + dt : 0f;
        if (_stuck > StuckSeconds)
        {
            _stuck = 0f;
            _backingOff = BackOffSeconds;
            _heldUpAt = transform.position;
        }
    }

    private void Arrive()
    {
        var stop = _route[_nextStop];
        switch (stop.Stop)
        {
            case LevelStop.Fire:
                phase = AutopilotPhase.Spraying;
                _cannonWasOn = false;
                _aim = stop.Aim ?? FireAt(stop.Position);
                break;
            case LevelStop.Pickup:
                _spot = NearestSpot(stop.Position);
                if (_spot is null)
                {
                    Log.Warning($"Autopilot: no parking spot at route point {_nextStop}");
                    MoveOn();
                    return;
                }
                phase = AutopilotPhase.PickingUp;
                if (_spot.videoPlayer is not { activeSelf: true })
                {
                    _spot.turnOncutScene();
                }
                break;
            default:
                phase = AutopilotPhase.Done;
                break;
        }
    }

    private static ParkingManager? NearestSpot(Vector3 at)
    {
        ParkingManager? best = null;
        var bestDistance = LevelSizes.ParkingReach * 2f;
        foreach (var spot in FindObjectsOfType<ParkingManager>())
        {
            var d = Vector3.Distance(spot.transform.position, at);
            if (d < bestDistance)
            {
                best = spot;
                bestDistance = d;
            }
        }
        return best;
    }

    private void Spray()
    {
        var cannon = _cannon;
        if (cannon is null)
        {
            return;
        }
        if (!cannon.enabled)
        {
            if (_cannonWasOn)
            {
                // The fire is out and the chain took the cannon back: drive on once the controls return.
                Release(cannon);
                MoveOn();
                return;
            }
            var button = _UIController.Instance?.btn_waterControl;
            if (button is not null && button.activeInHierarchy && button.GetComponent<Button>() is { } water)
            {
                water.OnPointerClick(_tap);
            }
            return;
        }
        _cannonWasOn = true;
        if (cannon.hoodCam is null)
        {
            return;
        }
        var eye = cannon.hoodCam.transform;
        var to = _aim - eye.position;
        var yaw = SignedAngle(RoutePolyline.Flat(eye.forward), RoutePolyline.Flat(to)) * 180f / MathF.PI;
        Hold(cannon, yaw > AimTolerance, yaw < -AimTolerance);
        var flat = RoutePolyline.Flat(to).Length();
        var pitchWanted = MathF.Atan2(to.Y, flat) * 180f / MathF.PI;
        var pitchNow = MathF.Asin(Math.Clamp(eye.forward.Y, -1f, 1f)) * 180f / MathF.PI;
        var pitch = pitchWanted - pitchNow;
        if (pitch > 3f)
        {
            cannon.OnUpPointerDown();
            cannon.OnDownPointerUp();
        }
        else if (pitch < -3f)
        {
            cannon.OnDownPointerDown();
            cannon.OnUpPointerUp();
        }
        else
        {
            cannon.OnUpPointerUp();
            cannon.OnDownPointerUp();
        }
    }

    /// <summary>Without an aim in the route: the nearest fire's flames to the stop.</summary>
    private static Vector3 FireAt(Vector3 stop)
    {
        var best = stop + new Vector3(0f, 2f, 10f);
        var bestDistance = float.PositiveInfinity;
        foreach (var c in FindObjectsOfType<Collider>())
        {
            if (!c.CompareTag(WaterThrowerControls.FireTag))
            {
                continue;
            }
            var d = Vector3.Distance(c.transform.position, stop);
            if (d < bestDistance)
            {
                best = c.transform.position;
                bestDistance = d;
            }
        }
        return best;
    }

    private static void Hold(WaterThrowerControls cannon, bool right, bool left)
    {
        if (right)
        {
            cannon.OnRightPointerDown();
        }
        else
        {
            cannon.OnRightPointerUp();
        }
        if (left)
        {
            cannon.OnLeftPointerDown();
        }
        else
        {
            cannon.OnLeftPointerUp();
        }
    }

    private static void Release(WaterThrowerControls cannon)
    {
        Hold(cannon, false, false);
        cannon.OnUpPointerUp();
        cannon.OnDownPointerUp();
    }

    private void MoveOn()
    {
        _spot = null;
        _along = AlongOf(_nextStop);
        _segment = _nextStop + 1;
        if (_nextStop >= _route.Count - 1)
        {
            phase = AutopilotPhase.Done;
            return;
        }
        _nextStop = NextStopFrom(_nextStop + 1);
        phase = AutopilotPhase.Waiting;
    }
}

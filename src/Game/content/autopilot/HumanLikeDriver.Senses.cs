/*
 * Keeps a ring of timestamped snapshots of the scene, and turns the actions the driver wants into
 * key events. Each frame Update has Look fill the next snapshot and Age advance the key timers,
 * then acts on the snapshot Recall finds for a moment ReactionSeconds ago. Decisions only mark
 * actions through Want or Tap; PressKeys, which must run last, compares those marks with the keys
 * held and feeds the differences to Input. Positions and headings are flattened to the ground, so
 * a Vector2's Y holds world Z.
 */
using HoseCrew.Game.Content.Guidance;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Content.Autopilot;

// What the driver sees, remembered long enough to act on it late, and the keys it holds.
public sealed partial class HumanLikeDriver
{
    /// <summary>
    /// Must span the reaction time: 256 frames cover 0.25 s up to about 1,000 frames per second;
    /// beyond that Recall falls back on the oldest sight.
    /// </summary>
    private const int Remembered = 256;
    private const int RouteSeen = 12;
    private const float FireSightMetres = 45f;
    /// <summary>
    /// The arrays below are indexed both by position in this list and by (int)action, so
    /// InputAction's values must run from 0 without gaps.
    /// </summary>
    private static readonly InputAction[] Actions = Enum.GetValues<InputAction>();

    private readonly Sight[] _sights = new Sight[Remembered];
    private readonly bool[] _wanted = new bool[Actions.Length];
    private readonly bool[] _on = new bool[Actions.Length];
    private readonly float[] _since = new float[Actions.Length];
    private readonly float[] _tapFor = new float[Actions.Length];
    /// <summary>
    /// Keys actually fed as down, not actions, so a key rebound while held is still the one let go.
    /// </summary>
    private readonly List<KeyCode> _keysDown = [];
    private readonly List<KeyCode> _keysWanted = [];
    private List<Collider> _fires = [];
    private WaterThrowerControls? _cannon;
    private bool _cannonSeen;
    private int _head;
    private int _count;

    /// <summary>
    /// One slot of the ring, made once in Awake and overwritten in place: a reference from Recall
    /// is good only until Look comes round to that slot again.
    /// </summary>
    private sealed class Sight
    {
        public readonly Vector2[] Route = new Vector2[RouteSeen];
        public double At;
        public Vector2 Position;
        public Vector2 Forward;

        /// <summary>m/s along the heading, negative backwards: the speedometer and the view.</summary>
        public float Speed;

        /// <summary>Where the front wheels pointed, as a share of full lock, and where the driver thought they did.</summary>
        public float Wheels;

        public float WheelsThought;

        public int RouteCount;
        public float RouteLength;
        public float Distance;
        public GoalKind? Kind;
        public int GoalVersion;
        public bool ClockRunning;
        public bool Controls;
        public bool Decided;
        public bool Cannon;
        public bool WaterButton;
        public bool HintShown;
        public bool FireInView;

        /// <summary>The nearest fire in the cannon's view: 0..1 across and up, z in front.</summary>
        public Vector3 FireView;

        /// <summary>Which way to turn for a fire out of view: 1 right, -1 left.</summary>
        public int FireSide = 1;

        /// <summary>
        /// Walks d metres along the corners, stopping at the last. With legs of 10 m and 20 m, d =
        /// 15 leaves 5 on the second leg, a quarter of the way along it. Needs at least one corner;
        /// zero-length legs are skipped to avoid dividing by zero.
        /// </summary>
        public Vector2 PointAlong(float d)
        {
            for (var i = 1; i < RouteCount; i++)
            {
                var step = Vector2.Distance(Route[i - 1], Route[i]);
                if (d <= step && step > 0f)
                {
                    return Vector2.Lerp(Route[i - 1], Route[i], d / step);
                }
                d -= step;
            }
            return Route[RouteCount - 1];
        }

        /// <summary>From a point, on to the route's second corner and along the rest of it.</summary>
        public Vector2 PointAlongFrom(Vector2 from, float d)
        {
            var last = from;
            for (var i = 1; i < RouteCount; i++)
            {
                var step = Vector2.Distance(last, Route[i]);
                if (d <= step && step > 0f)
                {
                    return Vector2.Lerp(last, Route[i], d / step);
                }
                d -= step;
                last = Route[i];
            }
            return last;
        }

        /// <summary>Past the goal, on along the way the route came in.</summary>
        public Vector2 Beyond(float d)
        {
            // Needs two corners. If the last two coincide there is no direction to normalise, so
            // the end itself is returned.
            var end = Route[RouteCount - 1];
            var way = end - Route[RouteCount - 2];
            return way.LengthSquared() > 1e-6f ? end + Vector2.Normalize(way) * d : end;
        }
    }

    private void Look()
    {
        var s = _sights[_head];
        _head = (_head + 1) % Remembered;
        _count = Math.Min(_count + 1, Remembered);
        s.At = Time.timeAsDouble;
        var p = transform.position;
        s.Position = new Vector2(p.X, p.Z);
        var f = transform.forward;
        var flat = new Vector2(f.X, f.Z);
        // A vehicle pointing straight up or down has no heading on the ground; +Z stands in, so no
        // NaN reaches the steering.
        s.Forward = flat.LengthSquared() > 1e-6f ? Vector2.Normalize(flat) : Vector2.UnitY;
        s.Speed = _vehicle?.forwardSpeed ?? 0f;
        s.Wheels = WheelsNow();
        // Stored beside the wheels' real position so that Update compares the two for the same
        // past moment, not old wheels with the present estimate.
        s.WheelsThought = _steerModel;

        var level = gameplayController.instance;
        s.ClockRunning = level?.ControlStartedAt is not null;
        s.Decided = level?.Decided ?? false;
        // With no level or no controls canvas the controls count as shown; only a hidden canvas
        // makes this false.
        s.Controls = level?.VehicleControlsCanvas is not { } controls || controls.activeInHierarchy;
        s.WaterButton = _UIController.Instance?.btn_waterControl is { activeInHierarchy: true };
        s.HintShown = _stuckHint?.hint is { activeInHierarchy: true };

        // Without a tracker the goal is null and the route empty, which Decide answers by holding
        // still.
        var tracker = GoalTracker.instance;
        s.Kind = tracker?.goal?.Kind;
        s.GoalVersion = tracker?.goalVersion ?? 0;
        s.Distance = tracker?.distance ?? 0f;
        s.RouteCount = 0;
        s.RouteLength = 0f;
        if (tracker is not null)
        {
            var route = tracker.route;
            // Corners past RouteSeen are dropped, so RouteLength measures only the part copied,
            // while Distance is the tracker's own figure.
            for (var i = 0; i < route.Count && i < RouteSeen; i++)
            {
                s.Route[i] = new Vector2(route[i].X, route[i].Z);
                if (i > 0)
                {
                    s.RouteLength += Vector2.Distance(s.Route[i - 1], s.Route[i]);
                }
                s.RouteCount++;
            }
        }
        LookThroughTheCannon(s);
    }

    /// <summary>
    /// FireView means something only while FireInView is set; otherwise Aim turns by FireSide
    /// alone.
    /// </summary>
    private void LookThroughTheCannon(Sight s)
    {
        s.Cannon = _cannon is { enabled: true };
        s.FireInView = false;
        if (!s.Cannon)
        {
            _cannonSeen = false;
            return;
        }
        // The scene-wide search runs once each time the cannon comes on; switching it off clears
        // the flag, so the next fire gets a fresh list.
        if (!_cannonSeen)
        {
            _cannonSeen = true;
            _fires = FindObjectsOfType<Collider>().Where(c => c.CompareTag(WaterThrowerControls.FireTag)).ToList();
        }
        var eye = _cannon!.hoodCam?.GetComponent<Camera>();
        if (eye is null)
        {
            return;
        }
        Collider? nearest = null;
        var best = FireSightMetres;
        foreach (var c in _fires)
        {
            // Fires destroyed or switched off since the search stay in the list, but at infinite
            // distance they can't be chosen.
            var d = c.IsAlive() && c.gameObject.activeInHierarchy ? Vector3.Distance(c.transform.position, transform.position) : float.PositiveInfinity;
            if (d < best)
            {
                best = d;
                nearest = c;
            }
        }
        if (nearest is null)
        {
            return;
        }
        var v = eye.WorldToViewportPoint(nearest.transform.position);
        s.FireView = v;
        s.FireInView = v.Z > 0f && v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f;
        if (v.Z > 0f)
        {
            s.FireSide = v.X >= 0.5f ? 1 : -1;
        }
        else
        {
            // Viewport coordinates can't tell left from right for a point behind the camera, so
            // the side comes from the angle on the ground.
            var to = nearest.transform.position - eye.transform.position;
            var fwd = eye.transform.forward;
            s.FireSide = SignedAngle(new Vector2(fwd.X, fwd.Z), new Vector2(to.X, to.Z)) >= 0f ? 1 : -1;
        }
    }

    private float WheelsNow()
    {
        if (_vehicle is not { } v)
        {
            return 0f;
        }
        // topSpeed is in km/h and forwardSpeed in m/s, hence the 3.6; the floor keeps the division
        // below from hitting zero.
        var top = MathF.Max(v.topSpeed / 3.6f, 0.1f);
        // Full lock changes with speed: between 35 and 8 degrees, at half the top speed it is
        // 21.5, so a wheel at 10.75 reads as 0.5. The first steering wheel speaks for them all.
        var lockAngle = Mathf.Lerp(v.maxSteerAngle, v.highSpeedSteerAngle, MathF.Abs(v.forwardSpeed) / top);
        foreach (var w in v.wheels)
        {
            if (w.steers)
            {
                return lockAngle > 0f ? w.steerAngle / lockAngle : 0f;
            }
        }
        return 0f;
    }

    /// <summary>What it saw at that moment (the oldest it has if it has seen nothing so old yet, once its memory is full).</summary>
    private Sight? Recall(double at)
    {
        // Goes from the newest sight backwards, so the first one old enough is also the latest
        // that qualifies.
        for (var k = 1; k <= _count; k++)
        {
            var s = _sights[(_head - k + Remembered) % Remembered];
            if (s.At <= at)
            {
                return s;
            }
        }
        // Null while the ring is still filling makes Update skip Decide, so nothing is pressed
        // before the first reaction time has passed.
        return _count == Remembered ? _sights[_head] : null;
    }

    /// <summary>
    /// Decide starts with this: a want lasts for one decision and must be renewed to keep its key
    /// down. Taps are timed separately and survive it.
    /// </summary>
    private void Clear() => Array.Clear(_wanted);

    private void Want(InputAction action) => _wanted[(int)action] = true;

    /// <summary>The action's key is held now.</summary>
    private bool Holding(InputAction action) => _on[(int)action];

    private void Tap(InputAction action)
    {
        // Twice the minimum hold, so a key that changed a moment ago and can't move yet still has
        // time left to go down.
        _tapFor[(int)action] = TapSeconds * 2f;
        // Starts the PressPatience wait that Decide checks before pressing again.
        _lastPress = Time.time;
    }

    private void Age(float dt)
    {
        for (var a = 0; a < _since.Length; a++)
        {
            _since[a] += dt;
            _tapFor[a] = MathF.Max(0f, _tapFor[a] - dt);
        }
    }

    /// <summary>Puts the keys down and up as wanted, each kept as it is for at least a tap's length.</summary>
    private void PressKeys()
    {
        _keysWanted.Clear();
        for (var a = 0; a < _on.Length; a++)
        {
            var want = _wanted[a] || _tapFor[a] > 0f;
            // A change that comes too soon is not queued but judged afresh next frame. At 0.02 s a
            // frame, a key just pressed can go up on the third frame after.
            if (want != _on[a] && _since[a] >= TapSeconds)
            {
                _on[a] = want;
                _since[a] = 0f;
            }
            // Actions sharing a key add it once, so it stays down until none of them holds it.
            if (_on[a] && KeyOf(Actions[a]) is { } key && !_keysWanted.Contains(key))
            {
                _keysWanted.Add(key);
            }
        }
        // Releases go before presses, and backwards so that RemoveAt doesn't shift entries still
        // to be checked.
        for (var i = _keysDown.Count - 1; i >= 0; i--)
        {
            if (!_keysWanted.Contains(_keysDown[i]))
            {
                Input.FeedKey(_keysDown[i], false);
                _keysDown.RemoveAt(i);
            }
        }
        foreach (var key in _keysWanted)
        {
            if (!_keysDown.Contains(key))
            {
                Input.FeedKey(key, true);
                _keysDown.Add(key);
            }
        }
    }

    /// <summary>
    /// Runs on disable and again on destroy, ignoring the minimum hold so no key stays down without
    /// a driver. Emptying the list makes a second call feed nothing.
    /// </summary>
    private void LetGoOfEverything()
    {
        foreach (var key in _keysDown)
        {
            Input.FeedKey(key, false);
        }
        _keysDown.Clear();
        Array.Clear(_on);
        Array.Clear(_wanted);
        Array.Clear(_tapFor);
    }

    /// <summary>The first key bound to the action, as the player has set them.</summary>
    private static KeyCode? KeyOf(InputAction action)
    {
        for (var slot = 0; slot < InputBindings.KeySlots; slot++)
        {
            var key = InputBindings.Key(action, slot);
            if (key != KeyCode.None)
            {
                return key;
            }
        }
        return null;
    }
}

using HoseCrew.Game.Content.Guidance;
using HoseCrew.Game.Content.World;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Content.Scenes;

/// <summary>
/// A truck the player tries to drive that stays put for a few seconds (wedged on a kerb, caught in a
/// park) gets a hint with a "reset to road" control, also on the reset key and pad control: it puts the
/// truck on the nearest road, facing the way to the next goal, for a few seconds off the clock.
/// </summary>
public sealed class StuckRecovery : Behaviour
{
    public const float StuckSeconds = 3f;

    /// <summary>Seconds off the clock for a reset.</summary>
    public const int ResetCost = 5;

    /// <summary>Closer than this to where it stood a while ago, the truck has not got anywhere.</summary>
    private const float StuckReach = 2f;

    private const float Trying = 0.1f;

    public GameObject? hint;
    public Text? hintText;
    public Button? resetButton;

    /// <summary>The city's roads; the scene sets them.</summary>
    public CityPlan? roads;

    private RoadRoute? _route;
    private Vector3 _anchor;
    private float _stuckFor;
    private GameObject? _car;

    protected override void Start() => resetButton?.onClick.AddListener(ResetToRoad);

    protected override void Update()
    {
        var level = gameplayController.instance;
        var car = level?.SelectedCar;
        if (car is null || !PlayerDrives(level!))
        {
            _stuckFor = 0f;
            _car = null;
            Show(false);
            return;
        }
        var at = car.transform.position;
        if (!ReferenceEquals(car, _car) || Flat(at - _anchor).Length() > StuckReach)
        {
            _car = car;
            _anchor = at;
            _stuckFor = 0f;
            Show(false);
            return;
        }
        var input = VehicleInput.ReadPlayer();
        if (input.throttle > Trying || input.brake > Trying)
        {
            _stuckFor += Time.deltaTime;
        }
        if (_stuckFor >= StuckSeconds && hint is { activeSelf: false })
        {
            Show(true);
        }
        if (hint is { activeSelf: true } && LevelKeys.resetToRoadDown)
        {
            ResetToRoad();
        }
    }

    /// <summary>Puts the truck on the nearest road facing the way to the next goal, for its time cost.</summary>
    public void ResetToRoad()
    {
        var level = gameplayController.instance;
        var car = level?.SelectedCar;
        if (car is null || roads is null || roads.Graph.Count == 0)
        {
            return;
        }
        var graph = roads.Graph;
        var road = graph.Positions[graph.Nearest(car.transform.position)];
        var facing = WayToGoal(road) ?? Flat(car.transform.forward);
        if (facing.LengthSquared() < 1e-6f)
        {
            facing = Rotation.Forward;
        }
        car.transform.SetPositionAndRotation(road + new Vector3(0f, 0.3f, 0f), Rotation.LookRotation(Vector3.Normalize(facing)));
        if (car.GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        level!.TakeTime(ResetCost);
        _anchor = car.transform.position;
        _stuckFor = 0f;
        Show(false);
    }

    // The first leg of the way along the roads to the goal the player is after; null without a goal.
    private Vector3? WayToGoal(Vector3 from)
    {
        if (GoalTracker.instance?.goal is not { } goal)
        {
            return null;
        }
        _route ??= new RoadRoute(roads);
        _route.Plan(from, goal.Position);
        foreach (var p in _route.Points)
        {
            var leg = Flat(p - from);
            if (leg.Length() > 1f)
            {
                return leg;
            }
        }
        return null;
    }

    // Driving the truck: the controls handed over, play running, not braking at a fire site or done.
    private static bool PlayerDrives(gameplayController level)
    {
        var ui = _UIController.Instance;
        return level.VehicleControlsCanvas is { activeInHierarchy: true }
            && Time.timeScale > 0f
            && ui is not null && !ui.playStopped && !ui.FailPass
            && level.SelectedCar?.GetComponent<TruckHandler>() is not { AdFor: true };
    }

    private void Show(bool on)
    {
        if (hint is null || hint.activeSelf == on)
        {
            return;
        }
        if (on && hintText is not null)
        {
            var keys = InputBindings.DescribeKeys(InputAction.ResetToRoad);
            var pad = InputBindings.DescribePad(InputAction.ResetToRoad);
            hintText.text = $"Stuck? Press {keys}{(pad.Length > 0 ? " or the pad's " + pad : "")} to get back on the road (-{ResetCost} s)";
        }
        hint.SetActive(on);
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}

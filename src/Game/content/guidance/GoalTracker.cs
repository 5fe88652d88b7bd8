using HoseCrew.Game.Content.World;

namespace HoseCrew.Game.Content.Guidance;

/// <summary>
/// Follows a level's goals as they are done and says where the player should drive next: the goal's kind
/// and place, the way there along the roads from where the vehicle is, and how far that is. Everything the
/// guidance on screen shows comes from here, and a driver that plays by the guidance reads the same. The
/// tracker on the level being played is <see cref="instance"/>; it sits on the level's root.
/// </summary>
public sealed class GoalTracker : Behaviour
{
    /// <summary>Within this of a course mark's plane, going past it counts as passing it.</summary>
    private const float PastReach = 2.5f;

    private RoadRoute _route = new(null);
    private CityPlan? _roads;
    private int _index = -1;

    /// <summary>The tracker of the level being played, while its level is on.</summary>
    public static GoalTracker? instance { get; private set; }

    /// <summary>The level's goals in the order the player meets them.</summary>
    public List<LevelGoal> goals { get; } = [];

    /// <summary>The city whose roads the route follows; without one it runs straight.</summary>
    public CityPlan? roads
    {
        get => _roads;
        set
        {
            _roads = value;
            _route = new RoadRoute(value);
        }
    }

    /// <summary>Whose way is shown: the level controller's vehicle unless set.</summary>
    public Transform? player { get; set; }

    /// <summary>The goal to drive to now; null once every goal is done.</summary>
    public LevelGoal? goal => _index >= 0 && _index < goals.Count ? goals[_index] : null;

    /// <summary>Index of the current goal in <see cref="goals"/> (their count once all are done).</summary>
    public int goalIndex => _index;

    /// <summary>Counts the changes of goal, so a reader can tell a new goal from the same one.</summary>
    public int goalVersion { get; private set; }

    public bool hasGoal => goal is not null;

    /// <summary>The current goal's place on the ground.</summary>
    public Vector3 position => goal?.Position ?? Vector3.Zero;

    /// <summary>The way to the goal on the ground: the vehicle's place first, the goal last; empty without either.</summary>
    public IReadOnlyList<Vector3> route => _route.Points;

    /// <summary>Counts the changes of the route's road part (the corners after the first point).</summary>
    public int routeVersion => _route.Version;

    /// <summary>Metres to the goal along the route.</summary>
    public float distance => _route.Length;

    protected override void OnEnable()
    {
        instance = this;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    protected override void Update() => Refresh();

    /// <summary>Brings the goal and the route up to date with the play (the tracker does it every frame).</summary>
    public void Refresh()
    {
        var from = player ?? gameplayController.instance?.SelectedCar?.transform;
        var at = from?.position;
        var index = 0;
        while (index < goals.Count && (goals[index].IsDone || Passes(index, at)))
        {
            index++;
        }
        if (index != _index)
        {
            _index = index;
            goalVersion++;
            _route.Clear();
        }
        if (goal is { } g && at is { } p)
        {
            _route.Plan(p, g.Position);
        }
        else if (_route.Points.Count > 0)
        {
            _route.Clear();
        }
    }

    /// <summary>A course mark is passed near it, or a little way past its plane towards the goal after it.</summary>
    private bool Passes(int index, Vector3? at)
    {
        var mark = goals[index];
        if (!mark.IsCourseMark || at is not { } p)
        {
            return false;
        }
        var offset = new Vector3(p.X - mark.Position.X, 0f, p.Z - mark.Position.Z);
        var near = offset.Length();
        var passed = near <= mark.Reach;
        if (!passed && near <= mark.Reach * PastReach && index + 1 < goals.Count)
        {
            var on = goals[index + 1].Position - mark.Position;
            on.Y = 0f;
            passed = Vector3.Dot(offset, on) > 0f;
        }
        if (passed)
        {
            mark.MarkPassed();
        }
        return passed;
    }
}

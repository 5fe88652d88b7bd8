using HoseCrew.Game.Content.World;

namespace HoseCrew.Game.Content.Guidance;

/// <summary>
/// The way from a place to a goal along the city's roads, as a player would drive it: onto the nearest
/// road, along the road tiles by the fewest tiles, and off the road where the goal stands away from it
/// (a stunt park, the bay of the station), straight across the open ground it stands on. Two places on
/// the same open ground are joined straight. Planning allocates nothing, so it can follow the vehicle
/// every frame.
/// </summary>
public sealed class RoadRoute
{
    private readonly CityPlan? _plan;
    private readonly int[] _hops;
    private readonly int[] _previous;
    private readonly int[] _queue;
    private readonly int[,] _ground;
    private readonly List<int> _path;
    private readonly List<Vector3> _points;
    private int _from = -2;
    private bool _fromOnRoad;
    private bool _toOnRoad;
    private Vector3 _goal;

    /// <param name="plan">The city whose roads to follow; without one the route is a straight line.</param>
    public RoadRoute(CityPlan? plan)
    {
        _plan = plan;
        var nodes = plan?.Graph.Count ?? 0;
        _hops = new int[nodes];
        _previous = new int[nodes];
        _queue = new int[nodes];
        _path = new List<int>(nodes);
        _points = new List<Vector3>(nodes + 4);
        _ground = new int[CityPlan.Size, CityPlan.Size];
        if (plan is not null)
        {
            LabelOpenGround(plan);
        }
    }

    /// <summary>The route's corners on the ground (y = 0), from the place to the goal; empty before the first plan.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Metres along the route.</summary>
    public float Length { get; private set; }

    /// <summary>Counts the times the road part of the route changed (a new goal, another road tile to start from).</summary>
    public int Version { get; private set; }

    /// <summary>Brings the route up to date for a place and a goal; the road search runs again only when the tiles change.</summary>
    public void Plan(Vector3 from, Vector3 goal)
    {
        from = Flat(from);
        goal = Flat(goal);
        var graph = _plan?.Graph;
        if (graph is null || graph.Count == 0)
        {
            Straight(from, goal);
            return;
        }
        var fromTile = Tile(from);
        var toTile = Tile(goal);
        var fromOnRoad = _plan!.IsRoad(fromTile.X, fromTile.Z);
        var toOnRoad = _plan.IsRoad(toTile.X, toTile.Z);
        if (!fromOnRoad && !toOnRoad && Ground(fromTile) == Ground(toTile) && Ground(fromTile) > 0)
        {
            Straight(from, goal);
            return;
        }
        var start = graph.Nearest(from);
        if (start != _from || goal != _goal || fromOnRoad != _fromOnRoad)
        {
            _from = start;
            _goal = goal;
            _fromOnRoad = fromOnRoad;
            _toOnRoad = toOnRoad;
            Search(graph, start, goal, toOnRoad);
            Version++;
        }
        Corners(from, goal);
    }

    /// <summary>Forgets the last plan, so the next one searches the roads again.</summary>
    public void Clear()
    {
        _from = -2;
        _points.Clear();
        _path.Clear();
        Length = 0f;
    }

    private void Straight(Vector3 from, Vector3 goal)
    {
        if (_path.Count > 0 || _from != -1)
        {
            _path.Clear();
            _from = -1;
            Version++;
        }
        _points.Clear();
        _points.Add(from);
        _points.Add(goal);
        Length = Vector3.Distance(from, goal);
    }

    /// <summary>Fewest road tiles from the start to every tile; then the tile to leave the road at.</summary>
    private void Search(WaypointGraph graph, int start, Vector3 goal, bool goalOnRoad)
    {
        Array.Fill(_hops, -1);
        var head = 0;
        var tail = 0;
        _hops[start] = 0;
        _previous[start] = start;
        _queue[tail++] = start;
        while (head < tail)
        {
            var i = _queue[head++];
            var next = graph.Neighbours(i);
            for (var k = 0; k < next.Count; k++)
            {
                var j = next[k];
                if (_hops[j] < 0)
                {
                    _hops[j] = _hops[i] + 1;
                    _previous[j] = i;
                    _queue[tail++] = j;
                }
            }
        }
        // On the road the goal's own tile; off it, the road tile from which the whole way is shortest.
        var end = -1;
        var best = float.PositiveInfinity;
        for (var n = 0; n < graph.Count; n++)
        {
            if (_hops[n] < 0)
            {
                continue;
            }
            var straight = Vector3.Distance(Flat(graph.Positions[n]), goal);
            var cost = goalOnRoad ? straight : _hops[n] * CityPlan.Tile + straight;
            if (cost < best)
            {
                best = cost;
                end = n;
            }
        }
        _path.Clear();
        if (end < 0)
        {
            return;
        }
        for (var i = end; ; i = _previous[i])
        {
            _path.Add(i);
            if (i == start)
            {
                break;
            }
        }
        _path.Reverse();
    }

    /// <summary>The corners from the place to the goal: the road tiles' centres, less those already behind or beyond.</summary>
    private void Corners(Vector3 from, Vector3 goal)
    {
        var positions = _plan!.Graph.Positions;
        _points.Clear();
        _points.Add(from);
        var first = 0;
        var last = _path.Count - 1;
        if (_fromOnRoad && last >= 1 && Vector3.Dot(from - Flat(positions[_path[0]]), Flat(positions[_path[1]]) - Flat(positions[_path[0]])) > 0f)
        {
            // Already past the first tile's centre towards the second.
            first = 1;
        }
        else if (_fromOnRoad && last == 0 && Vector3.Dot(from - Flat(positions[_path[0]]), goal - Flat(positions[_path[0]])) > 0f)
        {
            // Leaving the road at its own tile, already on the goal's side of the centre.
            first = 1;
        }
        if (_toOnRoad && last - 1 >= first && Vector3.Dot(goal - Flat(positions[_path[last]]), Flat(positions[_path[last - 1]]) - Flat(positions[_path[last]])) > 0f)
        {
            // The goal stands before the last tile's centre.
            last--;
        }
        if (_fromOnRoad && _toOnRoad && last <= first)
        {
            // On the same stretch of road: straight there.
            last = first - 1;
        }
        for (var k = first; k <= last; k++)
        {
            AddCorner(Flat(positions[_path[k]]));
        }
        AddCorner(goal);
        Length = 0f;
        for (var k = 1; k < _points.Count; k++)
        {
            Length += Vector3.Distance(_points[k - 1], _points[k]);
        }
    }

    /// <summary>Adds a corner, dropping the one before it when the way does not turn there.</summary>
    private void AddCorner(Vector3 p)
    {
        var n = _points.Count;
        if (n > 0 && Vector3.DistanceSquared(_points[n - 1], p) < 0.01f)
        {
            return;
        }
        if (n >= 2)
        {
            var a = _points[n - 2];
            var b = _points[n - 1];
            var ab = b - a;
            var bp = p - b;
            var cross = ab.X * bp.Z - ab.Z * bp.X;
            if (MathF.Abs(cross) < 0.01f * ab.Length() * bp.Length() && Vector3.Dot(ab, bp) > 0f)
            {
                _points[n - 1] = p;
                return;
            }
        }
        _points.Add(p);
    }

    /// <summary>Numbers each stretch of open ground (the tiles between roads, joined where they touch) from 1.</summary>
    private void LabelOpenGround(CityPlan plan)
    {
        var label = 0;
        var stack = new Stack<(int X, int Z)>();
        for (var x = 0; x < CityPlan.Size; x++)
        {
            for (var z = 0; z < CityPlan.Size; z++)
            {
                if (plan.IsRoad(x, z) || _ground[x, z] != 0)
                {
                    continue;
                }
                label++;
                _ground[x, z] = label;
                stack.Push((x, z));
                while (stack.TryPop(out var t))
                {
                    foreach (var (dx, dz) in Sides)
                    {
                        var (nx, nz) = (t.X + dx, t.Z + dz);
                        if (nx is >= 0 and < CityPlan.Size && nz is >= 0 and < CityPlan.Size && !plan.IsRoad(nx, nz) && _ground[nx, nz] == 0)
                        {
                            _ground[nx, nz] = label;
                            stack.Push((nx, nz));
                        }
                    }
                }
            }
        }
    }

    private static readonly (int, int)[] Sides = [(1, 0), (-1, 0), (0, 1), (0, -1)];

    /// <summary>The open ground a tile belongs to; 0 for a road tile, −1 outside the city.</summary>
    private int Ground((int X, int Z) t) =>
        t.X is >= 0 and < CityPlan.Size && t.Z is >= 0 and < CityPlan.Size ? _ground[t.X, t.Z] : -1;

    private static (int X, int Z) Tile(Vector3 p)
    {
        const float half = (CityPlan.Size - 1) * 0.5f;
        return ((int)MathF.Round(p.X / CityPlan.Tile + half), (int)MathF.Round(p.Z / CityPlan.Tile + half));
    }

    private static Vector3 Flat(Vector3 p) => new(p.X, 0f, p.Z);
}

namespace HoseCrew.Game.Content.World;

/// <summary>
/// The road centre lines as a graph: a node at the middle of every road tile (named "R{x}_{z}"), an edge
/// between road tiles that touch. Traffic and the autopilot route along it.
/// </summary>
public sealed class WaypointGraph
{
    private readonly List<Vector3> _positions = [];
    private readonly List<string> _names = [];
    private readonly List<List<int>> _edges = [];
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);

    public int Count => _positions.Count;

    public IReadOnlyList<Vector3> Positions => _positions;

    public IReadOnlyList<string> Names => _names;

    public IReadOnlyList<int> Neighbours(int node) => _edges[node];

    public int Add(string name, Vector3 position)
    {
        _byName.Add(name, _positions.Count);
        _positions.Add(position);
        _names.Add(name);
        _edges.Add([]);
        return _positions.Count - 1;
    }

    public void Connect(int a, int b)
    {
        if (a == b || _edges[a].Contains(b))
        {
            return;
        }
        _edges[a].Add(b);
        _edges[b].Add(a);
    }

    public int IndexOf(string name) => _byName.TryGetValue(name, out var i) ? i : -1;

    /// <summary>The node nearest a point on the ground (height ignored).</summary>
    public int Nearest(Vector3 point)
    {
        var best = -1;
        var bestD = float.PositiveInfinity;
        for (var i = 0; i < _positions.Count; i++)
        {
            var d = new Vector2(_positions[i].X - point.X, _positions[i].Z - point.Z).LengthSquared();
            if (d < bestD)
            {
                bestD = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Nodes reachable from the first one; equal to <see cref="Count"/> when the roads are all joined.</summary>
    public int ReachableFrom(int start)
    {
        if (start < 0 || start >= Count)
        {
            return 0;
        }
        var seen = new bool[Count];
        var queue = new Queue<int>();
        seen[start] = true;
        queue.Enqueue(start);
        var n = 0;
        while (queue.TryDequeue(out var i))
        {
            n++;
            foreach (var j in _edges[i])
            {
                if (!seen[j])
                {
                    seen[j] = true;
                    queue.Enqueue(j);
                }
            }
        }
        return n;
    }

    /// <summary>The shortest route between two nodes as the positions to drive through; empty when there is none.</summary>
    public List<Vector3> Route(int from, int to)
    {
        var route = new List<Vector3>();
        if (from < 0 || to < 0 || from >= Count || to >= Count)
        {
            return route;
        }
        var previous = new int[Count];
        Array.Fill(previous, -1);
        previous[from] = from;
        var queue = new Queue<int>();
        queue.Enqueue(from);
        while (queue.TryDequeue(out var i) && i != to)
        {
            foreach (var j in _edges[i])
            {
                if (previous[j] < 0)
                {
                    previous[j] = i;
                    queue.Enqueue(j);
                }
            }
        }
        if (previous[to] < 0)
        {
            return route;
        }
        for (var i = to; i != from; i = previous[i])
        {
            route.Add(_positions[i]);
        }
        route.Add(_positions[from]);
        route.Reverse();
        return route;
    }
}

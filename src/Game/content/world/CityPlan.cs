namespace HoseCrew.Game.Content.World;

/// <summary>
/// The city on paper, decided by a seed and nothing else: a grid of 16 m tiles with a road on every fourth
/// row and column (a ring road round the edge), a few road stretches taken out so blocks merge (which makes
/// T junctions), what each block is used for, its buildings, the fire sites, parking spots and spawn points.
/// The station, park, plaza and stunt park keep their blocks whatever the seed, so level data can rely on
/// them; the seed varies everything else.
/// </summary>
public sealed class CityPlan
{
    public const int Size = 17;
    public const float Tile = 16f;
    public const int Spacing = 4;
    public const int Blocks = (Size - 1) / Spacing;

    /// <summary>Asphalt width; the rest of a road tile's width is pavement.</summary>
    public const float RoadWidth = 10f;

    public const float LaneOffset = 2.5f;

    public const float KerbHeight = 0.15f;

    public const int FireSiteCount = 6;

    public const int ParkingSpotCount = 4;

    private readonly bool[,] _road = new bool[Size, Size];
    private readonly RoadLinks[,] _links = new RoadLinks[Size, Size];
    private readonly List<Lot> _lots = [];
    private readonly List<BuildingPlan> _buildings = [];
    private readonly List<int> _fireSites = [];
    private readonly List<(Vector3 Position, Vector3 Forward)> _parking = [];
    private readonly List<(Vector3 Position, Vector3 Forward)> _spawns = [];
    private readonly List<(bool Horizontal, int I, int J)> _removed = [];

    public CityPlan(int seed)
    {
        Seed = seed;
        var random = new CityRandom(seed);
        PlanRoads(random);
        PlanLots();
        PlanBuildings(random);
        PlanFireSites(random);
        PlanParking(random);
        PlanSpawns();
        Graph = BuildGraph();
    }

    public int Seed { get; }

    public IReadOnlyList<Lot> Lots => _lots;

    public IReadOnlyList<BuildingPlan> Buildings => _buildings;

    /// <summary>Indices into <see cref="Buildings"/> of the buildings that can burn.</summary>
    public IReadOnlyList<int> FireSites => _fireSites;

    public IReadOnlyList<(Vector3 Position, Vector3 Forward)> ParkingSpots => _parking;

    public IReadOnlyList<(Vector3 Position, Vector3 Forward)> Spawns => _spawns;

    /// <summary>Road stretches taken out: on row (horizontal) or column line J·4, between junctions I·4 and I·4+4.</summary>
    public IReadOnlyList<(bool Horizontal, int I, int J)> RemovedStretches => _removed;

    public WaypointGraph Graph { get; }

    public Lot Station => _lots.First(l => l.Use == LotUse.Station);

    public Lot StuntPark => _lots.First(l => l.Use == LotUse.StuntPark);

    public Lot Plaza => _lots.First(l => l.Use == LotUse.Plaza);

    public Lot Park => _lots.First(l => l.Use == LotUse.Park);

    /// <summary>Half the city's width, from the centre to the outer edge of the ring road's tiles.</summary>
    public static float HalfExtent => Size * Tile * 0.5f;

    public static Vector3 TileCenter(int x, int z) => new((x - (Size - 1) * 0.5f) * Tile, 0f, (z - (Size - 1) * 0.5f) * Tile);

    public bool IsRoad(int x, int z) => x is >= 0 and < Size && z is >= 0 and < Size && _road[x, z];

    public RoadLinks LinksOf(int x, int z) => IsRoad(x, z) ? _links[x, z] : RoadLinks.None;

    public TileKind KindOf(int x, int z)
    {
        if (!IsRoad(x, z))
        {
            return TileKind.Lot;
        }
        var l = _links[x, z];
        var n = 0;
        for (var b = (int)l; b != 0; b &= b - 1)
        {
            n++;
        }
        return n switch
        {
            4 => TileKind.Crossing,
            3 => TileKind.TJunction,
            2 => l is (RoadLinks.North | RoadLinks.South) or (RoadLinks.East | RoadLinks.West) ? TileKind.Straight : TileKind.Corner,
            _ => TileKind.DeadEnd,
        };
    }

    /// <summary>The tile a world point falls in, or (-1, -1) outside the grid.</summary>
    public static (int X, int Z) TileAt(Vector3 p)
    {
        var x = (int)MathF.Floor(p.X / Tile + Size * 0.5f);
        var z = (int)MathF.Floor(p.Z / Tile + Size * 0.5f);
        return x is >= 0 and < Size && z is >= 0 and < Size ? (x, z) : (-1, -1);
    }

    private static (int I, int J) BlockOf(Lot lot) => ((lot.MinX - 1) / Spacing, (lot.MinZ - 1) / Spacing);

    private void PlanRoads(CityRandom random)
    {
        for (var x = 0; x < Size; x++)
        {
            for (var z = 0; z < Size; z++)
            {
                _road[x, z] = x % Spacing == 0 || z % Spacing == 0;
            }
        }
        // The stunt park takes two blocks on the east side: the street between them goes.
        Remove(true, 3, 3);
        // The seed takes out one or two more streets between blocks of buildings.
        var candidates = new List<(bool, int, int)>();
        for (var i = 0; i < Blocks; i++)
        {
            for (var j = 1; j < Blocks; j++)
            {
                candidates.Add((true, i, j));
                candidates.Add((false, i, j));
            }
        }
        var used = new HashSet<(int, int)> { (3, 2), (3, 3), StationBlock, ParkBlock, PlazaBlock };
        var wanted = 1 + random.Range(0, 2);
        for (var tries = 0; tries < 40 && _removed.Count < 1 + wanted; tries++)
        {
            var (h, i, j) = random.Pick(candidates);
            var a = h ? (i, j - 1) : (j - 1, i);
            var b = h ? (i, j) : (j, i);
            if (used.Contains(a) || used.Contains(b))
            {
                continue;
            }
            used.Add(a);
            used.Add(b);
            Remove(h, i, j);
        }
        for (var x = 0; x < Size; x++)
        {
            for (var z = 0; z < Size; z++)
            {
                if (!_road[x, z])
                {
                    continue;
                }
                var l = RoadLinks.None;
                l |= IsRoad(x, z + 1) ? RoadLinks.North : 0;
                l |= IsRoad(x + 1, z) ? RoadLinks.East : 0;
                l |= IsRoad(x, z - 1) ? RoadLinks.South : 0;
                l |= IsRoad(x - 1, z) ? RoadLinks.West : 0;
                _links[x, z] = l;
            }
        }
    }

    private static readonly (int, int) StationBlock = (1, 0);
    private static readonly (int, int) ParkBlock = (2, 1);
    private static readonly (int, int) PlazaBlock = (0, 3);

    private void Remove(bool horizontal, int i, int j)
    {
        _removed.Add((horizontal, i, j));
        for (var k = 1; k < Spacing; k++)
        {
            if (horizontal)
            {
                _road[i * Spacing + k, j * Spacing] = false;
            }
            else
            {
                _road[j * Spacing, i * Spacing + k] = false;
            }
        }
    }

    private void PlanLots()
    {
        var merged = new HashSet<(int, int)>();
        foreach (var (h, i, j) in _removed)
        {
            var (a, b) = h ? ((i, j - 1), (i, j)) : ((j - 1, i), (j, i));
            merged.Add(a);
            merged.Add(b);
            var use = a == (3, 2) ? LotUse.StuntPark : LotUse.Buildings;
            _lots.Add(new Lot(a.Item1 * Spacing + 1, a.Item2 * Spacing + 1, b.Item1 * Spacing + Spacing - 1, b.Item2 * Spacing + Spacing - 1, use));
        }
        for (var bi = 0; bi < Blocks; bi++)
        {
            for (var bj = 0; bj < Blocks; bj++)
            {
                if (merged.Contains((bi, bj)))
                {
                    continue;
                }
                var use = (bi, bj) == StationBlock ? LotUse.Station
                    : (bi, bj) == ParkBlock ? LotUse.Park
                    : (bi, bj) == PlazaBlock ? LotUse.Plaza
                    : LotUse.Buildings;
                _lots.Add(new Lot(bi * Spacing + 1, bj * Spacing + 1, bi * Spacing + Spacing - 1, bj * Spacing + Spacing - 1, use));
            }
        }
        // A fixed order whatever order the removals came in.
        _lots.Sort((p, q) => p.MinZ != q.MinZ ? p.MinZ.CompareTo(q.MinZ) : p.MinX.CompareTo(q.MinX));
    }

    private void PlanBuildings(CityRandom random)
    {
        const float cell = 16f;
        foreach (var lot in _lots)
        {
            if (lot.Use != LotUse.Buildings)
            {
                continue;
            }
            var size = lot.Size;
            var nx = (int)MathF.Round(size.X / cell);
            var nz = (int)MathF.Round(size.Y / cell);
            var origin = lot.Center - new Vector3(size.X, 0f, size.Y) * 0.5f;
            // Taller towards the middle of town.
            var central = 1f - Math.Clamp(new Vector2(lot.Center.X, lot.Center.Z).Length() / HalfExtent, 0f, 1f);
            for (var i = 0; i < nx; i++)
            {
                for (var k = 0; k < nz; k++)
                {
                    var edge = i == 0 || k == 0 || i == nx - 1 || k == nz - 1;
                    if (!edge)
                    {
                        continue;
                    }
                    // Facing the nearer street; a corner building picks one of its two.
                    var fronts = new List<Vector3>();
                    if (i == 0) fronts.Add(-Vector3.UnitX);
                    if (i == nx - 1) fronts.Add(Vector3.UnitX);
                    if (k == 0) fronts.Add(-Vector3.UnitZ);
                    if (k == nz - 1) fronts.Add(Vector3.UnitZ);
                    var front = random.Pick(fronts);
                    var w = random.Range(10.5f, 14f);
                    var d = random.Range(10.5f, 14f);
                    var cellCenter = origin + new Vector3((i + 0.5f) * size.X / nx, 0f, (k + 0.5f) * size.Y / nz);
                    // Pushed up to the pavement on its front.
                    var slack = (cell - (front.X != 0f ? w : d)) * 0.5f - 1f;
                    var center = cellCenter + front * MathF.Max(0f, slack);
                    var floors = random.Range(2, 5) + (int)(central * random.Range(0, 6));
                    if (random.Chance(0.1f))
                    {
                        floors = 1;
                    }
                    var gabled = floors <= 2 && random.Chance(0.6f);
                    _buildings.Add(new BuildingPlan(center, new Vector2(w, d), floors, random.Range(0, WorldPalette.Walls.Length), gabled, front));
                }
            }
        }
    }

    private void PlanFireSites(CityRandom random)
    {
        // Low and middling buildings whose front faces a street, at most one per block, spread by the seed.
        var byLot = new Dictionary<int, List<int>>();
        for (var b = 0; b < _buildings.Count; b++)
        {
            var plan = _buildings[b];
            if (plan.Floors is < 2 or > 5 || !IsRoadAhead(plan))
            {
                continue;
            }
            var lot = _lots.FindIndex(l => Contains(l, plan.Center));
            if (!byLot.TryGetValue(lot, out var list))
            {
                byLot[lot] = list = [];
            }
            list.Add(b);
        }
        var lots = byLot.Keys.OrderBy(k => k).ToList();
        while (_fireSites.Count < FireSiteCount && lots.Count > 0)
        {
            var li = random.Range(0, lots.Count);
            _fireSites.Add(random.Pick(byLot[lots[li]]));
            lots.RemoveAt(li);
        }
    }

    /// <summary>Where a truck stops for a building: on the road centre line in front of it.</summary>
    public Vector3 StopPointFor(BuildingPlan b)
    {
        var (x, z) = TileAt(b.Center + b.Front * (Tile * 0.5f));
        var probe = b.Center;
        for (var step = 0; step < 4; step++)
        {
            probe += b.Front * (Tile * 0.5f);
            (x, z) = TileAt(probe);
            if (IsRoad(x, z))
            {
                break;
            }
        }
        var c = TileCenter(x, z);
        // Along the street, level with the building.
        return b.Front.X != 0f ? new Vector3(c.X, 0f, b.Center.Z) : new Vector3(b.Center.X, 0f, c.Z);
    }

    private bool IsRoadAhead(BuildingPlan b)
    {
        var (x, z) = TileAt(b.Center + b.Front * (b.Footprint.X * 0.5f + Tile * 0.75f));
        return IsRoad(x, z) && KindOf(x, z) == TileKind.Straight;
    }

    private static bool Contains(Lot l, Vector3 p)
    {
        var (x, z) = TileAt(p);
        return x >= l.MinX && x <= l.MaxX && z >= l.MinZ && z <= l.MaxZ;
    }

    private void PlanParking(CityRandom random)
    {
        // Bays at the kerb of straight streets beside blocks of buildings, never where a fire truck stops.
        var stops = _fireSites.Select(i => TileAt(StopPointFor(_buildings[i]))).ToHashSet();
        var candidates = new List<(int X, int Z, Vector3 Side)>();
        for (var x = 1; x < Size - 1; x++)
        {
            for (var z = 1; z < Size - 1; z++)
            {
                if (KindOf(x, z) != TileKind.Straight || stops.Contains((x, z)) || (x + z) % 2 == 0)
                {
                    continue;
                }
                var ns = (LinksOf(x, z) & RoadLinks.North) != 0;
                var side = ns ? Vector3.UnitX : Vector3.UnitZ;
                if (LotAt(TileCenter(x, z) + side * Tile) is { Use: LotUse.Buildings })
                {
                    candidates.Add((x, z, side));
                }
            }
        }
        while (_parking.Count < ParkingSpotCount && candidates.Count > 0)
        {
            var i = random.Range(0, candidates.Count);
            var (x, z, side) = candidates[i];
            candidates.RemoveAt(i);
            // In the kerb-side lane, facing the way that lane's traffic drives (on the right).
            var forward = side.X != 0f ? Vector3.UnitZ : -Vector3.UnitX;
            _parking.Add((TileCenter(x, z) + side * (RoadWidth * 0.5f - 1.3f), forward));
            candidates.RemoveAll(c => Math.Abs(c.X - x) + Math.Abs(c.Z - z) < 4);
        }
    }

    public Lot? LotAt(Vector3 p)
    {
        foreach (var l in _lots)
        {
            if (Contains(l, p))
            {
                return l;
            }
        }
        return null;
    }

    private void PlanSpawns()
    {
        // The street in front of the station, then four more on streets round the middle of town, in the
        // right-hand lane and facing along the street.
        var station = Station;
        var front = TileCenter((station.MinX + station.MaxX) / 2, station.MaxZ + 1);
        _spawns.Add((front + new Vector3(0f, 0f, -LaneOffset), Vector3.UnitX));
        foreach (var (x, z, f) in new[] { (4, 6, Vector3.UnitZ), (12, 10, -Vector3.UnitZ), (6, 8, Vector3.UnitX), (10, 12, -Vector3.UnitX) })
        {
            // The nearest straight tile on this line that runs the way the spawn faces (a stretch may have gone).
            var (tx, tz) = (x, z);
            for (var step = 1; step < Size && !RunsAlong(tx, tz, f); step++)
            {
                var k = (step % 2 == 1 ? 1 : -1) * ((step + 1) / 2);
                (tx, tz) = f.X != 0f ? (x + k, z) : (x, z + k);
            }
            var right = new Vector3(f.Z, 0f, -f.X);
            _spawns.Add((TileCenter(tx, tz) + right * LaneOffset, f));
        }
    }

    private bool RunsAlong(int x, int z, Vector3 f) =>
        KindOf(x, z) == TileKind.Straight && (LinksOf(x, z) & (f.X != 0f ? RoadLinks.East : RoadLinks.North)) != 0;

    private WaypointGraph BuildGraph()
    {
        var g = new WaypointGraph();
        var index = new int[Size, Size];
        for (var x = 0; x < Size; x++)
        {
            for (var z = 0; z < Size; z++)
            {
                index[x, z] = _road[x, z] ? g.Add($"R{x}_{z}", TileCenter(x, z)) : -1;
            }
        }
        for (var x = 0; x < Size; x++)
        {
            for (var z = 0; z < Size; z++)
            {
                if (!_road[x, z])
                {
                    continue;
                }
                if ((_links[x, z] & RoadLinks.East) != 0)
                {
                    g.Connect(index[x, z], index[x + 1, z]);
                }
                if ((_links[x, z] & RoadLinks.North) != 0)
                {
                    g.Connect(index[x, z], index[x, z + 1]);
                }
            }
        }
        return g;
    }
}

namespace HoseCrew.Game.Content.World;

/// <summary>
/// A built city: its root object, the plan it was built from, the road graph, and the named anchors that
/// level data refers to ("Spawn0", "StationBay2", "FireSite3", "FireSite3/Stop", "Parking1", "StuntStart",
/// ...), with the fire sites, parking spots, station, cone course and stunt park they belong to.
/// </summary>
public sealed class City
{
    private readonly Dictionary<string, Transform> _anchors = new(StringComparer.Ordinal);

    internal City(GameObject root, CityPlan plan, CityMaterials materials)
    {
        Root = root;
        Plan = plan;
        Materials = materials;
    }

    public GameObject Root { get; }

    public CityPlan Plan { get; }

    public WaypointGraph Graph => Plan.Graph;

    public CityMaterials Materials { get; }

    public IReadOnlyDictionary<string, Transform> Anchors => _anchors;

    public List<FireSiteAnchor> FireSites { get; } = [];

    public List<ParkingSpotAnchor> ParkingSpots { get; } = [];

    public StationSet Station { get; internal set; } = null!;

    /// <summary>The cones of the plaza's course, in the order they are driven past.</summary>
    public List<GameObject> Cones { get; } = [];

    public List<GameObject> Coins { get; } = [];

    public List<GameObject> FuelCans { get; } = [];

    public List<GameObject> BoostPads { get; } = [];

    public List<TrafficCar> Traffic { get; } = [];

    /// <summary>The anchor of that name; a name that is not there fails with the names that are.</summary>
    public Transform Anchor(string name)
    {
        if (_anchors.TryGetValue(name, out var t))
        {
            return t;
        }
        throw new KeyNotFoundException($"the city has no anchor '{name}'; it has {string.Join(", ", _anchors.Keys.Order(StringComparer.Ordinal))}");
    }

    internal Transform AddAnchor(string name, Vector3 position, Vector3 forward, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent ?? AnchorRoot, false);
        go.transform.position = position;
        go.transform.rotation = Rotation.LookRotation(forward.LengthSquared() > 0f ? forward : Rotation.Forward);
        _anchors.Add(name, go.transform);
        return go.transform;
    }

    internal Transform AnchorRoot { get; set; } = null!;
}

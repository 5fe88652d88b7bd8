using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Content.Guidance;

/// <summary>
/// The guidance on the minimap: the route to the next goal drawn along the roads and a pin on the goal,
/// held at the map's edge when the goal lies beyond it. Its pieces float over the city on a layer only the
/// map's camera draws; the route's pieces share one mesh and material, so the map draws them at once.
/// </summary>
public sealed class MapGuide : Behaviour
{
    private const int Pieces = 32;
    private const float RouteHeight = 36f;
    private const float PinHeight = 38f;
    private const float RouteWidth = 4.5f;

    /// <summary>How far inside the map's edge an out-of-view goal's pin is held.</summary>
    private const float EdgeInset = 7f;

    private readonly List<Transform> _pieces = [];
    private int _shownPieces;
    private int _version = -1;

    public Minimap? map;
    public Transform? pin;
    public Material? pinMaterial;

    public static MapGuide Build(Minimap map, int layer)
    {
        var root = new GameObject("MapGuide") { layer = layer };
        var guide = root.AddComponent<MapGuide>();
        guide.map = map;
        var mesh = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.white).ToMesh("MapRoute");
        var material = new Material("MapRoute") { shaderName = "Unlit", color = new Color(1f, 0.86f, 0.2f, 1f) };
        for (var i = 0; i < Pieces; i++)
        {
            var piece = new GameObject("Route " + i) { layer = layer };
            piece.transform.SetParent(root.transform, false);
            piece.AddComponent<MeshFilter>().sharedMesh = mesh;
            var r = piece.AddComponent<MeshRenderer>();
            r.sharedMaterial = material;
            r.shadowCastingMode = ShadowCastingMode.Off;
            piece.SetActive(false);
            guide._pieces.Add(piece.transform);
        }
        var pinObject = new GameObject("GoalPin") { layer = layer };
        pinObject.transform.SetParent(root.transform, false);
        pinObject.AddComponent<MeshFilter>().sharedMesh = new MeshBuilder()
            .Cylinder(new Vector3(0f, -0.3f, 0f), 6.5f, 0.3f, 16, new Color(0.1f, 0.1f, 0.12f, 1f))
            .Cylinder(Vector3.Zero, 5f, 0.3f, 16, Color.white)
            .ToMesh("GoalPin");
        guide.pinMaterial = new Material("GoalPin") { shaderName = "Unlit" };
        var pinRenderer = pinObject.AddComponent<MeshRenderer>();
        pinRenderer.sharedMaterial = guide.pinMaterial;
        pinRenderer.shadowCastingMode = ShadowCastingMode.Off;
        pinObject.SetActive(false);
        guide.pin = pinObject.transform;
        return guide;
    }

    protected override void LateUpdate()
    {
        var guide = GoalTracker.instance;
        var goal = guide?.goal;
        var route = guide?.route;
        var count = goal is null || route is null ? 0 : Math.Min(route.Count - 1, _pieces.Count);
        for (var i = 0; i < count; i++)
        {
            Lay(_pieces[i], route![i], route[i + 1]);
        }
        for (var i = count; i < _shownPieces; i++)
        {
            _pieces[i].gameObject.SetActive(false);
        }
        _shownPieces = count;
        if (pin is null)
        {
            return;
        }
        if (goal is null)
        {
            if (pin.gameObject.activeSelf)
            {
                pin.gameObject.SetActive(false);
            }
            return;
        }
        if (!pin.gameObject.activeSelf)
        {
            pin.gameObject.SetActive(true);
        }
        if (guide!.goalVersion != _version && pinMaterial is not null)
        {
            _version = guide.goalVersion;
            pinMaterial.color = GuidanceLook.Colour(goal.Kind);
        }
        var at = goal.Position;
        if (map?.player is { } player)
        {
            // Beyond the map, the pin waits at its edge in the goal's direction.
            var centre = player.position;
            var half = MathF.Max(1f, map.viewSize - EdgeInset);
            var off = new Vector2(at.X - centre.X, at.Z - centre.Z);
            var far = MathF.Max(MathF.Abs(off.X), MathF.Abs(off.Y));
            if (far > half)
            {
                off *= half / far;
            }
            at = new Vector3(centre.X + off.X, 0f, centre.Z + off.Y);
        }
        pin.position = new Vector3(at.X, PinHeight, at.Z);
    }

    /// <summary>A flat bar from a to b, a little longer at both ends so the corners join.</summary>
    private static void Lay(Transform piece, Vector3 a, Vector3 b)
    {
        if (!piece.gameObject.activeSelf)
        {
            piece.gameObject.SetActive(true);
        }
        var along = new Vector3(b.X - a.X, 0f, b.Z - a.Z);
        var length = along.Length();
        var heading = length > 1e-4f ? MathF.Atan2(along.X, along.Z) * 180f / MathF.PI : 0f;
        piece.SetPositionAndRotation(new Vector3((a.X + b.X) * 0.5f, RouteHeight, (a.Z + b.Z) * 0.5f), Rotation.Euler(0f, heading, 0f));
        piece.localScale = new Vector3(RouteWidth, 0.2f, length + RouteWidth);
    }
}

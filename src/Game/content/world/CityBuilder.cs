/*
 * Runs the whole city build and holds the helpers its steps share. Build makes a builder for one
 * city, and Run creates the root, the City record and the collider parent before any step uses
 * them. The steps append scenery to four shared mesh builders and add colliders, anchors and props
 * as objects of their own. AddStatic then turns each builder into one object, so scenery must be
 * appended before that point.
 */
namespace HoseCrew.Game.Content.World;

/// <summary>
/// Builds a <see cref="CityPlan"/> into the scene being built: scenery merged into a few static meshes by
/// material (draw calls, not triangles, limit the frame rate), box colliders wherever a vehicle can touch
/// something, and the moving or collectable props as separate objects sharing meshes so they draw instanced.
/// The same seed builds the same city.
/// </summary>
public sealed partial class CityBuilder
{
    private readonly CityPlan _plan;
    private readonly CityOptions _options;
    /// <summary>
    /// Shared by the build steps, so each draw shifts the later ones. Adding, dropping or moving a
    /// draw changes what follows for the same seed.
    /// </summary>
    private readonly CityRandom _random;
    private readonly CityMaterials _materials = new();
    private readonly MeshBuilder _ground = new();
    private readonly MeshBuilder _windows = new();
    private readonly MeshBuilder _windowsLit = new();
    private readonly MeshBuilder _glow = new();
    /// <summary>
    /// This, _root and _colliders are filled in by Run, not by the constructor, so a build step may
    /// not run before Run has set them.
    /// </summary>
    private City _city = null!;
    private GameObject _root = null!;
    private Transform _colliders = null!;

    private CityBuilder(CityOptions options)
    {
        _options = options;
        _plan = new CityPlan(options.Seed);
        // Props draw from their own stream so the plan stays the same whatever is added here.
        _random = new CityRandom(options.Seed ^ 0x5EED);
    }

    /// <summary>
    /// Null options mean the defaults. The builder is dropped after one run, so its mesh builders
    /// start empty for every city.
    /// </summary>
    public static City Build(CityOptions? options = null) => new CityBuilder(options ?? new CityOptions()).Run();

    private City Run()
    {
        WorldLayers.Define();
        _root = new GameObject("City");
        _city = new City(_root, _plan, _materials);
        _city.AnchorRoot = Child("Anchors", _root.transform);
        _colliders = Child("Colliders", _root.transform);

        // Keep the order of these steps: besides filling the mesh builders they draw from _random,
        // the trees here first and the traffic last.
        BuildGround();
        BuildRoads();
        foreach (var lot in _plan.Lots)
        {
            BuildLot(lot);
        }
        BuildBuildings();
        BuildStreetFurniture();
        BuildFireSites();
        BuildParkingSpots();
        BuildAnchors();
        BuildTraffic();

        AddStatic("CityMesh", _ground, _materials.Ground);
        AddStatic("Windows", _windows, _materials.Windows);
        AddStatic("WindowsLit", _windowsLit, _materials.WindowsLit);
        AddStatic("Lamps", _glow, _materials.LampGlow);
        return _city;
    }

    private void BuildAnchors()
    {
        for (var i = 0; i < _plan.Spawns.Count; i++)
        {
            var (p, f) = _plan.Spawns[i];
            _city.AddAnchor("Spawn" + i, p, f);
        }
        var g = _plan.Graph;
        var waypoints = Child("Waypoints", _city.AnchorRoot);
        for (var i = 0; i < g.Count; i++)
        {
            // Names and Positions are read by the same index, so entry i of both describes one
            // waypoint.
            _city.AddAnchor(g.Names[i], g.Positions[i], Rotation.Forward, waypoints);
        }
        var view = new Vector3(CityPlan.HalfExtent * 0.55f, 150f, -CityPlan.HalfExtent * 1.25f);
        // Target minus eye, scaled to length one: the view looks from high up on the -z side at a
        // point 8 below the city's centre.
        _city.AddAnchor("CityView", view, Vector3.Normalize(new Vector3(0f, -8f, 0f) - view));
        _city.AddAnchor("Park", Raised(_plan.Park.Center), Rotation.Forward);
    }

    private void BuildGround()
    {
        var size = CityPlan.Size * CityPlan.Tile;
        _ground.Quad(Vector3.Zero, new Vector2(size, size), WorldPalette.Asphalt);
        // One unit thick and centred at -0.5, so its top lies at 0, level with the asphalt.
        BoxCollider(new Vector3(0f, -0.5f, 0f), new Vector3(size, 1f, size), WorldLayers.RoadTag);

        // Pavement round the outside of the ring road, then fields to the fog.
        var half = size * 0.5f;
        const float walk = 3f;
        const float field = 320f;
        // Each field starts 3 inside the city's edge, so its pavement band covers the rim of the
        // asphalt. The two z strips are 640 longer than the city and fill the corners; the x
        // strips are shortened by 6 to fit between them without overlapping.
        foreach (var (c, s) in new[]
        {
            (new Vector3(0f, 0f, half + field * 0.5f - walk), new Vector2(size + 2f * field, field)),
            (new Vector3(0f, 0f, -half - field * 0.5f + walk), new Vector2(size + 2f * field, field)),
            (new Vector3(half + field * 0.5f - walk, 0f, 0f), new Vector2(field, size - 2f * walk)),
            (new Vector3(-half - field * 0.5f + walk, 0f, 0f), new Vector2(field, size - 2f * walk)),
        })
        {
            // The pavement goes on the edge facing the city, so the side is opposite to the
            // strip's own offset.
            Platform(c, s, WorldPalette.Grass, walk, c.X == 0f ? (c.Z > 0f ? -Vector3.UnitZ : Vector3.UnitZ) : (c.X > 0f ? -Vector3.UnitX : Vector3.UnitX));
        }
        // Rows of trees along the fields and a few farther off.
        for (var i = 0; i < 36; i++)
        {
            // Spreads 36 trees over four sides, 9 to each: the whole part of t is the side and the
            // rest the place along it. Tree 0 has t 0.056, on side 0 near its start; tree 9 has
            // 1.056, on side 1.
            var t = (i + 0.5f) / 36f * 4f;
            var side = (int)t;
            var along = (t - side - 0.5f) * (size + 40f);
            var off = half + 12f + _random.Range(0f, 30f);
            var p = side switch
            {
                0 => new Vector3(along, 0f, off),
                1 => new Vector3(off, 0f, -along),
                2 => new Vector3(-along, 0f, -off),
                _ => new Vector3(-off, 0f, along),
            };
            Tree(Raised(p), _random.Range(0.9f, 1.5f), _random.Chance(0.5f), false);
        }
    }

    /// <summary>A raised block of ground: kerb-coloured sides, the given top, a pavement band on one edge (or all).</summary>
    private void Platform(Vector3 center, Vector2 size, Color top, float walk, Vector3? walkSide = null)
    {
        // Faces side by side, never one over another: coplanar layers flicker in the distance.
        var h = CityPlan.KerbHeight;
        var (hx, hz) = (size.X * 0.5f, size.Y * 0.5f);
        WallQuad(_ground, center + new Vector3(hx, h * 0.5f, 0f), Vector3.UnitX, size.Y, h, WorldPalette.Kerb);
        WallQuad(_ground, center + new Vector3(-hx, h * 0.5f, 0f), -Vector3.UnitX, size.Y, h, WorldPalette.Kerb);
        WallQuad(_ground, center + new Vector3(0f, h * 0.5f, hz), Vector3.UnitZ, size.X, h, WorldPalette.Kerb);
        WallQuad(_ground, center + new Vector3(0f, h * 0.5f, -hz), -Vector3.UnitZ, size.X, h, WorldPalette.Kerb);
        var y = new Vector3(0f, h, 0f);
        // The band and the rest share the top between them. With a size of 20 in x, a walk of 3
        // and side +x, the band covers 7 to 10 and the rest, centred at -1.5, covers -10 to 7.
        if (walkSide is { } side)
        {
            var along = side.X != 0f;
            var band = along ? new Vector2(walk, size.Y) : new Vector2(size.X, walk);
            var rest = along ? new Vector2(size.X - walk, size.Y) : new Vector2(size.X, size.Y - walk);
            var extent = along ? hx : hz;
            _ground.Quad(center + side * (extent - walk * 0.5f) + y, band, WorldPalette.Pavement);
            _ground.Quad(center - side * (walk * 0.5f) + y, rest, top);
        }
        else
        {
            _ground.Quad(center + new Vector3(0f, 0f, hz - walk * 0.5f) + y, new Vector2(size.X, walk), WorldPalette.Pavement);
            _ground.Quad(center + new Vector3(0f, 0f, -hz + walk * 0.5f) + y, new Vector2(size.X, walk), WorldPalette.Pavement);
            // Shortened by both z bands so the corners are not covered twice. This branch needs
            // both sizes to be more than twice walk, or the inner top has no area.
            _ground.Quad(center + new Vector3(hx - walk * 0.5f, 0f, 0f) + y, new Vector2(walk, size.Y - walk * 2f), WorldPalette.Pavement);
            _ground.Quad(center + new Vector3(-hx + walk * 0.5f, 0f, 0f) + y, new Vector2(walk, size.Y - walk * 2f), WorldPalette.Pavement);
            _ground.Quad(center + y, size - new Vector2(walk * 2f, walk * 2f), top);
        }
        // A single box for the whole block, so the grass or other top carries the pavement tag
        // too.
        BoxCollider(center + new Vector3(0f, h * 0.5f, 0f), new Vector3(size.X, h, size.Y), WorldLayers.PavementTag);
    }

    /// <summary>
    /// Replaces the height instead of adding to it, so raising a point twice does no harm.
    /// </summary>
    private static Vector3 Raised(Vector3 p) => p with { Y = CityPlan.KerbHeight };

    private void AddStatic(string name, MeshBuilder builder, Material material)
    {
        // A builder nothing was added to leaves no object in the scene.
        if (builder.VertexCount == 0)
        {
            return;
        }
        var go = new GameObject(name) { isStatic = true };
        go.transform.SetParent(_root.transform, false);
        go.AddComponent<MeshFilter>().sharedMesh = builder.ToMesh(name);
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    private static Transform Child(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go.transform;
    }

    /// <summary>
    /// The object is named after its tag. Centre and rotation are world values set after parenting,
    /// while size follows the object's own axes and so turns with the rotation.
    /// </summary>
    private GameObject BoxCollider(Vector3 center, Vector3 size, string tag, Quaternion? rotation = null, Transform? parent = null)
    {
        var go = new GameObject(tag) { tag = tag, isStatic = true };
        go.transform.SetParent(parent ?? _colliders, false);
        go.transform.position = center;
        go.transform.rotation = rotation ?? Quaternion.Identity;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>
    /// Scales, then turns, then moves, so scale and yaw act about the model's own origin and leave
    /// the position untouched.
    /// </summary>
    private static Matrix4x4 Place(Vector3 position, float yawDegrees = 0f, float scale = 1f) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDegrees * Mathf.Deg2Rad) * Matrix4x4.CreateTranslation(position);

    /// <summary>Yaw in degrees that turns +z onto a ground direction.</summary>
    private static float Yaw(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * Mathf.Rad2Deg;
}

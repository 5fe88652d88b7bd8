using HoseCrew.Game.Content.Levels;

namespace HoseCrew.Game.Content.Scenes;

public sealed partial class GameplayScene
{
    /// <summary>Where the station's doors are; the levels start in its middle bay at the origin, facing +z.</summary>
    public const float StationFront = 6f;

    /// <summary>Nothing is built closer than this to any level's route or marker.</summary>
    private const float Clearance = 17f;

    private const float Cell = 34f;

    /// <summary>What the rest of the scene needs to know of the world.</summary>
    private sealed record WorldInfo(Transform Root, Vector3 Overview, Vector3 OverviewTarget);

    /// <summary>
    /// Lit grass to the fog, the fire station, and a town of houses, blocks and trees laid out around
    /// the levels' routes (each level lays its own road): nothing stands where any level drives.
    /// Merged into a few static meshes, with colliders where a vehicle can touch.
    /// </summary>
    private static WorldInfo BuildWorld()
    {
        SceneProps.Daylight();
        var root = new GameObject("World").transform;
        var scenery = new Material("Scenery");
        var ground = new MeshBuilder().Quad(new Vector3(0f, 0f, 200f), new Vector2(1200f, 1100f), SceneProps.Grass);
        ground.Box(new Vector3(0f, 0.02f, StationFront + 6f), new Vector3(LevelDressing.RoadWidth + 10f, 0.03f, 14f), new Color(0.55f, 0.55f, 0.57f, 1f));
        var (segments, points) = KeepClear();
        var buildings = new MeshBuilder();
        var trees = new MeshBuilder();
        var palette = new[]
        {
            new Color(0.88f, 0.78f, 0.6f, 1f), new Color(0.74f, 0.5f, 0.4f, 1f), new Color(0.62f, 0.7f, 0.8f, 1f),
            new Color(0.92f, 0.88f, 0.82f, 1f), new Color(0.58f, 0.64f, 0.56f, 1f), new Color(0.8f, 0.62f, 0.5f, 1f),
        };
        var roof = new Color(0.34f, 0.3f, 0.32f, 1f);
        var random = new Random(7);
        for (var x = -320f; x <= 320f; x += Cell)
        {
            for (var z = -60f; z <= 520f; z += Cell)
            {
                var at = new Vector3(x + random.Next(-4, 5), 0f, z + random.Next(-4, 5));
                if (MathF.Abs(at.X) < 34f && at.Z < 30f && at.Z > -30f)
                {
                    continue;
                }
                var room = Room(at, segments, points);
                if (room < Clearance)
                {
                    continue;
                }
                if (room > Clearance + 10f && random.Next(0, 3) != 0)
                {
                    var w = Math.Min(24f, (room - Clearance) * 1.2f + 10f);
                    var h = 6f + random.Next(0, 6) * 4f;
                    var size = new Vector3(w, h, w * (0.7f + 0.1f * random.Next(0, 4)));
                    var c = at + new Vector3(0f, h * 0.5f, 0f);
                    buildings.Box(c, size, palette[random.Next(palette.Length)]);
                    buildings.Box(c + new Vector3(0f, h * 0.5f + 0.3f, 0f), new Vector3(size.X + 0.6f, 0.6f, size.Z + 0.6f), roof);
                    AddCollider(root, c, size);
                }
                else
                {
                    for (var t = 0; t < 3; t++)
                    {
                        var p = at + new Vector3(random.Next(-6, 7), 0f, random.Next(-6, 7));
                        var s = 0.8f + random.Next(0, 5) * 0.15f;
                        trees.Cylinder(p, 0.3f * s, 1.6f * s, 6, new Color(0.42f, 0.28f, 0.17f, 1f));
                        trees.Cone(p + new Vector3(0f, 1.4f * s, 0f), 2f * s, 4.5f * s, 7, new Color(0.2f + 0.04f * t, 0.46f, 0.22f, 1f));
                    }
                }
            }
        }
        SceneProps.Place("Ground", ground.ToMesh("Ground"), scenery, Vector3.Zero, parent: root);
        SceneProps.Place("Buildings", buildings.ToMesh("Buildings"), scenery, Vector3.Zero, parent: root);
        SceneProps.Place("Trees", trees.ToMesh("Trees"), scenery, Vector3.Zero, parent: root);
        SceneProps.Place("FireStation", SceneProps.StationMesh(), scenery, new Vector3(0f, 0f, StationFront), 0f, root);
        AddCollider(root, new Vector3(0f, -0.5f, 200f), new Vector3(1200f, 1f, 1100f));
        AddCollider(root, new Vector3(0f, 3.5f, StationFront - 12f), new Vector3(SceneProps.StationHalfWidth * 2f, 7f, 0.5f));
        foreach (var x in new[] { -SceneProps.StationHalfWidth, -SceneProps.StationPier, SceneProps.StationPier, SceneProps.StationHalfWidth })
        {
            var wall = MathF.Abs(x) == SceneProps.StationHalfWidth;
            AddCollider(root, new Vector3(x, 3.5f, StationFront - (wall ? 6f : 0.3f)), wall ? new Vector3(0.5f, 7f, 12f) : new Vector3(1.2f, 7f, 0.6f));
        }
        return new WorldInfo(root, new Vector3(10f, 24f, StationFront + 70f), new Vector3(0f, 2f, StationFront + 2f));
    }

    /// <summary>The segments of every shipped level's route and the markers beside them.</summary>
    private static (List<(Vector2 A, Vector2 B)> Segments, List<Vector2> Points) KeepClear()
    {
        var segments = new List<(Vector2, Vector2)>();
        var points = new List<Vector2>();
        var catalog = LevelLoader.Shipped;
        static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
        for (var i = 0; i < GameScenes.LevelCount; i++)
        {
            if (catalog[i] is not { } data)
            {
                continue;
            }
            var last = Vector2.Zero;
            foreach (var w in data.Route)
            {
                segments.Add((last, Flat(w.Position)));
                last = Flat(w.Position);
            }
            points.AddRange(data.Fires.Select(f => Flat(f.Flames)));
            points.AddRange(data.Parking.Concat(data.Checkpoints).Concat(data.Gates).Concat(data.Cones).Concat(data.Boosts).Select(m => Flat(m.Position)));
            points.AddRange(data.Flags.Select(f => Flat(f.Position)));
            points.AddRange(data.Ramps.Select(r => Flat(r.Position)));
            points.AddRange(data.Pickups.Select(p => Flat(p.Position)));
            if (data.Finish is { } finish)
            {
                points.Add(Flat(finish.Position));
            }
        }
        // The stand-in levels' avenue.
        segments.Add((Vector2.Zero, new Vector2(0f, 220f)));
        return (segments, points);
    }

    /// <summary>Distance from a spot to the nearest route or marker.</summary>
    private static float Room(Vector3 at, List<(Vector2 A, Vector2 B)> segments, List<Vector2> points)
    {
        var p = new Vector2(at.X, at.Z);
        var best = float.MaxValue;
        foreach (var (a, b) in segments)
        {
            var ab = b - a;
            var t = ab.LengthSquared() < 1e-4f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        foreach (var q in points)
        {
            best = MathF.Min(best, Vector2.Distance(p, q));
        }
        return best;
    }

    private static void AddCollider(Transform root, Vector3 center, Vector3 size)
    {
        var go = new GameObject("Collider") { isStatic = true };
        go.transform.SetParent(root, false);
        go.transform.position = center;
        go.AddComponent<BoxCollider>().size = size;
    }
}

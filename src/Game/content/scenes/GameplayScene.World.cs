namespace HoseCrew.Game.Content.Scenes;

public sealed partial class GameplayScene
{
    /// <summary>Where the station's doors are: its middle bay opens onto the avenue, which runs along +z.</summary>
    public const float StationFront = 1f;

    /// <summary>The middle bay, where the levels start.</summary>
    public static readonly Vector3 StationBay = new(0f, 0f, StationFront - 5f);

    public const float RoadLength = 900f;
    public const float RoadWidth = 12f;

    /// <summary>What the rest of the scene needs to know of the world.</summary>
    private sealed record WorldInfo(Transform Root, Vector3 Overview, Vector3 OverviewTarget);

    /// <summary>
    /// A lit ground with a long avenue out of the station, cross streets, blocks of buildings and trees
    /// along it. Merged into a few static meshes; colliders where a vehicle can touch.
    /// </summary>
    private static WorldInfo BuildWorld()
    {
        SceneProps.Daylight();
        var root = new GameObject("World").transform;
        var scenery = new Material("Scenery");
        var ground = new MeshBuilder().Quad(new Vector3(0f, 0f, RoadLength * 0.5f - 60f), new Vector2(600f, RoadLength + 200f), SceneProps.Grass);
        ground.Box(new Vector3(0f, 0.02f, RoadLength * 0.5f - 20f), new Vector3(RoadWidth, 0.04f, RoadLength), SceneProps.Asphalt);
        for (var z = 10f; z < RoadLength - 30f; z += 9f)
        {
            ground.Box(new Vector3(0f, 0.05f, z), new Vector3(0.25f, 0.02f, 4f), SceneProps.Line);
        }
        var buildings = new MeshBuilder();
        var palette = new[]
        {
            new Color(0.86f, 0.78f, 0.62f, 1f), new Color(0.72f, 0.52f, 0.42f, 1f), new Color(0.62f, 0.7f, 0.78f, 1f),
            new Color(0.9f, 0.86f, 0.8f, 1f), new Color(0.55f, 0.6f, 0.55f, 1f),
        };
        var trees = new MeshBuilder();
        var random = new Random(7);
        for (var block = 0; block * 80f < RoadLength - 60f; block++)
        {
            var z0 = 40f + block * 80f;
            // A cross street every block.
            ground.Box(new Vector3(0f, 0.03f, z0 - 14f), new Vector3(220f, 0.04f, 10f), SceneProps.Asphalt);
            foreach (var side in new[] { -1f, 1f })
            {
                // Pavement, then houses of several heights set back from the road.
                ground.Box(new Vector3(side * (RoadWidth * 0.5f + 2f), 0.08f, z0 + 26f), new Vector3(4f, 0.16f, 70f), SceneProps.Stone);
                for (var k = 0; k < 3; k++)
                {
                    var h = 6f + random.Next(0, 5) * 4f;
                    var c = new Vector3(side * (RoadWidth * 0.5f + 14f + random.Next(0, 4)), h * 0.5f, z0 + 4f + k * 22f);
                    var size = new Vector3(16f, h, 16f);
                    buildings.Box(c, size, palette[random.Next(palette.Length)]);
                    buildings.Box(c + new Vector3(0f, h * 0.5f + 0.3f, 0f), new Vector3(size.X + 0.6f, 0.6f, size.Z + 0.6f), new Color(0.35f, 0.35f, 0.38f, 1f));
                    AddCollider(root, c, size);
                    trees.Cylinder(new Vector3(side * (RoadWidth * 0.5f + 3.2f), 0f, z0 + 15f + k * 22f), 0.25f, 1.5f, 6, new Color(0.42f, 0.28f, 0.17f, 1f));
                    trees.Cone(new Vector3(side * (RoadWidth * 0.5f + 3.2f), 1.3f, z0 + 15f + k * 22f), 1.6f, 3.6f, 7, new Color(0.2f, 0.48f, 0.22f, 1f));
                }
            }
        }
        SceneProps.Place("Ground", ground.ToMesh("Ground"), scenery, Vector3.Zero, parent: root);
        SceneProps.Place("Buildings", buildings.ToMesh("Buildings"), scenery, Vector3.Zero, parent: root);
        SceneProps.Place("Trees", trees.ToMesh("Trees"), scenery, Vector3.Zero, parent: root);
        SceneProps.Place("FireStation", SceneProps.StationMesh(), scenery, new Vector3(0f, 0f, StationFront), 0f, root);
        AddCollider(root, new Vector3(0f, -0.5f, RoadLength * 0.5f - 60f), new Vector3(600f, 1f, RoadLength + 200f));
        AddCollider(root, new Vector3(0f, 3.5f, StationFront - 12f), new Vector3(24f, 7f, 0.5f));
        foreach (var x in new[] { -12f, -4f, 4f, 12f })
        {
            AddCollider(root, new Vector3(x, 3.5f, StationFront - (x is -12f or 12f ? 6f : 0.3f)), x is -12f or 12f ? new Vector3(0.5f, 7f, 12f) : new Vector3(1.2f, 7f, 0.6f));
        }
        return new WorldInfo(root, new Vector3(4f, 26f, StationFront + 80f), new Vector3(0f, 2f, StationFront + 4f));
    }

    private static void AddCollider(Transform root, Vector3 center, Vector3 size)
    {
        var go = new GameObject("Collider") { isStatic = true };
        go.transform.SetParent(root, false);
        go.transform.position = center;
        go.AddComponent<BoxCollider>().size = size;
    }
}

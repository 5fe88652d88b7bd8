namespace HoseCrew.Game.Content.Scenes;

/// <summary>
/// Low-poly pieces the scenes share until the city's own art takes over: a fire truck body, the fire
/// station with its bays, and placing a mesh as a static or moving object.
/// </summary>
internal static class SceneProps
{
    public static readonly Color TruckRed = new(0.84f, 0.14f, 0.1f, 1f);
    public static readonly Color Chrome = new(0.82f, 0.84f, 0.88f, 1f);
    public static readonly Color Tyre = new(0.08f, 0.08f, 0.1f, 1f);
    public static readonly Color Glass = new(0.42f, 0.6f, 0.78f, 1f);
    public static readonly Color Brick = new(0.62f, 0.27f, 0.2f, 1f);
    public static readonly Color Stone = new(0.78f, 0.74f, 0.66f, 1f);
    public static readonly Color Asphalt = new(0.24f, 0.24f, 0.27f, 1f);
    public static readonly Color Grass = new(0.34f, 0.58f, 0.3f, 1f);
    public static readonly Color Line = new(0.95f, 0.9f, 0.7f, 1f);

    /// <summary>A fire truck about 2.4 m wide and 7 m long, wheels on y = 0, facing +z.</summary>
    public static Mesh TruckMesh(Color paint)
    {
        var m = new MeshBuilder();
        m.Box(new Vector3(0f, 1.55f, -0.9f), new Vector3(2.4f, 1.9f, 5f), paint);
        m.Box(new Vector3(0f, 1.45f, 2.5f), new Vector3(2.4f, 1.7f, 1.9f), paint);
        m.Box(new Vector3(0f, 1.75f, 3.46f), new Vector3(2.1f, 0.8f, 0.04f), Glass);
        m.Box(new Vector3(0f, 0.95f, -0.9f), new Vector3(2.44f, 0.16f, 5.02f), Chrome);
        m.Box(new Vector3(0f, 2.6f, -1f), new Vector3(0.9f, 0.12f, 4.8f), Chrome);
        m.Box(new Vector3(0f, 0.55f, 3.5f), new Vector3(2.3f, 0.3f, 0.2f), Chrome);
        var side = Matrix4x4.CreateRotationZ(MathF.PI / 2f);
        foreach (var z in new[] { 2.4f, -1.4f, -2.6f })
        {
            foreach (var x in new[] { -1.05f, 1.05f })
            {
                m.Cylinder(Vector3.Zero, 0.5f, 0.4f, 12, Tyre, Matrix4x4.CreateTranslation(0f, -0.2f, 0f) * side * Matrix4x4.CreateTranslation(x, 0.5f, z));
            }
        }
        return m.ToMesh("Truck");
    }

    /// <summary>The two light bars on a truck's cab roof; their material blinks.</summary>
    public static Mesh BeaconMesh() => new MeshBuilder()
        .Box(new Vector3(-0.6f, 2.42f, 2.6f), new Vector3(0.7f, 0.25f, 0.4f), new Color(1f, 0.2f, 0.15f, 1f))
        .Box(new Vector3(0.6f, 2.42f, 2.6f), new Vector3(0.7f, 0.25f, 0.4f), new Color(0.2f, 0.45f, 1f, 1f))
        .ToMesh("Beacons");

    /// <summary>Half the station's width; the inner piers stand at <see cref="StationPier"/> either side.</summary>
    public const float StationHalfWidth = 15f;

    public const float StationPier = 7f;

    /// <summary>
    /// A brick station with three open bays on its +z face, centred on x = 0, front at z = 0; the middle
    /// bay is wide enough for a truck with a rival either side.
    /// </summary>
    public static Mesh StationMesh()
    {
        var m = new MeshBuilder();
        const float width = StationHalfWidth * 2f;
        const float depth = 12f;
        const float height = 7f;
        m.Box(new Vector3(0f, height + 0.3f, -depth * 0.5f), new Vector3(width + 0.6f, 0.6f, depth + 0.6f), Stone);
        m.Box(new Vector3(0f, height * 0.5f, -depth), new Vector3(width, height, 0.4f), Brick);
        m.Box(new Vector3(-width * 0.5f, height * 0.5f, -depth * 0.5f), new Vector3(0.4f, height, depth), Brick);
        m.Box(new Vector3(width * 0.5f, height * 0.5f, -depth * 0.5f), new Vector3(0.4f, height, depth), Brick);
        // Piers between the bays and the lintel over them.
        foreach (var x in new[] { -StationHalfWidth, -StationPier, StationPier, StationHalfWidth })
        {
            m.Box(new Vector3(x, height * 0.5f, -0.2f), new Vector3(1.2f, height, 0.6f), Brick);
        }
        m.Box(new Vector3(0f, height - 0.7f, -0.2f), new Vector3(width, 1.4f, 0.6f), Brick);
        m.Box(new Vector3(0f, height - 0.7f, 0.12f), new Vector3(10f, 0.9f, 0.05f), Stone);
        m.Box(new Vector3(0f, 0.02f, -depth * 0.5f), new Vector3(width, 0.04f, depth), new Color(0.5f, 0.5f, 0.52f, 1f));
        // A hose tower at the back corner.
        m.Box(new Vector3(width * 0.5f - 2.5f, 6f, -depth + 2f), new Vector3(4f, 12f, 4f), Brick);
        m.Box(new Vector3(width * 0.5f - 2.5f, 12.3f, -depth + 2f), new Vector3(4.6f, 0.6f, 4.6f), Stone);
        return m.ToMesh("Station");
    }

    public static GameObject Place(string name, Mesh mesh, Material material, Vector3 position, float yaw = 0f, Transform? parent = null, bool isStatic = true)
    {
        var go = new GameObject(name) { isStatic = isStatic };
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
        }
        go.transform.position = position;
        go.transform.rotation = Rotation.Euler(0f, yaw, 0f);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    /// <summary>A material for the blinking lights: it glows while its emission keyword is on.</summary>
    public static Material Lights(string name)
    {
        var m = new Material(name);
        m.SetColor(Material.EmissionColorProperty, new Color(1.6f, 1.6f, 1.6f, 1f));
        return m;
    }

    /// <summary>Sun, sky and fog of a clear afternoon.</summary>
    public static Light Daylight()
    {
        RenderSettings.ambientLight = new Color(0.46f, 0.49f, 0.58f, 1f);
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.7f, 0.78f, 0.88f, 1f);
        RenderSettings.fogStartDistance = 60f;
        RenderSettings.fogEndDistance = 260f;
        RenderSettings.skyColor = new Color(0.36f, 0.56f, 0.86f, 1f);
        RenderSettings.horizonColor = new Color(0.78f, 0.84f, 0.92f, 1f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Rotation.Euler(45f, 35f, 0f);
        sun.intensity = 1.05f;
        RenderSettings.sun = sun;
        return sun;
    }
}

/*
 * Builds a small outdoor scene in code, with an interface that acts on it. Register hands Build to
 * the scene manager; Build sets the light and fog, then makes the camera, the ground, the props
 * and the fountain, using AddStatic and AddBox for the plainer objects. It then passes the
 * fountain's water to BuildInterface, whose button and slider keep hold of it and change it while
 * the scene runs. The crates come last, and their number is read from the static ExtraBoxes during
 * the build, so a value set later has no effect on a scene already built.
 */
using System.Numerics;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.Rendering;
using HoseCrew.Platform.Scenes;
using HoseCrew.Platform.UI;

namespace HoseCrew.Desktop.Demo;

/// <summary>
/// What the host shows until the game's scenes exist: a lit ground, coloured boxes, a water fountain,
/// a 3D sign, a slowly circling camera. The box at +x is red and the one at -x blue, so a mirrored
/// picture is plain to see (red must be on the right).
/// </summary>
internal static class DemoScene
{
    public const string Name = "Demo";
    public const int BuildIndex = 100;

    /// <summary>Extra boxes for the drawing benchmark (--demo-boxes style runs set this).</summary>
    public static int ExtraBoxes { get; set; }

    public static void Register() => SceneManager.Register(Name, BuildIndex, Build);

    public static readonly Color Red = new(0.85f, 0.12f, 0.1f);
    public static readonly Color Blue = new(0.1f, 0.3f, 0.85f);
    public static readonly Color ConeOrange = new(1f, 0.45f, 0.05f);

    private static void Build(Scene scene)
    {
        // The builder's signature calls for the scene, but nothing here needs it: the objects are
        // made without naming the scene they belong to.
        _ = scene;
        RenderSettings.ambientLight = new Color(0.45f, 0.48f, 0.56f);
        RenderSettings.fogStartDistance = 30f;
        RenderSettings.fogEndDistance = 140f;

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Rotation.Euler(42f, 62f, 0f);
        sun.intensity = 1.05f;

        var camera = new GameObject("Main Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // The position comes before LookAt, which aims from where the camera stands. DemoOrbit
        // also takes this position in its Start as the middle of its swing, and from then on sets
        // both position and aim itself, looking at (0, 1.5, 2). It turns the position up to 0.35
        // radians (about 20 degrees) either way round the y axis, so x stays within about 5.5 and
        // the camera keeps facing the +z side, with +x on its right.
        camera.transform.position = new Vector3(0f, 6f, -16f);
        camera.transform.LookAt(new Vector3(0f, 1.5f, 0f));
        camera.fieldOfView = 55f;
        camera.gameObject.AddComponent<DemoOrbit>();

        var groundMesh = new MeshBuilder();
        for (var x = -10; x < 10; x++)
        {
            for (var z = -10; z < 10; z++)
            {
                // Chequered by the parity of x + z. The bit test also holds for negative sums (-1
                // & 1 is 1), so the pattern runs unbroken across zero. The centres go from -95 to
                // 95, so the 10 by 10 tiles cover -100 to 100 on both axes, the length of the
                // road.
                var shade = ((x + z) & 1) == 0 ? new Color(0.36f, 0.62f, 0.3f) : new Color(0.33f, 0.57f, 0.28f);
                groundMesh.Quad(new Vector3(x * 10f + 5f, 0f, z * 10f + 5f), new Vector2(10f, 10f), shade);
            }
        }
        AddStatic("Ground", groundMesh.ToMesh("ground"), new Material("Ground"), Vector3.Zero);

        var road = new MeshBuilder().Box(Vector3.Zero, new Vector3(6f, 0.04f, 200f), new Color(0.25f, 0.25f, 0.28f));
        // Lane dashes 3 long every 8, leaving gaps of 5. The last is centred at z = 97 and ends at
        // 98.5, still on the road. Each spans 0.02 to 0.04 in height, resting on the road's top at
        // 0.02, so the two surfaces don't share a plane and flicker.
        for (var z = -95; z < 100; z += 8)
        {
            road.Box(new Vector3(0f, 0.03f, z), new Vector3(0.25f, 0.02f, 3f), new Color(0.95f, 0.9f, 0.7f));
        }
        // Raised by half the road's thickness of 0.04, so its underside meets the ground and its
        // top stands clear of it.
        AddStatic("Road", road.ToMesh("road"), new Material("Road"), new Vector3(0f, 0.02f, 0f));

        // One white cube of side 1 serves all five boxes; AddBox gives each its size and colour.
        var unitBox = new MeshBuilder().Box(Vector3.Zero, Vector3.One, Color.white).ToMesh("box");
        var white = new Material("Box");
        // Red must stay at +x and Blue at -x, or the check for a mirrored picture misleads. In
        // each call the height of the centre is half the box's height (1 for a box 2 high), which
        // stands it on the ground.
        AddBox(unitBox, white, new Vector3(4f, 1f, 2f), new Vector3(2f, 2f, 2f), Red, 20f);
        AddBox(unitBox, white, new Vector3(-4f, 0.75f, 2f), new Vector3(1.5f, 1.5f, 1.5f), Blue, -15f);
        AddBox(unitBox, white, new Vector3(0f, 0.5f, 7f), new Vector3(3f, 1f, 1f), new Color(0.95f, 0.75f, 0.1f), 0f);
        AddBox(unitBox, white, new Vector3(7f, 1.5f, 10f), new Vector3(2f, 3f, 2f), new Color(0.9f, 0.9f, 0.9f), 40f);
        AddBox(unitBox, white, new Vector3(-8f, 2f, 14f), new Vector3(3f, 4f, 3f), new Color(0.7f, 0.3f, 0.6f), 10f);

        // A row of trees far off shows the fog.
        var tree = new MeshBuilder()
            .Cylinder(Vector3.Zero, 0.25f, 1.2f, 6, new Color(0.45f, 0.3f, 0.18f))
            .Cone(new Vector3(0f, 1.1f, 0f), 1.2f, 3f, 7, new Color(0.18f, 0.45f, 0.2f))
            .ToMesh("tree");
        var treeMaterial = new Material("Tree");
        for (var i = 0; i < 24; i++)
        {
            var go = new GameObject("Tree") { isStatic = true };
            // Even trees stand at x = -14 and odd ones at 14, with z running from -20 to 118. The
            // farthest is about 135 from the camera's starting point, just short of the fog's end
            // at 140, so the trees pass through nearly the whole range of the fog.
            go.transform.position = new Vector3(-14f + (i % 2) * 28f, 0f, -20f + i * 6f);
            go.AddComponent<MeshFilter>().sharedMesh = tree;
            go.AddComponent<MeshRenderer>().sharedMaterial = treeMaterial;
        }

        // Traffic cones along the road: one mesh in one material, so they are drawn as one instanced batch.
        var cone = new MeshBuilder()
            .Box(new Vector3(0f, 0.04f, 0f), new Vector3(0.7f, 0.08f, 0.7f), ConeOrange)
            .Cone(new Vector3(0f, 0.08f, 0f), 0.28f, 0.85f, 10, ConeOrange)
            .ToMesh("cone");
        var coneMaterial = new Material("Cone");
        for (var i = 0; i < 12; i++)
        {
            var go = new GameObject("Cone");
            // Alternates sides, 3.6 from the centre line. The base is 0.7 wide, so its inner edge
            // is at 3.25, clear of the road's edge at 3.
            go.transform.position = new Vector3(i % 2 == 0 ? -3.6f : 3.6f, 0f, -6f + i * 2.5f);
            go.AddComponent<MeshFilter>().sharedMesh = cone;
            go.AddComponent<MeshRenderer>().sharedMaterial = coneMaterial;
        }

        // The sphere is centred on the cylinder's top, so only its upper half shows, as a dome
        // reaching 1.26. The water starts at 1.2, just inside it.
        var hydrant = new MeshBuilder()
            .Cylinder(Vector3.Zero, 0.35f, 0.9f, 10, new Color(0.85f, 0.1f, 0.08f))
            .Sphere(new Vector3(0f, 0.9f, 0f), 0.36f, 10, 6, new Color(0.85f, 0.1f, 0.08f))
            .ToMesh("hydrant");
        var fountain = new GameObject("Fountain");
        fountain.transform.position = new Vector3(-1.5f, 0f, 3f);
        fountain.AddComponent<MeshFilter>().sharedMesh = hydrant;
        fountain.AddComponent<MeshRenderer>().sharedMaterial = new Material("Hydrant");
        var jet = new GameObject("Water");
        jet.transform.SetParent(fountain.transform, false);
        jet.transform.localPosition = new Vector3(0f, 1.2f, 0f);
        // Off while the particle system is added and set up, and on again after the last setting,
        // so it never runs with only some of its values.
        jet.SetActive(false);
        var ps = jet.AddComponent<ParticleSystem>();
        ps.emissionRate = 160f;
        ps.startLifetime = new ParticleRange(1.2f, 1.6f);
        ps.startSpeed = new ParticleRange(6f, 7.5f);
        ps.startSize = new ParticleRange(0.25f, 0.4f);
        ps.shapeAngle = 12f;
        ps.shapeRadius = 0.1f;
        ps.gravityModifier = 1f;
        ps.sizeOverLifetimeEnd = 2.2f;
        ps.startColor = new Color(0.75f, 0.88f, 1f, 0.9f);
        ps.startColor2 = new Color(0.55f, 0.75f, 1f, 0.8f);
        ps.colorOverLifetimeEnd = new Color(1f, 1f, 1f, 0f);
        ps.simulationSpace = ParticleSimulationSpace.World;
        jet.SetActive(true);

        var sign = new GameObject("Sign");
        sign.transform.position = new Vector3(0f, 3.2f, 7f);
        var text = sign.AddComponent<TextMesh>();
        text.text = "HOSE CREW";
        text.font = Font.Bold;
        text.fontSize = 14;
        text.color = new Color(1f, 0.95f, 0.85f);

        // Must follow the particle settings: the pressure slider takes its starting value from the
        // emission rate.
        BuildInterface(jet, ps);

        // A field of crates ahead of the camera, in rows across the view, for the drawing benchmark.
        var crateColors = new[] { new Color(0.85f, 0.85f, 0.82f), new Color(0.78f, 0.55f, 0.32f), new Color(0.55f, 0.6f, 0.68f), new Color(0.9f, 0.75f, 0.4f) };
        var crates = new Mesh[crateColors.Length];
        for (var c = 0; c < crates.Length; c++)
        {
            crates[c] = new MeshBuilder().Box(Vector3.Zero, Vector3.One, crateColors[c]).ToMesh("crate");
        }
        var perRow = 40;
        for (var i = 0; i < ExtraBoxes; i++)
        {
            var go = new GameObject("Crate");
            // Row and column come from the index: crate 45 is row 1, column 5, so spread is 9.6, x
            // about -7.1 and z 11.2. Rows widen with distance to keep filling the view. Dividing
            // by perRow - 1 puts the last column exactly at +spread, so perRow must be above 1.
            var row = i / perRow;
            var column = i % perRow;
            var spread = 8f + row * 1.6f;
            go.transform.position = new Vector3(-spread + 2f * spread * column / (perRow - 1), 0.4f, 9f + row * 2.2f);
            go.transform.rotation = Rotation.Euler(0f, i * 17f, 0f);
            go.transform.localScale = new Vector3(0.8f);
            go.AddComponent<MeshFilter>().sharedMesh = crates[i % crates.Length];
            // The colour is baked into the crate meshes, so all crates can share the one white
            // material.
            go.AddComponent<MeshRenderer>().sharedMaterial = white;
        }
    }

    /// <summary>The title text the screenshot test looks for, and where it is on a 1920x1080 canvas.</summary>
    public const string Title = "Hose Crew";

    private static void BuildInterface(GameObject jet, ParticleSystem water)
    {
        var canvas = UIObject.CreateCanvas("Canvas");
        var top = canvas.transform;

        var panel = UIObject.CreateImage("Title Panel", top, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(640f, 110f));
        panel.color = new Color(0.07f, 0.09f, 0.15f, 0.78f);
        panel.cornerRadius = 28f;
        // Lets the pointer pass through the panel, which has nothing to press.
        panel.raycastTarget = false;
        var title = UIObject.CreateText("Title", panel.transform, Title, 64, TextAnchor.MiddleCenter);
        title.bold = true;
        title.color = Color.white;

        var spray = UIObject.CreateButton("Spray", top, new Vector2(1f, 0f), new Vector2(-60f, 60f), new Vector2(320f, 120f), "SPRAY");
        var sprayImage = (Image)spray.targetGraphic!;
        sprayImage.color = new Color(0.86f, 0.2f, 0.14f);
        sprayImage.cornerRadius = 30f;
        var label = spray.GetComponentInChildren<Text>()!;
        label.bold = true;
        // Flips the jet's own active flag. The slider still sets the emission rate while the water
        // is off, and the new rate shows when it is turned on again.
        spray.onClick.AddListener(() => jet.SetActive(!jet.activeSelf));

        // The water pressure: a slider sets the emission, a ring shows it.
        var pressure = UIObject.CreateSlider("Pressure", top, new Vector2(1f, 0f), new Vector2(-60f, 220f), new Vector2(320f, 36f));
        // The range is set before the value, so that the starting rate of 160 lies inside it.
        pressure.minValue = 20f;
        pressure.maxValue = 300f;
        pressure.value = water.emissionRate;
        var ring = UIObject.CreateImage("Pressure Ring", top, new Vector2(1f, 0f), new Vector2(-400f, 60f), new Vector2(120f, 120f));
        ring.sprite = Sprite.FromShape("ring", SpriteShape.Ring);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillOrigin = 2;
        ring.color = new Color(0.55f, 0.8f, 1f);
        // Set by hand, as the listener below isn't attached yet. 160 between 20 and 300 is 140 /
        // 280, so the ring starts half full.
        ring.fillAmount = pressure.normalizedValue;
        pressure.onValueChanged.AddListener(v =>
        {
            water.emissionRate = v;
            ring.fillAmount = pressure.normalizedValue;
        });

        // A picture-in-picture map: a camera looking straight down draws into a texture the interface shows.
        var map = new RenderTexture(256, 256, 24, "Minimap");
        var mapCamera = new GameObject("Map Camera").AddComponent<Camera>();
        mapCamera.orthographic = true;
        mapCamera.orthographicSize = 28f;
        mapCamera.transform.position = new Vector3(0f, 60f, 6f);
        mapCamera.transform.rotation = Rotation.Euler(90f, 0f, 0f);
        mapCamera.clearFlags = CameraClearFlags.SolidColor;
        mapCamera.backgroundColor = new Color(0.2f, 0.3f, 0.2f);
        // With a target texture the camera draws there and not on the screen. Texture and frame
        // are both square, so the map isn't stretched.
        mapCamera.targetTexture = map;
        mapCamera.depth = -1f;
        var frame = UIObject.CreateImage("Map Frame", top, new Vector2(1f, 1f), new Vector2(-34f, -34f), new Vector2(292f, 292f));
        frame.color = new Color(0.07f, 0.09f, 0.15f, 0.85f);
        frame.cornerRadius = 18f;
        var view = UIObject.Create<RawImage>("Map", frame.transform);
        view.rectTransform.Stretch(10f);
        view.texture = map;

        canvas.gameObject.AddComponent<DemoFrameTime>();
    }

    // Flat ground casts no shadow worth its cost in the shadow map.
    private static void AddStatic(string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = new GameObject(name) { isStatic = true };
        go.transform.position = position;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        r.shadowCastingMode = ShadowCastingMode.Off;
    }

    private static void AddBox(Mesh unitBox, Material material, Vector3 position, Vector3 size, Color color, float yaw)
    {
        var go = new GameObject("Box");
        go.transform.position = position;
        go.transform.rotation = Rotation.Euler(0f, yaw, 0f);
        go.transform.localScale = size;
        go.AddComponent<MeshFilter>().sharedMesh = unitBox;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        // Goes through material, not sharedMaterial: the same material is given to every box and
        // to the crates, and colouring the shared one would tint them all.
        r.material.color = color;
    }
}

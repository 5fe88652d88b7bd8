namespace HoseCrew.Game.Content.Guidance;

/// <summary>
/// The beacon over the next goal: a slim pole of light standing on it and a chevron bobbing over it,
/// unlit so it reads at night and over the roofs, in the goal's colour. Off when the player has turned
/// the marker off in Settings, when there is no goal, and once the vehicle is at it.
/// </summary>
public sealed class GoalBeacon : Behaviour
{
    private const float ChevronHeight = 11f;

    /// <summary>Up to this far from the camera the beacon keeps its own size.</summary>
    private const float NearSize = 45f;

    private const float MostGrowth = 5f;

    /// <summary>Closer than this to the goal the beacon steps aside.</summary>
    private const float AtGoal = 14f;
    private int _version = -1;
    private bool _shown;

    public GameObject? shaft;
    public Transform? chevron;
    public Material? shaftMaterial;
    public Material? chevronMaterial;

    public static GoalBeacon Build(Transform? parent = null)
    {
        var root = new GameObject("GoalBeacon");
        root.transform.SetParent(parent, false);
        var beacon = root.AddComponent<GoalBeacon>();
        var shaft = new GameObject("Shaft");
        shaft.transform.SetParent(root.transform, false);
        shaft.AddComponent<MeshFilter>().sharedMesh = new MeshBuilder()
            .Frustum(Vector3.Zero, 0.35f, 0.2f, 60f, 6, Color.white)
            .ToMesh("GoalShaft");
        beacon.shaftMaterial = new Material("GoalShaft") { shaderName = "Unlit" };
        var shaftRenderer = shaft.AddComponent<MeshRenderer>();
        shaftRenderer.sharedMaterial = beacon.shaftMaterial;
        shaftRenderer.shadowCastingMode = ShadowCastingMode.Off;
        beacon.shaft = shaft;
        var chevron = new GameObject("Chevron");
        chevron.transform.SetParent(root.transform, false);
        chevron.AddComponent<MeshFilter>().sharedMesh = new MeshBuilder()
            .Cone(Vector3.Zero, 2.4f, 3.2f, 4, Color.white, Matrix4x4.CreateRotationX(MathF.PI))
            .Box(new Vector3(0f, 1.2f, 0f), new Vector3(1.6f, 2.4f, 1.6f), Color.white)
            .ToMesh("GoalChevron");
        beacon.chevronMaterial = new Material("GoalChevron") { shaderName = "Unlit" };
        var chevronRenderer = chevron.AddComponent<MeshRenderer>();
        chevronRenderer.sharedMaterial = beacon.chevronMaterial;
        chevronRenderer.shadowCastingMode = ShadowCastingMode.Off;
        beacon.chevron = chevron.transform;
        shaft.SetActive(false);
        chevron.SetActive(false);
        return beacon;
    }

    private static float Growth(Vector3 eye, Vector3 goal) => Math.Clamp(Vector3.Distance(eye, goal) / NearSize, 1f, MostGrowth);

    /// <summary>Metres over the goal of the chevron's top as seen from an eye (its stem at the highest of the bob).</summary>
    public static float TopOver(Vector3 eye, Vector3 goal)
    {
        var grow = Growth(eye, goal);
        return ChevronHeight + 3.2f * (grow - 1f) + 3.2f * grow;
    }

    protected override void LateUpdate()
    {
        var guide = GoalTracker.instance;
        var goal = guide?.goal;
        // Standing at the goal, the player needs no beacon over it, and one in the camera's face hides the truck.
        var car = gameplayController.instance?.SelectedCar;
        var near = goal is not null && car is not null && new Vector2(car.transform.position.X - goal.Position.X, car.transform.position.Z - goal.Position.Z).Length() < AtGoal;
        var show = goal is not null && GuidanceSettings.MarkerShown && !near;
        if (show != _shown)
        {
            _shown = show;
            shaft?.SetActive(show);
            chevron?.gameObject.SetActive(show);
        }
        if (!show)
        {
            return;
        }
        if (guide!.goalVersion != _version)
        {
            _version = guide.goalVersion;
            var colour = GuidanceLook.Colour(goal!.Kind);
            if (shaftMaterial is not null)
            {
                shaftMaterial.color = colour;
            }
            if (chevronMaterial is not null)
            {
                chevronMaterial.color = colour;
            }
        }
        transform.position = goal!.Position;
        // Far off it grows with the distance, so it keeps a size on screen that reads over the roofs.
        var grow = Growth(Camera.main?.transform.position ?? goal.Position, goal.Position);
        if (shaft is not null)
        {
            shaft.transform.localScale = new Vector3(grow, 1f, grow);
        }
        if (chevron is not null)
        {
            var t = Time.time;
            chevron.localPosition = new Vector3(0f, ChevronHeight + 3.2f * (grow - 1f) + 0.8f * grow * MathF.Sin(t * 2.4f), 0f);
            chevron.localRotation = Rotation.Euler(0f, t * 90f % 360f, 0f);
            chevron.localScale = new Vector3(grow);
        }
    }
}

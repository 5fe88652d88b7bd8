namespace HoseCrew.Game.Content.Scenes;

public sealed partial class GameplayScene
{
    /// <summary>The level roots in level order.</summary>
    public List<GameObject> LevelRoots { get; } = [];

    private const float GateSpacing = 70f;
    private const float FirstGate = 60f;

    /// <summary>
    /// Thirty levels out of the station: an intro shot, the station sequence, and a run of checkpoint
    /// gates down the avenue (levels 15 to 19, where the count is an allowance of hits, end at a finish
    /// line instead). Every root starts inactive.
    /// </summary>
    private void BuildLevels(WorldInfo world)
    {
        var gateMaterial = new Material("Gate");
        var gateMesh = GateMesh();
        var finishMesh = new MeshBuilder()
            .Box(new Vector3(0f, 0.06f, 0f), new Vector3(RoadWidth, 0.04f, 2f), Color.white)
            .Box(new Vector3(-RoadWidth * 0.5f - 0.3f, 2.5f, 0f), new Vector3(0.4f, 5f, 0.4f), Color.white)
            .Box(new Vector3(RoadWidth * 0.5f + 0.3f, 2.5f, 0f), new Vector3(0.4f, 5f, 0.4f), Color.white)
            .Box(new Vector3(0f, 5f, 0f), new Vector3(RoadWidth + 1f, 1f, 0.3f), new Color(0.1f, 0.1f, 0.1f, 1f))
            .ToMesh("FinishLine");
        var manMesh = FirefighterMesh();
        for (var i = 0; i < GameScenes.LevelCount; i++)
        {
            var root = new GameObject("Level " + i);
            root.transform.SetParent(world.Root, false);
            var spawn = new GameObject("Spawn").transform;
            spawn.SetParent(root.transform, false);
            spawn.position = StationBay + new Vector3(0f, 0.2f, 0f);
            spawn.rotation = Quaternion.Identity;
            Opening(root.transform, manMesh);

            var allowance = i is >= 15 and <= 19;
            var count = allowance ? 3 : 3 + i % 3;
            if (allowance)
            {
                var finish = SceneProps.Place("Finish", finishMesh, gateMaterial, new Vector3(0f, 0f, StationFront + FirstGate + GateSpacing * 2f), 0f, root.transform, false);
                Trigger(finish.transform, "Pass");
            }
            else
            {
                for (var g = 0; g < count; g++)
                {
                    var gate = SceneProps.Place("Gate " + g, gateMesh, gateMaterial, new Vector3(0f, 0f, StationFront + FirstGate + GateSpacing * g), 0f, root.transform, false);
                    Trigger(gate.transform, "Checkpoint");
                }
            }
            root.SetActive(false);
            LevelRoots.Add(root);
            Controller.Levels.Add(new LevelInfo { Level = root, SpawnPosition = spawn, LevelTime = 45 + 15 * count, TotalCheckpoints = count });
        }
    }

    /// <summary>The intro camera, and the station set: the station (one truck model slot per vehicle), the firefighter and the doors last, the station camera behind them so it goes with them.</summary>
    private void Opening(Transform root, Mesh manMesh)
    {
        var intro = new GameObject("Intro");
        intro.transform.SetParent(root, false);
        intro.transform.position = new Vector3(18f, 9f, StationFront + 26f);
        intro.transform.LookAt(new Vector3(0f, 2f, StationFront));
        intro.AddComponent<Camera>().depth = 1f;
        intro.AddComponent<SwitchToMainCamera>();

        var set = new GameObject("StationSet");
        set.transform.SetParent(root, false);
        var station = new GameObject("Station");
        station.transform.SetParent(set.transform, false);
        for (var v = 0; v < VehicleCount; v++)
        {
            var slot = new GameObject("StationTruck " + v);
            slot.transform.SetParent(station.transform, false);
            slot.SetActive(false);
        }
        var man = SceneProps.Place("Firefighter", manMesh, new Material("Firefighter"), StationBay + new Vector3(3f, 0f, 6f), -120f, set.transform, false);
        man.SetActive(false);
        var doors = new GameObject("Doors");
        doors.transform.SetParent(set.transform, false);
        var shot = new GameObject("StationCamera");
        shot.transform.SetParent(doors.transform, false);
        shot.AddComponent<Camera>().depth = 2f;
        var animator = shot.AddComponent<Animator>();
        animator.AddState("Shot", StationShot());
        animator.defaultState = "Shot";
        animator.enabled = false;
        shot.SetActive(false);
        var sequence = station.AddComponent<FireStationTruck>();
        sequence.idleMan = man;
        sequence._camAnim = animator;
    }

    /// <summary>From inside the bay past the truck's cab, out through the doors to a view of the avenue.</summary>
    private static AnimationClip StationShot()
    {
        var clip = new AnimationClip("StationShot");
        var bay = StationBay;
        clip.Curve("", AnimatedProperty.LocalPosition)
            .Key(0f, bay + new Vector3(-2.6f, 2.2f, -7f))
            .Key(4f, bay + new Vector3(-3.2f, 2.6f, 6f))
            .Key(8f, bay + new Vector3(5f, 3.5f, 14f));
        clip.Curve("", AnimatedProperty.LocalEulerAngles)
            .Key(0f, new Vector3(8f, 20f, 0f))
            .Key(4f, new Vector3(10f, 150f, 0f))
            .Key(8f, new Vector3(12f, 200f, 0f));
        return clip;
    }

    private static void Trigger(Transform gate, string tag)
    {
        var zone = new GameObject(tag) { tag = tag };
        zone.transform.SetParent(gate, false);
        zone.transform.localPosition = new Vector3(0f, 2f, 0f);
        var box = zone.AddComponent<BoxCollider>();
        box.size = new Vector3(RoadWidth, 4f, 1.5f);
        box.isTrigger = true;
    }

    private static Mesh GateMesh()
    {
        var orange = new Color(1f, 0.55f, 0.08f, 1f);
        var half = RoadWidth * 0.5f + 0.4f;
        return new MeshBuilder()
            .Box(new Vector3(-half, 2.6f, 0f), new Vector3(0.5f, 5.2f, 0.5f), orange)
            .Box(new Vector3(half, 2.6f, 0f), new Vector3(0.5f, 5.2f, 0.5f), orange)
            .Box(new Vector3(0f, 5.2f, 0f), new Vector3(RoadWidth + 1.3f, 0.9f, 0.4f), new Color(1f, 0.85f, 0.1f, 1f))
            .Box(new Vector3(0f, 0.05f, 0f), new Vector3(RoadWidth, 0.02f, 0.8f), new Color(1f, 0.85f, 0.1f, 1f))
            .ToMesh("Gate");
    }

    private static Mesh FirefighterMesh() => new MeshBuilder()
        .Box(new Vector3(0f, 0.45f, 0f), new Vector3(0.5f, 0.9f, 0.3f), new Color(0.15f, 0.15f, 0.18f, 1f))
        .Box(new Vector3(0f, 1.25f, 0f), new Vector3(0.6f, 0.7f, 0.35f), new Color(0.95f, 0.75f, 0.15f, 1f))
        .Sphere(new Vector3(0f, 1.8f, 0f), 0.2f, 8, 6, new Color(0.9f, 0.72f, 0.6f, 1f))
        .Cylinder(new Vector3(0f, 1.9f, 0f), 0.28f, 0.15f, 10, new Color(0.85f, 0.12f, 0.1f, 1f))
        .ToMesh("Firefighter");
}

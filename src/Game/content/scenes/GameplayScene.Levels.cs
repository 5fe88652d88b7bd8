/*
 * Fills the scene with its levels and prepares what the player reads before play. BuildLevels
 * tries to build each level from its data and falls back on StandIn, so a bad file costs one level
 * and not the whole list. LevelRoots, BuiltLevels and Controller.Levels share one index, and later
 * steps of the scene rely on it. The camera and display builders walk LevelRoots, so this has to
 * run before them.
 */
using HoseCrew.Game.Content.Levels;
using HoseCrew.Game.Content.World;

namespace HoseCrew.Game.Content.Scenes;

public sealed partial class GameplayScene
{
    /// <summary>The level roots in level order.</summary>
    public List<GameObject> LevelRoots { get; } = [];

    /// <summary>The levels made from their files, by index; null where a file was refused.</summary>
    public BuiltLevel?[] BuiltLevels { get; } = new BuiltLevel?[GameScenes.LevelCount];

    /// <summary>
    /// The thirty levels from the shipped files, placed in the city and dressed for the eye (the station
    /// shot, the city's buildings lit where the level's fires are). A refused file gets a stand-in so the
    /// level button still leads somewhere: out of the station and through three gates along its street.
    /// </summary>
    private void BuildLevels(WorldInfo world)
    {
        var catalog = LevelLoader.Shipped;
        var anchors = LevelAnchors.FromCity(world.City);
        var dressing = new LevelDressing(world.City);
        // One mesh per paint, made once ahead of the loop and shared by the rivals of the levels.
        var rivalMeshes = RivalPaints.Select(SceneProps.TruckMesh).ToArray();
        for (var i = 0; i < GameScenes.LevelCount; i++)
        {
            // Stays null in two cases: the catalog has no data for the level, or the builder turns
            // the data down. Both lead to StandIn below.
            BuiltLevel? built = null;
            if (catalog[i] is { } data)
            {
                built = LevelBuilder.Build(data, anchors, VehicleCount, out var error);
                if (built is null)
                {
                    // A null result must come with an error, which the ! relies on.
                    Log.Error(error!.ToString());
                }
            }
            else
            {
                Log.Warning($"Level {i + 1}: {catalog.Refusal(i) ?? "no file"}; playing a stand-in run of gates");
            }
            GameObject root;
            LevelInfo info;
            if (built is not null)
            {
                root = built.Root;
                info = built.Info;
                dressing.Dress(built);
                root.GetComponent<LevelTimeOfDay>()!.city = world.City;
                built.Guide.roads = world.City.Plan;
                DressRivals(built, rivalMeshes);
            }
            else
            {
                (root, info) = StandIn(i, dressing, world.City);
            }
            // The true keeps the world position, so the level stays where the city's anchors put
            // it.
            root.transform.SetParent(world.Root, true);
            BuiltLevels[i] = built;
            LevelRoots.Add(root);
            Controller.Levels.Add(info);
            if (built?.Data.Kind == LevelKind.Stunt)
            {
                root.AddComponent<StuntLevel>();
            }
        }
        // What the objective panel and the clock show before play starts: the level's own text and limit.
        var stored = PlayerPrefs.GetInt("CurrentLevelNo", 0);
        // A number outside the list has no level to read, so the objective and the clock keep what
        // they show; the label below then reads BONUS LEVEL.
        if (stored is >= 0 and < GameScenes.LevelCount)
        {
            if (BuiltLevels[stored] is { } chosen && chosen.Data.Objective.Length > 0 && Interface.Controller.Objective_Panel?.objective_text is { } text)
            {
                text.text = chosen.Data.Objective;
            }
            var limit = Controller.Levels[stored].LevelTime;
            Interface.Controller.mainUI_panel!.Timer_Text!.text = $"{limit / 60:00}:{limit % 60:00}";
        }
        if (Interface.Controller.mainUI_panel!.LevelText is { } levelText)
        {
            levelText.text = stored is >= 0 and < GameScenes.LevelCount ? "LEVEL " + (stored + 1) : "BONUS LEVEL";
        }
    }

    private static readonly Color[] RivalPaints =
    [
        new(0.95f, 0.62f, 0.1f, 1f), new(0.2f, 0.55f, 0.25f, 1f), new(0.2f, 0.4f, 0.8f, 1f), new(0.9f, 0.9f, 0.92f, 1f), new(0.45f, 0.2f, 0.6f, 1f),
    ];

    /// <summary>The rival crews drive trucks of their own colours.</summary>
    private static void DressRivals(BuiltLevel level, Mesh[] meshes)
    {
        for (var r = 0; r < level.Rivals.Count; r++)
        {
            if (level.Rivals[r].GetComponent<MeshFilter>() is { } filter)
            {
                // The paints repeat when they run out: with five, the sixth rival has r = 5, and 5
                // % 5 = 0 gives it the first again.
                filter.sharedMesh = meshes[r % meshes.Length];
            }
        }
    }

    /// <summary>A level the files could not give: out of the station and through three gates along the street in front of it.</summary>
    private static (GameObject Root, LevelInfo Info) StandIn(int index, LevelDressing dressing, City city)
    {
        var root = new GameObject("Level " + (index + 1));
        // Switched off before components are added, so that they do not start until the level is
        // activated, by which time their fields are set.
        root.SetActive(false);
        // The second bay, so the station must have at least two.
        var bay = city.Station.Bays[1];
        var spawn = new GameObject("Spawn").transform;
        spawn.SetParent(root.transform, false);
        spawn.SetPositionAndRotation(bay.position, bay.rotation);
        // Starts from a point 14 units out from the forecourt and takes the nearest node of the
        // street graph, so the gates line up with a street.
        var street = city.Graph.Positions[city.Graph.Nearest(city.Station.Forecourt.position + bay.forward * 14f)];
        // A cone course gets one gate with the pass tag, as the loop breaks after the first; other
        // levels get three with the checkpoint tag.
        var allowance = LevelRules.IsConeCourse(index);
        var count = 3;
        for (var g = 0; g < count; g++)
        {
            // The gates lie along x at 1.5, 3.5 and 5.5 tiles from the node.
            var at = street + new Vector3(CityPlan.Tile * (1.5f + 2f * g), 0f, 0f);
            var gate = new GameObject("Checkpoint " + g);
            gate.transform.SetParent(root.transform, false);
            gate.transform.position = at;
            // A quarter turn points the gate's z along the street, so the 14 wide trigger spans
            // the road and its 1.5 depth lies in the direction of travel.
            gate.transform.rotation = Rotation.Euler(0f, 90f, 0f);
            var zone = new GameObject("Trigger") { tag = allowance ? LevelBuilder.PassTag : LevelBuilder.CheckpointTag };
            zone.transform.SetParent(gate.transform, false);
            // Half the box's height of 4, so its lower face is level with the gate's foot.
            zone.transform.localPosition = new Vector3(0f, 2f, 0f);
            var box = zone.AddComponent<BoxCollider>();
            box.size = new Vector3(14f, 4f, 1.5f);
            box.isTrigger = true;
            dressing.Arch(gate.transform);
            if (allowance)
            {
                break;
            }
        }
        var intro = new GameObject("Intro");
        intro.transform.SetParent(root.transform, false);
        var handOver = intro.AddComponent<SwitchToMainCamera>();
        var set = new GameObject("StationSet");
        set.transform.SetParent(root.transform, false);
        var station = new GameObject("Station");
        station.transform.SetParent(set.transform, false);
        // One empty, hidden slot for each vehicle, so the station has a child per vehicle though
        // there is no truck to show.
        for (var v = 0; v < VehicleCount; v++)
        {
            var slot = new GameObject("StationTruck " + v);
            slot.transform.SetParent(station.transform, false);
            slot.SetActive(false);
        }
        var shot = new GameObject("StationCamera");
        shot.transform.SetParent(set.transform, false);
        var animator = shot.AddComponent<Animator>();
        // No animation is given to it, so it stays disabled along with its camera object.
        animator.enabled = false;
        shot.SetActive(false);
        var man = new GameObject("Firefighter");
        man.transform.SetParent(set.transform, false);
        man.SetActive(false);
        new GameObject("Doors").transform.SetParent(set.transform, false);
        var sequence = station.AddComponent<FireStationTruck>();
        sequence.idleMan = man;
        sequence._camAnim = animator;
        var opening = station.AddComponent<LevelOpening>();
        opening.intro = handOver;
        opening.station = sequence;
        dressing.Opening(root.transform, set.transform, spawn);
        return (root, new LevelInfo { Level = root, SpawnPosition = spawn, LevelTime = 90, TotalCheckpoints = allowance ? 3 : count });
    }
}

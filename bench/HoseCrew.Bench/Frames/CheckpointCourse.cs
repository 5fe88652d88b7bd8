using System.Numerics;
using HoseCrew.Game.Core;
using HoseCrew.Game.Level;
using HoseCrew.Game.LevelUI;
using HoseCrew.Platform.Audio;
using HoseCrew.Platform.Dynamics;
using HoseCrew.Platform.Hosting;
using HoseCrew.Platform.Mathematics;
using HoseCrew.Platform.Objects;
using HoseCrew.Platform.UI;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Bench.Frames;

/// <summary>
/// A level assembled from the game's components, standing in for a real level until those exist:
/// a town of static blocks and loose cones, a fire truck on the vehicle controller counting flags,
/// the level controller with its clock and heads-up texts, and a checkpoint sequence laid around a
/// ring road, three laps long so the autopilot is still on it after a minute.
/// </summary>
public sealed class CheckpointCourse
{
    public const float RingRadius = 70f;
    public const int CheckpointsPerLap = 12;
    public const int Laps = 3;
    public const int Blocks = 200;
    public const int Cones = 40;

    // Three hours: the clock keeps ticking through a whole BenchmarkDotNet run of single frames.
    public const int LevelSeconds = 3 * 3600;

    private CheckpointCourse(GameObject truck, VehicleController vehicle, CheckpointsCounter counter, gameplayController controller)
    {
        Truck = truck;
        Vehicle = vehicle;
        Counter = counter;
        Controller = controller;
    }

    public GameObject Truck { get; }

    public VehicleController Vehicle { get; }

    public CheckpointsCounter Counter { get; }

    public gameplayController Controller { get; }

    /// <summary>Builds the course in the active scene, runs its first frame and starts the clock.</summary>
    public static CheckpointCourse Build(GameHost host)
    {
        GameLayers.Define();
        var data = new GameObject("DataManager").AddComponent<_DataManager>();
        data.CurrentLevelNo = 0;
        data.CurrentCarNo = 0;

        var canvas = UIObject.CreateCanvas("UI");
        var ui = canvas.gameObject.AddComponent<_UIController>();
        var hud = UIObject.Create<MainUI_ViewPresenter>("MainUI", canvas.transform);
        var timePanel = UIObject.Create("TimePanel", hud.transform);
        hud.Timer_Text = UIObject.CreateText("Timer", timePanel, "");
        ui.mainUI_panel = hud;

        var controller = new GameObject("GameplayController").AddComponent<gameplayController>();
        controller.timePannel = timePanel.gameObject;
        controller.Checkpoints = UIObject.CreateText("Checkpoints", hud.transform, "");
        controller.totalHits = UIObject.CreateText("TotalHits", hud.transform, "");
        controller.CoinsUI = UIObject.CreateText("Coins", hud.transform, "+7");
        controller.CoinsUI.gameObject.SetActive(false);
        controller.hitUi = UIObject.Create("Hit", hud.transform).gameObject;
        controller.hitUi.SetActive(false);

        var level = new GameObject("Level1");
        level.SetActive(false);
        var spawn = new GameObject("Spawn").transform;
        spawn.position = new Vector3(RingRadius, 0.6f, 0f);
        controller.Levels.Add(new LevelInfo { Level = level, SpawnPosition = spawn, LevelTime = LevelSeconds, TotalCheckpoints = CheckpointsPerLap * Laps });

        BuildTown(level.transform);
        var counter = new GameObject("Checkpoints").AddComponent<CheckpointsCounter>();
        for (var i = 0; i < CheckpointsPerLap * Laps; i++)
        {
            counter.Checkpoints.Add(Checkpoint(level.transform, i));
        }

        var (truck, vehicle) = FireTruck();
        controller.Cars.Add(truck);
        new GameObject("FollowCamera").AddComponent<CameraFollower>();
        new GameObject("Minimap").AddComponent<Minimap>();

        host.Step();
        controller.TimeManager();
        return new CheckpointCourse(truck, vehicle, counter, controller);
    }

    /// <summary>The checkpoint to reach next, or null once the course is done.</summary>
    public GameObject? NextCheckpoint
    {
        get
        {
            var i = Counter.CurrentCheckpoint;
            return i >= 0 && i < Counter.Checkpoints.Count ? Counter.Checkpoints[i] : null;
        }
    }

    private static void BuildTown(Transform level)
    {
        var ground = new GameObject("Ground");
        ground.transform.SetParent(level, false);
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.isStatic = true;
        ground.AddComponent<BoxCollider>().size = new Vector3(600f, 1f, 600f);

        // Blocks outside and inside the ring, clear of the road.
        for (var i = 0; i < Blocks; i++)
        {
            var block = new GameObject("Block" + i);
            block.transform.SetParent(level, false);
            var angle = i * 2f * MathF.PI / 100f;
            var radius = i < 100 ? RingRadius + 25f + i % 3 * 12f : RingRadius - 25f - i % 2 * 12f;
            block.transform.position = new Vector3(MathF.Cos(angle) * radius, 4f, MathF.Sin(angle) * radius);
            block.isStatic = true;
            block.AddComponent<BoxCollider>().size = new Vector3(8f, 8f + i % 5, 8f);
        }

        // Cones along the verge, loose bodies the truck may clip.
        for (var i = 0; i < Cones; i++)
        {
            var cone = new GameObject("Cone" + i) { tag = "Cone" };
            cone.transform.SetParent(level, false);
            var angle = (i + 0.5f) * 2f * MathF.PI / Cones;
            var radius = RingRadius + (i % 2 == 0 ? 9f : -9f);
            cone.transform.position = new Vector3(MathF.Cos(angle) * radius, 0.4f, MathF.Sin(angle) * radius);
            cone.AddComponent<BoxCollider>().size = new Vector3(0.4f, 0.8f, 0.4f);
            cone.AddComponent<Rigidbody>().mass = 2f;
        }
    }

    // As the game's flags: a post whose child is the trigger tagged "Checkpoint", wide as the road.
    private static GameObject Checkpoint(Transform level, int index)
    {
        var post = new GameObject("Checkpoint" + index);
        post.transform.SetParent(level, false);
        // Anticlockwise seen from above, the way the truck sets off from its spawn.
        var angle = (index % CheckpointsPerLap + 1) * 2f * MathF.PI / CheckpointsPerLap;
        post.transform.position = new Vector3(MathF.Cos(angle) * RingRadius, 0f, MathF.Sin(angle) * RingRadius);
        post.transform.rotation = Rotation.LookRotation(new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle)), Vector3.UnitY);
        var gate = new GameObject("Gate") { tag = "Checkpoint" };
        gate.transform.SetParent(post.transform, false);
        gate.transform.localPosition = new Vector3(0f, 2f, 0f);
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(16f, 5f, 3f);
        return post;
    }

    // The truck of the fire-truck levels: nine tonnes on six wheels.
    private static (GameObject truck, VehicleController vehicle) FireTruck()
    {
        var truck = new GameObject("FireTruck") { tag = "Player" };
        truck.AddComponent<AudioSource>();
        var chassis = truck.AddComponent<BoxCollider>();
        chassis.center = new Vector3(0f, 0.9f, 0f);
        chassis.size = new Vector3(2.4f, 2f, 7f);
        truck.AddComponent<Rigidbody>();
        var vehicle = truck.AddComponent<VehicleController>();
        vehicle.mass = 9000f;
        vehicle.enginePower = 280f;
        vehicle.maxEngineTorque = 1800f;
        vehicle.centerOfMass = Vector3.Zero;
        foreach (var z in new[] { 2.6f, -1.2f, -2.6f })
        {
            vehicle.AddWheel(new Vector3(-1f, 0f, z), z > 0f, z < 0f, z < 0f, 0.5f, 0.3f);
            vehicle.AddWheel(new Vector3(1f, 0f, z), z > 0f, z < 0f, z < 0f, 0.5f, 0.3f);
        }

        truck.AddComponent<FlagsCounter>();
        return (truck, vehicle);
    }
}

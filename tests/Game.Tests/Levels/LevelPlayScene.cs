/*
 * Puts together by hand a playable scene around one level's data, for a run to step and drive.
 * Build is the way in: it sets the chosen level and car, then makes the city, the interface, the
 * controller, the level and last the vehicle, and hands back the four that callers inspect. The
 * order follows the dependencies: the controller is wired to interface parts, and the level takes
 * its anchors and roads from the city. No frame is stepped in between, so the wiring is complete
 * before the first update.
 */
using HoseCrew.Game.Content.Autopilot;
using HoseCrew.Game.Content.Levels;
using HoseCrew.Game.Content.Scenes;
using HoseCrew.Game.Content.Vehicles;
using HoseCrew.Game.Content.World;
using HoseCrew.Game.Level;
using HoseCrew.Game.LevelUI;
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Tests.Levels;

/// <summary>
/// A gameplay scene built from one level's data: the game's city with its traffic, the interface parts
/// the level components drive (clock, counts, water button, cannon panel, fire bar and ring, driving
/// controls), the level controller with all thirty levels (only the chosen one built), and a fire truck
/// on ray-cast wheels with its siren and cannon, or in stunt levels the stunt buggy.
/// </summary>
internal sealed class LevelPlayScene
{
    private LevelPlayScene(City city, BuiltLevel level, gameplayController controller, GameObject truck)
    {
        City = city;
        Level = level;
        Controller = controller;
        Truck = truck;
    }

    public City City { get; }

    public BuiltLevel Level { get; }

    public gameplayController Controller { get; }

    public GameObject Truck { get; }

    public VehicleController Vehicle => Truck.GetComponent<VehicleController>()!;

    /// <summary>
    /// Needs data whose Index counts from zero, as it picks the slot in the controller's level
    /// list. Throws InvalidOperationException with the builder's message when the level cannot be
    /// built.
    /// </summary>
    public static LevelPlayScene Build(LevelData data)
    {
        // Must come before the next two lines, which write to the data manager's instance.
        ServicesFixture.StartDataManager();
        _DataManager.Instance.CurrentLevelNo = data.Index;
        // Car 0 is the vehicle added below, the only one in the controller's list.
        _DataManager.Instance.CurrentCarNo = 0;

        var city = CityBuilder.Build(CityOptions.Gameplay);

        var ui = BuildInterface(out var controls, out var hud);
        var controller = TestObjects.Make<gameplayController>("GameplayController");
        // The panel is reached as the parent of the clock text, so BuildInterface must keep the
        // text directly under it.
        controller.timePannel = hud.Timer_Text!.transform.parent!.gameObject;
        controller.Checkpoints = UIObject.CreateText("Checkpoints", hud.transform, "");
        controller.totalHits = UIObject.CreateText("TotalHits", hud.transform, "");
        controller.CoinsUI = UIObject.CreateText("Coins", hud.transform, "+7");
        controller.CoinsUI.gameObject.SetActive(false);
        controller.hitUi = UIObject.Create("Hit", hud.transform).gameObject;
        controller.hitUi.SetActive(false);
        controller.VehicleControlsCanvas = controls;
        var mainCamera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        mainCamera.AddComponent<Camera>();
        mainCamera.SetActive(false);
        // Handed over as a reference, since the camera object is switched off and a search for
        // active objects would pass it by.
        controller._mainCamera = mainCamera;

        var built = LevelBuilder.Build(data, LevelAnchors.FromCity(city), 1, out var error)
            ?? throw new InvalidOperationException(error!.ToString());
        // As the game dresses it: the station shot rolls the doors up, the level's fires light the city's buildings.
        new LevelDressing(city).Dress(built);
        built.Guide.roads = city.Plan;
        // The list is filled to full length so that a level's index is also its position. With
        // Index 5, slot 5 holds the built level and the others hold a filler of 60 s and one
        // checkpoint, with nothing in the scene behind it.
        for (var i = 0; i < LevelRules.LevelCount; i++)
        {
            controller.Levels.Add(i == data.Index ? built.Info : new LevelInfo { LevelTime = 60, TotalCheckpoints = 1 });
        }
        var truck = data.Kind == LevelKind.Stunt ? MakeBuggy() : MakeTruck();
        controller.Cars.Add(truck);
        new GameObject("FollowCamera").AddComponent<CameraFollower>();
        new GameObject("Minimap").AddComponent<Minimap>();
        _ = ui;
        return new LevelPlayScene(city, built, controller, truck);
    }

    /// <summary>
    /// Returns the parts in their state before driving starts: water button, cannon panel, ring and
    /// driving controls hidden, the fire bar full and the ring empty. The controls and the HUD come
    /// back as out parameters because the controller needs them as well.
    /// </summary>
    private static _UIController BuildInterface(out GameObject controls, out MainUI_ViewPresenter hud)
    {
        var canvas = UIObject.CreateCanvas("UI");
        var ui = canvas.gameObject.AddComponent<_UIController>();
        hud = UIObject.Create<MainUI_ViewPresenter>("MainUI", canvas.transform);
        var timePanel = UIObject.Create("TimePanel", hud.transform);
        hud.Timer_Text = UIObject.CreateText("Timer", timePanel, "");
        ui.mainUI_panel = hud;

        var water = UIObject.CreateButton("WaterButton", canvas.transform, new Vector2(1f, 0f), new Vector2(-200f, 200f), new Vector2(160f, 160f), "Water");
        water.onClick.AddListener(ui.switchToHood);
        water.gameObject.SetActive(false);
        ui.btn_waterControl = water.gameObject;
        var panel = UIObject.Create("WaterPanel", canvas.transform).Stretch().gameObject;
        panel.SetActive(false);
        ui.panel_waterControl = panel;
        var bar = UIObject.CreateImage("FireBar", canvas.transform, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(600f, 40f));
        bar.fillAmount = 1f;
        ui.img_fireFill = bar;
        var container = UIObject.Create("RingContainer", canvas.transform);
        var ring = UIObject.CreateImage("Ring", container, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        ring.fillAmount = 0f;
        // The container is hidden rather than the ring itself, so the ring only shows once its
        // parent is switched on.
        container.gameObject.SetActive(false);
        ui.img_fireCircleFill = ring;
        controls = UIObject.Create("DrivingControls", canvas.transform).gameObject;
        controls.SetActive(false);
        return ui;
    }

    /// <summary>A fire truck as a player gets it: heavy, six wheels, the cannon on a turret over the cab.</summary>
    private static GameObject MakeTruck()
    {
        var go = new GameObject("Fire truck") { tag = "Player", layer = WorldLayers.Vehicle };
        var chassis = go.AddComponent<BoxCollider>();
        // The box is 2 m high around a centre at 0.9, so it reaches from 0.1 m below the origin to
        // 1.9 m above it.
        chassis.center = new Vector3(0f, 0.9f, 0f);
        chassis.size = new Vector3(2.4f, 2f, 7f);
        go.AddComponent<Rigidbody>();
        var v = go.AddComponent<VehicleController>();
        v.mass = 9000f;
        v.enginePower = 280f;
        v.maxEngineTorque = 1800f;
        v.topSpeed = 90f;
        v.grip = 0.9f;
        // Puts the mass at the origin, 0.9 m below the middle of the box, which makes the tall
        // truck harder to tip over in turns.
        v.centerOfMass = Vector3.Zero;
        v.AddWheel(new Vector3(-1f, 0f, 2.6f), true, false, false, 0.5f, 0.3f);
        v.AddWheel(new Vector3(1f, 0f, 2.6f), true, false, false, 0.5f, 0.3f);
        // Two rear axles with a wheel on each side, which with the front pair makes six. Their
        // three flags are the reverse of the front pair's.
        foreach (var z in new[] { -1.2f, -2.6f })
        {
            v.AddWheel(new Vector3(-1f, 0f, z), false, true, true, 0.5f, 0.3f);
            v.AddWheel(new Vector3(1f, 0f, z), false, true, true, 0.5f, 0.3f);
        }
        go.AddComponent<AudioSource>().enabled = false;
        go.AddComponent<FlagsCounter>();
        go.AddComponent<TruckHandler>().lightsMat = new Material("Siren");

        // The camera and the jet hang under the nozzle, and the nozzle under the turret, so
        // turning either one carries view and water along together.
        var turret = new GameObject("Turret");
        turret.transform.SetParent(go.transform, false);
        turret.transform.localPosition = new Vector3(0f, 2.6f, 1.5f);
        var nozzle = new GameObject("Nozzle");
        nozzle.transform.SetParent(turret.transform, false);
        var hoodCam = new GameObject("HoodCam");
        hoodCam.transform.SetParent(nozzle.transform, false);
        hoodCam.transform.localPosition = new Vector3(0f, 0.3f, 0.4f);
        hoodCam.AddComponent<Camera>();
        hoodCam.SetActive(false);
        var jet = new GameObject("WaterJet");
        jet.transform.SetParent(nozzle.transform, false);
        jet.AddComponent<ParticleSystem>();
        jet.SetActive(false);
        var cannon = turret.AddComponent<WaterThrowerControls>();
        cannon.WaterThrower = nozzle;
        cannon.water = jet;
        cannon.hoodCam = hoodCam;
        // The cannon, its camera and the jet all start switched off, so the truck begins in its
        // driving state.
        cannon.enabled = false;
        return go;
    }

    /// <summary>The stunt buggy as the stunt levels give it.</summary>
    private static GameObject MakeBuggy()
    {
        var rig = VehicleFactory.BuildStuntVehicle();
        // The same tag as the fire truck, so a search for the player by tag finds whichever
        // vehicle the level uses.
        rig.Root.tag = "Player";
        rig.Engine.enabled = false;
        rig.Root.AddComponent<monsterRotation>().turn = 1f;
        return rig.Root;
    }
}

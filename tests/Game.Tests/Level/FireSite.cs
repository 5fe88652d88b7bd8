/*
 * Assembles the fixture that the fire truck tests share, on top of a LevelScene. Build runs the
 * steps in a fixed order, interface, truck, world and then missions, and each step stores what it
 * creates in the properties that tests read. Objects the game is meant to reveal, such as the
 * water button, the panel, the driving controls and the cameras, are left inactive, so a test can
 * see them being switched on. Nothing here steps the host, so components that start on a frame do
 * so only once the test advances it.
 */
using HoseCrew.Game.Level;
using HoseCrew.Game.LevelUI;

namespace HoseCrew.Game.Tests.Level;

/// <summary>
/// A fire site in a small level: the level controller with its truck (body, siren, lights, cannon on a
/// turret), the interface's water button, cannon panel with the four direction buttons, fire bar and
/// ring, the driving controls and the main camera, a destination trigger and a fire ten units ahead
/// of the nozzle. Optionally a mission chain whose first mission holds the fire.
/// </summary>
internal sealed class FireSite
{
    /// <summary>
    /// Measured to the centre of the fire. Its box is 2 deep, so with the truck at the origin the
    /// near face is met at 9 units, which matters when a test reasons about the reach of the ray.
    /// </summary>
    public const float FireDistance = 10f;

    private FireSite(LevelScene level) => Level = level;

    public LevelScene Level { get; }

    public gameplayController Controller => Level.Controller;

    /// <summary>
    /// The null! on this and the following properties holds only because the private constructor
    /// makes Build the one way to get a FireSite, and Build fills them all before returning it.
    /// </summary>
    public _UIController Ui { get; private set; } = null!;

    public GameObject Truck { get; private set; } = null!;

    public Rigidbody Body { get; private set; } = null!;

    public TruckHandler Handler { get; private set; } = null!;

    public Material Lights { get; private set; } = null!;

    public WaterThrowerControls Cannon { get; private set; } = null!;

    public Transform Nozzle { get; private set; } = null!;

    public GameObject Water { get; private set; } = null!;

    public GameObject HoodCam { get; private set; } = null!;

    public Button WaterButton { get; private set; } = null!;

    public GameObject Panel { get; private set; } = null!;

    public Image Ring { get; private set; } = null!;

    /// <summary>
    /// Found through the ring's parent on each call, so it stays right only while BuildInterface
    /// puts the ring directly under its container.
    /// </summary>
    public GameObject RingContainer => Ring.transform.parent!.gameObject;

    public Image Bar { get; private set; } = null!;

    public GameObject Controls { get; private set; } = null!;

    public GameObject MainCamera { get; private set; } = null!;

    public GameObject Destination { get; private set; } = null!;

    /// <summary>The fire's object (put out by switching it off) and its flames, the collider the ray sees.</summary>
    public GameObject Fire { get; private set; } = null!;

    /// <summary>
    /// Stays null unless Build was asked for at least one mission.
    /// </summary>
    public MissionManager? Missions { get; private set; }

    public static FireSite Build(bool truckAtDestination = true, int missions = 0, float drag = 0.3f)
    {
        // The level comes first because the interface step reads _UIController.Instance and the
        // truck step reuses the level's car. Missions come last because they move the fire and the
        // destination made by BuildWorld.
        var site = new FireSite(LevelScene.Build());
        site.BuildInterface();
        site.BuildTruck(drag);
        site.BuildWorld(truckAtDestination);
        if (missions > 0)
        {
            site.BuildMissions(missions);
        }
        return site;
    }

    private void BuildInterface()
    {
        Ui = _UIController.Instance!;
        var canvas = Ui.transform;
        WaterButton = UIObject.CreateButton("WaterButton", canvas, new Vector2(1f, 0f), new Vector2(-200f, 200f), new Vector2(160f, 160f), "Water");
        // Connected by hand, so a click on the button runs the same switch to the hood view as in
        // the game.
        WaterButton.onClick.AddListener(Ui.switchToHood);
        WaterButton.gameObject.SetActive(false);
        Ui.btn_waterControl = WaterButton.gameObject;

        Panel = UIObject.Create("WaterPanel", canvas).Stretch().gameObject;
        // The buttons form a cross around (250, 300). Their centres lie 150 from the middle and
        // they are 120 wide, so none overlaps another and a click lands on exactly one. The names
        // double as the keys for DirectionButton.
        foreach (var (name, x, y) in new[] { ("right", 400f, 300f), ("left", 100f, 300f), ("up", 250f, 450f), ("down", 250f, 150f) })
        {
            var b = UIObject.CreateButton(name, Panel.transform, Vector2.Zero, new Vector2(x, y), new Vector2(120f, 120f), name);
            b.gameObject.AddComponent<NozzleControl>();
        }
        Panel.SetActive(false);
        Ui.panel_waterControl = Panel;

        Bar = UIObject.CreateImage("FireBar", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(600f, 40f));
        Bar.fillAmount = 1f;
        Ui.img_fireFill = Bar;
        var container = UIObject.Create("RingContainer", canvas);
        Ring = UIObject.CreateImage("Ring", container, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 200f));
        Ring.fillMethod = FillMethod.Radial360;
        // The ring starts empty while the fire bar above starts full.
        Ring.fillAmount = 0f;
        container.gameObject.SetActive(false);
        Ui.img_fireCircleFill = Ring;

        Controls = UIObject.Create("DrivingControls", canvas).gameObject;
        Controls.SetActive(false);
        Controller.VehicleControlsCanvas = Controls;
        MainCamera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        MainCamera.AddComponent<Camera>();
        // Switched off after the tag and the camera are in place. The controller holds a direct
        // reference, so it can switch the camera on without searching for it, which a search by
        // tag among active objects could not do.
        MainCamera.SetActive(false);
        Controller._mainCamera = MainCamera;
    }

    private void BuildTruck(float drag)
    {
        Truck = Level.Car;
        Truck.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 4f);
        Body = Truck.AddComponent<Rigidbody>();
        // There is no ground in this level, so with gravity the truck would fall out of the
        // destination and away from the fire.
        Body.useGravity = false;
        Body.mass = 1000f;
        Body.drag = drag;
        Lights = new Material("SirenLights");
        Handler = Truck.AddComponent<TruckHandler>();
        Handler.lightsMat = Lights;

        var turret = new GameObject("Turret");
        turret.transform.SetParent(Truck.transform, false);
        // Lifts the nozzle to y = 2, the same height as the fire, so a cannon pointing straight
        // ahead is already on target.
        turret.transform.localPosition = new Vector3(0f, 2f, 0f);
        var nozzle = new GameObject("Nozzle");
        nozzle.transform.SetParent(turret.transform, false);
        Nozzle = nozzle.transform;
        // The camera and the jet start beside the nozzle; the cannon's set-up takes them onto it.
        HoodCam = new GameObject("HoodCam");
        HoodCam.transform.SetParent(Truck.transform, false);
        HoodCam.transform.localPosition = new Vector3(0f, 2f, 0f);
        HoodCam.AddComponent<Camera>();
        HoodCam.SetActive(false);
        Water = new GameObject("WaterJet");
        Water.transform.SetParent(Truck.transform, false);
        Water.AddComponent<ParticleSystem>();
        Water.SetActive(false);

        var holder = new GameObject("Cannon");
        holder.transform.SetParent(Truck.transform, false);
        Cannon = holder.AddComponent<WaterThrowerControls>();
        Cannon.WaterThrower = nozzle;
        Cannon.water = Water;
        Cannon.hoodCam = HoodCam;
        // Disabled only after its references are set. It stays idle until the game enables it,
        // which lets a test tell driving from spraying.
        Cannon.enabled = false;
    }

    private void BuildWorld(bool truckAtDestination)
    {
        Destination = new GameObject("Destination") { tag = TruckHandler.DestinationTag };
        // At 20 units the 8 deep zone spans z = 16 to 24. The truck's nose is at z = 2, so it has
        // 14 units to cover before it touches the zone; at the origin it is inside from the first
        // physics step.
        Destination.transform.position = truckAtDestination ? Vector3.Zero : new Vector3(0f, 0f, 20f);
        var zone = Destination.AddComponent<BoxCollider>();
        zone.size = new Vector3(8f, 4f, 8f);
        zone.isTrigger = true;

        Fire = new GameObject("FireSite");
        Fire.transform.position = new Vector3(0f, 2f, FireDistance);
        // The tag, layer and collider sit on this child while Fire is the parent, so switching the
        // parent off also takes the collider out of the ray's way.
        var flames = new GameObject("Flames") { tag = WaterThrowerControls.FireTag, layer = GameLayers.Fire };
        flames.transform.SetParent(Fire.transform, false);
        flames.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
    }

    private void BuildMissions(int count)
    {
        var chain = new GameObject("Missions");
        Missions = chain.AddComponent<MissionManager>();
        Missions.totalMissions = count;
        for (var i = 0; i < count; i++)
        {
            var root = new GameObject("Mission" + i);
            root.transform.SetParent(chain.transform, false);
            // Added in order, so index 0 is the mission that receives the fire below; the
            // remaining roots stay empty.
            Missions.Missions.Add(root);
        }
        // The first mission's content: its fire site and destination.
        Fire.transform.SetParent(Missions.Missions[0].transform, true);
        // Passing true keeps the world position, so the distances to the fire and the destination
        // are the same with and without missions.
        Destination.transform.SetParent(Missions.Missions[0].transform, true);
    }

    /// <summary>Presses the water button as the player does.</summary>
    public void PressWater(GameHost host) => Assert.True(host.Click(WaterButton), "the water button was not reached");

    /// <summary>
    /// Looks only among the panel's direct children and also works while the panel is hidden. The
    /// name must be right, left, up or down; any other finds nothing and throws.
    /// </summary>
    public Button DirectionButton(string name) => Panel.transform.Find(name)!.GetComponent<Button>()!;
}

/*
 * Builds the scene's cameras, the heads-up display and the on-screen driving controls, and hands
 * them to the level controller and to helper components. BuildCameras must run before BuildHud,
 * because it creates the texture that BuildHud shows as the minimap. Both walk LevelRoots, so the
 * levels must be in that list by then; a root added later would be passed over without an error.
 * BuildDrivingControls needs the stunt buggy, and BuildHud needs the city for the stuck hint. The
 * chase view is shared: BuildCameras applies the first entry and NextChaseView steps on from
 * there.
 */
using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Content.Scenes;

public sealed partial class GameplayScene
{
    private static readonly Color HudPanel = new(0.07f, 0.09f, 0.15f, 0.78f);
    private static readonly Color HudRed = new(0.84f, 0.2f, 0.14f, 1f);
    private static readonly Color HudBlue = new(0.16f, 0.42f, 0.8f, 1f);
    private static readonly Color HudSlate = new(0.3f, 0.34f, 0.42f, 1f);
    private static readonly Color HudAmber = new(0.98f, 0.66f, 0.14f, 1f);

    /// <summary>
    /// Null until BuildHud runs, whatever the non-nullable type says; the same goes for the camera
    /// and help buttons below.
    /// </summary>
    public Button SirenButton { get; private set; } = null!;

    public Button CameraButton { get; private set; } = null!;

    public Button HelpButton { get; private set; } = null!;

    /// <summary>
    /// Set by BuildCameras, not BuildHud: the component sits on the map's camera, and the display
    /// shows just the texture that camera fills.
    /// </summary>
    public Minimap Minimap { get; private set; } = null!;

    /// <summary>Chase distances and heights the camera button steps through.</summary>
    private static readonly (float Distance, float Height)[] ChaseViews = [(11f, 4.2f), (17f, 7f), (7f, 2.6f)];

    /// <summary>
    /// The chase camera on a rig the follower moves (the rig stays active so the level controller finds
    /// the follower; the camera under it is the one the station switches on), the overview shown while
    /// the objective is read, and the minimap's camera drawing into a texture.
    /// </summary>
    private void BuildCameras(WorldInfo world)
    {
        OverviewCamera = new GameObject("OverviewCamera");
        OverviewCamera.transform.position = world.Overview;
        OverviewCamera.transform.LookAt(world.OverviewTarget);
        OverviewCamera.AddComponent<Camera>().depth = -1f;
        OverviewCamera.AddComponent<AudioListener>();
        // Switching off the whole object silences the overview's listener along with its camera,
        // so it does not stay on beside the listener of the main camera.
        Interface.ObjectiveOkButton.onClick.AddListener(() => OverviewCamera.SetActive(false));

        var rig = new GameObject("CameraRig");
        var follower = rig.AddComponent<CameraFollower>();
        // The opening view must be entry 0, since _chaseView starts at 0 and NextChaseView counts
        // on from it.
        follower.distance = ChaseViews[0].Distance;
        follower.height = ChaseViews[0].Height;
        follower.lookHeight = 2f;
        follower.obstacleMask = ChaseObstacles;
        rig.AddComponent<AirborneChase>().follower = follower;
        rig.AddComponent<ChaseClearView>().follower = follower;
        MainCamera = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        // The false drops the old world pose: the camera sits at the rig's own origin and turns
        // with it, so whatever moves the rig moves the view.
        MainCamera.transform.SetParent(rig.transform, false);
        var camera = MainCamera.AddComponent<Camera>();
        camera.fieldOfView = 62f;
        MainCamera.AddComponent<AudioListener>();
        MainCamera.SetActive(false);
        Controller._mainCamera = MainCamera;

        // Square, like the 276 by 276 view that shows it in BuildHud; if one changes shape and the
        // other does not, the map looks stretched.
        var map = new RenderTexture(256, 256, 24, "Minimap");
        var mapCamera = new GameObject("MinimapCamera").AddComponent<Camera>();
        // Without perspective a street has the same width on the map wherever it lies, and tall
        // buildings do not lean outwards.
        mapCamera.orthographic = true;
        mapCamera.clearFlags = CameraClearFlags.SolidColor;
        mapCamera.backgroundColor = new Color(0.3f, 0.45f, 0.3f, 1f);
        mapCamera.targetTexture = map;
        // A lower depth renders earlier: the map at -2 comes before the overview at -1.
        mapCamera.depth = -2f;
        Minimap = mapCamera.gameObject.AddComponent<Minimap>();
        Minimap.mapCamera = mapCamera;
        Minimap.height = 80f;
        Minimap.viewSize = 70f;
        _minimapTexture = map;
        // The player's arrow floats high over the truck on a layer only the map draws.
        LayerMask.Define(MapLayer, "Minimap");
        var arrow = new GameObject("PlayerArrow") { layer = MapLayer };
        arrow.transform.position = new Vector3(0f, 40f, 0f);
        // The shaft is a long box along z and the head a square one turned by 45 degrees (pi / 4),
        // so that a corner makes the point. The head lies at the +z end, which is forward.
        arrow.AddComponent<MeshFilter>().sharedMesh = new MeshBuilder()
            .Box(new Vector3(0f, 0f, -1.5f), new Vector3(2f, 0.3f, 6f), HudRed)
            .Box(new Vector3(0f, 0f, 2f), new Vector3(4.2f, 0.3f, 4.2f), HudRed, Matrix4x4.CreateRotationY(MathF.PI / 4f))
            .ToMesh("PlayerArrow");
        arrow.AddComponent<MeshRenderer>().sharedMaterial = new Material("PlayerArrow");
        Minimap.playerArrow = arrow.transform;
        // The cameras that must not see the arrow. The map's own camera is not in the list, as it
        // has to go on drawing that layer.
        var views = new List<Camera> { MainCamera.GetComponent<Camera>()!, OverviewCamera.GetComponent<Camera>()! };
        foreach (var holder in Vehicles.Concat(LevelRoots))
        {
            // The true takes in cameras on inactive objects as well. A level or vehicle may be
            // switched off now, and a camera missed here would show the red arrow above the truck
            // once it came on.
            views.AddRange(holder.GetComponentsInChildren<Camera>(true));
        }
        foreach (var c in views)
        {
            // Clears the one bit of the map layer and leaves the rest of the mask as it was: 1 <<
            // 17 is 131072, and its inverse has a one in the other 31 places.
            c.cullingMask &= ~(1 << MapLayer);
        }
    }

    /// <summary>
    /// Filled by BuildCameras and read by BuildHud; in the reverse order the minimap's view would
    /// be given null for its picture.
    /// </summary>
    private RenderTexture? _minimapTexture;

    /// <summary>A layer of its own for what only the minimap shows.</summary>
    public const int MapLayer = 17;

    /// <summary>
    /// What the level interface leaves to the scene: the count of remaining checkpoints, the bonus and hit
    /// indicators, the minimap, and the siren, camera and help buttons with the tutorial overlay.
    /// </summary>
    private void BuildHud()
    {
        var ui = Interface.Controller;
        var hud = ui.mainUI_panel!.transform;
        // The clock's panel is found as the parent of its text, so putting the text under another
        // object changes what the controller gets here.
        Controller.timePannel = ui.mainUI_panel.Timer_Text!.transform.parent!.gameObject;
        // The clock turns white, then black in its last seconds: amber behind it shows both.
        if (Controller.timePannel.GetComponent<Image>() is { } clockPanel)
        {
            clockPanel.color = new Color(0.98f, 0.62f, 0.12f, 0.95f);
        }
        ui.mainUI_panel.Timer_Text.color = Color.white;
        NoNavigation(Interface.PauseButton);

        var count = UIObject.CreateImage("CountPanel", hud, new Vector2(0f, 1f), new Vector2(220f, -70f), new Vector2(260f, 100f));
        count.color = HudPanel;
        count.cornerRadius = 18f;
        // Takes no pointer events, so a press on the panel goes through to whatever lies beneath.
        count.raycastTarget = false;
        Label("Caption", count.transform, new Vector2(-40f, 0f), new Vector2(170f, 60f), "LEFT", 30, Color.white);
        // Starts empty; the number arrives through Controller.Checkpoints.
        Controller.Checkpoints = Label("Count", count.transform, new Vector2(75f, 0f), new Vector2(90f, 60f), "", 42, HudAmber);

        Controller.CoinsUI = Label("Bonus", hud, new Vector2(0f, 340f), new Vector2(400f, 80f), "+5 s", 56, HudAmber);
        // Label returns the inner text, so it is the holder above it that is switched off. To show
        // the bonus, the holder has to be switched on; activating the text alone leaves it hidden.
        Controller.CoinsUI.transform.parent!.gameObject.SetActive(false);
        var hit = UIObject.CreateImage("Hit", hud, new Vector2(0.5f), new Vector2(0f, 200f), new Vector2(360f, 110f));
        hit.color = new Color(0.84f, 0.2f, 0.14f, 0.85f);
        hit.cornerRadius = 24f;
        hit.raycastTarget = false;
        Label("Text", hit.transform, Vector2.Zero, new Vector2(340f, 100f), "CHECKPOINT!", 48, Color.white);
        hit.gameObject.SetActive(false);
        Controller.hitUi = hit.gameObject;

        var frame = UIObject.CreateImage("MinimapFrame", hud, new Vector2(1f, 1f), new Vector2(-30f, -140f), new Vector2(300f, 310f));
        frame.color = HudPanel;
        frame.cornerRadius = 20f;
        frame.raycastTarget = false;
        var view = UIObject.Create<RawImage>("Minimap", frame.transform);
        view.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(276f, 276f));
        // The picture is live: it is the very texture the map camera renders into, so nothing has
        // to copy it across.
        view.texture = _minimapTexture;
        view.raycastTarget = false;
        Controller.totalHits = Label("Left", frame.transform, new Vector2(0f, -136f), new Vector2(260f, 30f), "", 26, Color.white);

        SirenButton = HudButton("Siren", hud, new Vector2(-40f, 25f), "SIREN", HudRed, Controller.sirenToggle);
        CameraButton = HudButton("Camera", hud, new Vector2(-40f, -95f), "VIEW", HudSlate, NextChaseView);
        Controller.CameraButton = CameraButton;

        var tutorial = UIObject.Create<Image>("Tutorial", hud);
        tutorial.rectTransform.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(1560f, 660f));
        tutorial.color = new Color(0.07f, 0.09f, 0.15f, 0.94f);
        tutorial.cornerRadius = 28f;
        // The help dims the whole screen, so its text reads over the game (the pointer still reaches the game):
        // the card's first child, far larger than any window, drawn under the card's text.
        var dim = UIObject.CreateImage("Dim", tutorial.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(8000f, 8000f));
        dim.color = new Color(0.02f, 0.03f, 0.06f, 0.7f);
        dim.raycastTarget = false;
        Label("Title", tutorial.transform, new Vector2(0f, 265f), new Vector2(1400f, 80f), "HOW TO DRIVE", 54, HudAmber);
        var body = Label("Body", tutorial.transform, new Vector2(0f, 12f), new Vector2(1480f, 400f), "", 30, Color.white);
        // The keys the player has bound, read each time the panel opens.
        body.gameObject.AddComponent<BoundKeysText>().template = HelpText;
        var close = UIObject.CreateButton("CloseTutorial", tutorial.transform, new Vector2(0.5f), new Vector2(0f, -262f), new Vector2(300f, 96f), "GOT IT");
        ((Image)close.targetGraphic!).color = new Color(0.2f, 0.62f, 0.3f, 1f);
        ((Image)close.targetGraphic!).cornerRadius = 16f;
        // Closing goes through the controller, which is given this same card below as its
        // tutorial; the help button opens the card directly.
        close.onClick.AddListener(Controller.TutorialOff);
        tutorial.gameObject.SetActive(false);
        // Added while closed: opening it is what stops play.
        var help = tutorial.gameObject.AddComponent<HelpPanel>();
        help.closeButton = close;
        PanelFocus.Set(tutorial.gameObject, close);
        ui.help_panel = help;
        Controller.tutorial = tutorial.gameObject;
        // A spin lasts as long as the button is held, so the click does nothing and the press and
        // release events below do the work. The zero position does not last either: Place sets the
        // final one.
        var spinLeft = HudButton("SpinLeft", hud, Vector2.Zero, "SPIN <", HudAmber, static () => { });
        var spinRight = HudButton("SpinRight", hud, Vector2.Zero, "SPIN >", HudAmber, static () => { });
        spinLeft.onPointerDown.AddListener(Controller.SpinningLeftOn);
        spinLeft.onPointerUp.AddListener(Controller.SpinningLeftOff);
        spinRight.onPointerDown.AddListener(Controller.RightSpinOn);
        spinRight.onPointerUp.AddListener(Controller.RightSpinOff);
        // On the left, clear of the map and the steering, where the left thumb rests.
        ((RectTransform)spinLeft.transform).Place(new Vector2(0f, 0.5f), new Vector2(40f, 20f), new Vector2(130f, 110f));
        ((RectTransform)spinRight.transform).Place(new Vector2(0f, 0.5f), new Vector2(190f, 20f), new Vector2(130f, 110f));
        spinLeft.gameObject.SetActive(false);
        spinRight.gameObject.SetActive(false);
        // The StuntLevel components are added in BuildLevels, so that must have run. Other roots
        // are skipped, and if there are several stunt levels they share this one pair of buttons.
        foreach (var root in LevelRoots)
        {
            if (root.GetComponent<StuntLevel>() is { } stunt)
            {
                stunt.controls = [spinLeft.gameObject, spinRight.gameObject];
            }
        }
        BuildFirstLevelHint(hud);
        // HudButton puts it on the right edge at 130 by 110. The next lines move it to the top
        // left and make it 100 by 100, where a corner radius of 50 gives a circle.
        HelpButton = HudButton("Help", hud, new Vector2(-40f, 0f), "?", HudSlate, () => tutorial.gameObject.SetActive(true));
        ((RectTransform)HelpButton.transform).Place(new Vector2(0f, 1f), new Vector2(500f, -70f), new Vector2(100f, 100f));
        ((Image)HelpButton.targetGraphic!).cornerRadius = 50f;
        // Needs PauseControls on the controller's object already; without it this line fails on
        // null.
        ui.GetComponent<PauseControls>()!.helpButton = HelpButton;
        BuildStuckHint(hud);
    }

    /// <summary>
    /// Null until BuildStuckHint, the last step of BuildHud, has run.
    /// </summary>
    public Button ResetToRoadButton { get; private set; } = null!;

    /// <summary>Above the pedals, in the middle: the hint a stuck truck gets, with its reset control.</summary>
    private void BuildStuckHint(Transform hud)
    {
        var panel = UIObject.CreateImage("StuckHint", hud, new Vector2(0.5f, 0f), new Vector2(0f, 200f), new Vector2(900f, 190f));
        panel.color = HudPanel;
        panel.cornerRadius = 24f;
        var text = Label("Text", panel.transform, new Vector2(0f, 42f), new Vector2(860f, 80f), "", 32, Color.white);
        ResetToRoadButton = UIObject.CreateButton("ResetToRoad", panel.transform, new Vector2(0.5f), new Vector2(0f, -45f), new Vector2(420f, 84f), "RESET TO ROAD");
        ((Image)ResetToRoadButton.targetGraphic!).color = HudAmber;
        ((Image)ResetToRoadButton.targetGraphic!).cornerRadius = 16f;
        ResetToRoadButton.GetComponentInChildren<Text>(true)!.bold = true;
        NoNavigation(ResetToRoadButton);
        panel.gameObject.SetActive(false);
        // Sits on the interface's object and not on the hint: the hint starts inactive, and a
        // component on an inactive object gets no updates, so it could not bring its own panel up.
        var recovery = Interface.Controller.gameObject.AddComponent<StuckRecovery>();
        recovery.hint = panel.gameObject;
        recovery.hintText = text;
        recovery.resetButton = ResetToRoadButton;
        // The city must be built by now, as its plan is read here, once.
        recovery.roads = City.Plan;
    }

    /// <summary>The help panel's text; the names in braces become the bound keys and pad controls.</summary>
    public const string HelpText =
        "Drive through every gate before the clock runs out; at a fire, stop and put it out with the water cannon.\n\n" +
        "GAS {Accelerate}   BRAKE / REVERSE {BrakeReverse}   STEER {SteerLeft}, {SteerRight}   HANDBRAKE {Handbrake}\n" +
        "WATER CANNON {ToggleCannon}   AIM {AimLeft}, {AimRight}, {AimUp}, {AimDown}   SPRAY {Spray}\n" +
        "PAUSE {Pause} or {Back}   HELP {Help}   BACK ON THE ROAD {ResetToRoad}\n\n" +
        "PAD   GAS {Accelerate:pad}   BRAKE {BrakeReverse:pad}   STEER {SteerLeft:pad}, {SteerRight:pad}   HANDBRAKE {Handbrake:pad}\n" +
        "WATER CANNON {ToggleCannon:pad}   AIM {AimLeft:pad}, {AimRight:pad}, {AimUp:pad}, {AimDown:pad}   SPRAY {Spray:pad}\n" +
        "PAUSE {Pause:pad}   HELP {Help:pad}   BACK ON THE ROAD {ResetToRoad:pad}";

    /// <summary>On the first level, a line at the foot of the screen with the keys that drive.</summary>
    public const string FirstLevelHintText =
        "DRIVE {Accelerate}   BRAKE {BrakeReverse}   STEER {SteerLeft}, {SteerRight}   HELP {Help}";

    /// <summary>
    /// The strip is left switched on, unlike the stuck hint; whether it stays in view is up to the
    /// FirstLevelOnly component on it.
    /// </summary>
    private void BuildFirstLevelHint(Transform hud)
    {
        var strip = UIObject.CreateImage("KeysHint", hud, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(1040f, 64f));
        strip.color = HudPanel;
        strip.cornerRadius = 18f;
        strip.raycastTarget = false;
        var text = Label("Text", strip.transform, Vector2.Zero, new Vector2(1010f, 56f), "", 28, Color.white);
        text.gameObject.AddComponent<BoundKeysText>().template = FirstLevelHintText;
        strip.gameObject.AddComponent<FirstLevelOnly>();
        FirstLevelHint = strip.gameObject;
    }

    public GameObject FirstLevelHint { get; private set; } = null!;

    /// <summary>
    /// Steps the chase camera to the next pair in ChaseViews: from the opening 11 / 4.2 to 17 / 7,
    /// then 7 / 2.6, then round again. The follower is looked up at the time of the press, so no
    /// reference has to be kept from BuildCameras.
    /// </summary>
    private void NextChaseView()
    {
        var follower = EngineObject.FindObjectOfType<CameraFollower>();
        // Without a follower the index stays put, so the stored view and the one on screen do not
        // drift apart.
        if (follower is null)
        {
            return;
        }
        // The remainder wraps the index: with three views, 2 becomes (2 + 1) % 3 = 0. A view added
        // to the array joins the round with no change here.
        _chaseView = (_chaseView + 1) % ChaseViews.Length;
        follower.distance = ChaseViews[_chaseView].Distance;
        follower.height = ChaseViews[_chaseView].Height;
    }

    /// <summary>
    /// Index into ChaseViews of the view in use; it must match what the follower was last given.
    /// </summary>
    private int _chaseView;

    /// <summary>The on-screen pedals and steering, hidden until the station hands the truck over.</summary>
    private void BuildDrivingControls()
    {
        // One below the level interface in sorting order, so the interface's panels cover the
        // pedals and not the other way round.
        DrivingControls = HoseCrew.Platform.Vehicles.DrivingControls.Create("VehicleControlsCanvas", LevelInterface.SortingOrder - 1);
        foreach (var b in new[] { DrivingControls.gas, DrivingControls.brake, DrivingControls.left, DrivingControls.right })
        {
            // A control the platform did not supply is skipped; the others are still styled.
            if (b is null)
            {
                continue;
            }
            NoNavigation(b);
            if (b.GetComponentInChildren<Text>() is { } label)
            {
                // The brake's label is set smaller than the other three, 30 against 40.
                label.fontSize = b == DrivingControls.brake ? 30 : 40;
                label.bold = true;
            }
            var image = (Image)b.targetGraphic!;
            image.cornerRadius = 95f;
            // Green for gas, red for brake, and the dark blue-grey of the last branch for both
            // steering buttons.
            image.color = b == DrivingControls.gas ? new Color(0.2f, 0.62f, 0.3f, 0.85f) : b == DrivingControls.brake ? new Color(0.84f, 0.2f, 0.14f, 0.85f) : new Color(0.2f, 0.24f, 0.32f, 0.8f);
        }
        DrivingControls.gameObject.AddComponent<DrivingGate>();
        // Placed on the interface's object, so it keeps running while the controls are inactive.
        // It gets their canvas, whereas the controller gets their game object below: the controls
        // are seen when both are on.
        Interface.Controller.gameObject.AddComponent<OnScreenControlsShown>().controls = DrivingControls.GetComponent<Canvas>();
        // The buggy takes its throttle from the same on-screen pedal. It must exist by now, with
        // its monsterRotation, or this line fails on null.
        StuntBuggy.GetComponent<monsterRotation>()!.Gas = DrivingControls.gas;
        DrivingControls.gameObject.SetActive(false);
        Controller.VehicleControlsCanvas = DrivingControls.gameObject;
    }

    /// <summary>
    /// The common look of the display's buttons, anchored to the middle of the right edge. A caller
    /// that wants another place or size calls Place on the result, as the spin and help buttons do.
    /// </summary>
    private static Button HudButton(string name, Transform parent, Vector2 at, string label, Color color, Action onClick)
    {
        var b = UIObject.CreateButton(name, parent, new Vector2(1f, 0.5f), at, new Vector2(130f, 110f), label);
        var text = b.GetComponentInChildren<Text>(true)!;
        // Short labels get the big type: "?" is drawn at 44, "SIREN" at 28 so that it fits the 130
        // wide button.
        text.fontSize = label.Length > 2 ? 28 : 44;
        text.bold = true;
        var image = (Image)b.targetGraphic!;
        image.color = color;
        image.cornerRadius = 24f;
        b.onClick.AddListener(onClick);
        NoNavigation(b);
        return b;
    }

    /// <summary>The arrow keys drive and aim: they must not walk the focus over these controls.</summary>
    private static void NoNavigation(Selectable s) => s.navigation = NavigationMode.None;

    /// <summary>
    /// Makes two objects: a holder that carries the name, place and size, and a child with the
    /// text, which is returned. To move or hide a label as a whole, go through the parent of the
    /// result.
    /// </summary>
    private static Text Label(string name, Transform parent, Vector2 at, Vector2 size, string text, int fontSize, Color color)
    {
        var holder = UIObject.Create(name, parent).Place(new Vector2(0.5f), at, size);
        var t = UIObject.CreateText("Text", holder, text, fontSize);
        t.color = color;
        // Text over a button must not catch the pointer, or it would take presses meant for the
        // button.
        t.raycastTarget = false;
        return t;
    }
}

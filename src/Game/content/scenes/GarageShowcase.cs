using HoseCrew.Game.Content.Vehicles;

namespace HoseCrew.Game.Content.Scenes;

/// <summary>
/// On each of the garage's vehicle cards: while the card is shown, its truck turns slowly on a stand far
/// behind the menu camera, filmed into the card's picture. Trucks are built the first time their card
/// shows, so the menu opens no slower for them.
/// </summary>
public sealed class GarageShowcase : Behaviour
{
    private static readonly Vector3 Stand = new(0f, 0f, -320f);
    private const float TurnDegreesPerSecond = 18f;

    /// <summary>The camera looks down on the stand this much, and the turning truck fills this much of the picture's height.</summary>
    private const float PitchDegrees = 13f;
    private const float Fill = 0.8f;

    public int index;
    public Camera? filming;

    private GameObject? _truck;
    private TruckModel? _model;
    private float _yaw = -35f;

    /// <summary>Gives every card of the garage a picture and a truck to show in it.</summary>
    public static void Equip(MenuScene menu)
    {
        var picture = new RenderTexture(704, 224, 24, "GarageShowcase");
        var cameraObject = new GameObject("GarageCamera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.36f, 0.42f, 0.52f, 1f);
        camera.targetTexture = picture;
        camera.fieldOfView = 34f;
        camera.depth = -3f;
        cameraObject.SetActive(false);
        var disc = new MeshBuilder().Cylinder(Vector3.Zero, 5.2f, 0.2f, 40, new Color(0.5f, 0.54f, 0.6f, 1f)).ToMesh("ShowcaseStand");
        SceneProps.Place("ShowcaseStand", disc, new Material("ShowcaseStand"), Stand + new Vector3(0f, -0.2f, 0f));

        var cards = menu.Garage._Player;
        for (var i = 0; i < cards.Length; i++)
        {
            if (cards[i] is not { } card)
            {
                continue;
            }
            var view = UIObject.Create<RawImage>("Picture", card.transform);
            view.rectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0f, 40f), new Vector2(-20f, -100f));
            view.texture = picture;
            view.raycastTarget = false;
            // Under the nameplate and the lock.
            view.transform.SetAsFirstSibling();
            var show = card.AddComponent<GarageShowcase>();
            show.index = i;
            show.filming = camera;
        }
    }

    protected override void OnEnable()
    {
        if (_truck is null)
        {
            var rig = Build(index);
            (_truck, _model) = (rig.Root, rig.Model);
        }
        _truck.SetActive(true);
        if (filming is not null)
        {
            Frame(filming, _model!);
            filming.gameObject.SetActive(true);
        }
    }

    protected override void OnDisable()
    {
        _truck?.SetActive(false);
        filming?.gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_truck is null)
        {
            return;
        }
        _yaw += TurnDegreesPerSecond * Time.unscaledDeltaTime;
        _truck.transform.rotation = Rotation.Euler(0f, _yaw, 0f);
    }

    /// <summary>Near enough that this truck, at its longest as it turns, fills the picture's height.</summary>
    private static void Frame(Camera camera, TruckModel model)
    {
        var (w, h, l) = (model.Size.X, model.Size.Y, model.Size.Z);
        var pitch = PitchDegrees * MathF.PI / 180f;
        var tall = h * MathF.Cos(pitch) + MathF.Sqrt(w * w + l * l) * MathF.Sin(pitch);
        var distance = tall / (Fill * 2f * MathF.Tan(camera.fieldOfView * 0.5f * MathF.PI / 180f));
        // Aimed a little below the middle: the near end, nearer the camera, looms larger.
        var target = Stand + new Vector3(0f, h * 0.42f, 0f);
        camera.transform.position = target + new Vector3(0f, MathF.Sin(pitch), MathF.Cos(pitch)) * distance;
        camera.transform.LookAt(target);
    }

    private static TruckRig Build(int index)
    {
        var rig = VehicleFactory.BuildTruck(index, "ShowcaseTruck" + index);
        rig.Body.isKinematic = true;
        rig.Body.useGravity = false;
        rig.Controller.enabled = false;
        rig.Engine.enabled = false;
        rig.Root.transform.position = Stand;
        return rig;
    }
}

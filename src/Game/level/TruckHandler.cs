using System.Globalization;

namespace HoseCrew.Game.Level;

/// <summary>
/// The fire truck: brakes to a halt inside a fire site's destination (where the water button shows)
/// and flashes its siren lights. The first live handler is the instance and lives with its scene.
/// </summary>
public sealed class TruckHandler : Behaviour
{
    public const string DestinationTag = "TruckDestination";

    /// <summary>Drag added per frame inside a destination: unbounded, so the truck always stops.</summary>
    private const float BrakeDragPerFrame = 0.2f;

    /// <summary>Change of light intensity per step of the flashing.</summary>
    private const float LightStep = 0.13f;

    private static readonly WaitForSeconds _lightFrame = new(0.01f);

    public static TruckHandler? instance;

    public Rigidbody? rb;
    public bool AdFor;
    public bool coStart;
    public float initialDrag;
    public Material? lightsMat;

    private Coroutine? _lights;

    protected override void Awake()
    {
        if (!instance.IsAlive())
        {
            instance = this;
        }
    }

    protected override void Start()
    {
        // The level controller has chosen the vehicle by now when it was set up first; otherwise this
        // truck is the chosen one (only the chosen vehicle stays active), so its own body is the same.
        rb = gameplayController.instance?.SelectedCar?.GetComponent<Rigidbody>() ?? GetComponentInParent<Rigidbody>();
        initialDrag = rb?.drag ?? 0f;
        lightsMat?.SetColor(Material.EmissionColorProperty, Color.black * 0f);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    protected override void Update()
    {
        if (!AdFor || rb is null)
        {
            return;
        }
        // Every frame while braking: build the line only when someone keeps it.
        if (Log.IsEnabled(LogLevel.Debug))
        {
            Log.Debug(rb.drag.ToString(CultureInfo.InvariantCulture));
        }
        rb.drag += BrakeDragPerFrame;
    }

    protected override void OnTriggerEnter(Collider other) => AtDestination(other);

    protected override void OnTriggerStay(Collider other) => AtDestination(other);

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(DestinationTag))
        {
            return;
        }
        _UIController.Instance?.btn_waterControl?.SetActive(false);
        AdFor = false;
        if (rb is not null)
        {
            rb.drag = initialDrag;
        }
    }

    private void AtDestination(Collider other)
    {
        if (!other.CompareTag(DestinationTag))
        {
            return;
        }
        _UIController.Instance?.btn_waterControl?.SetActive(true);
        AdFor = true;
    }

    /// <summary>Siren lights on (flashing, from dark) or off.</summary>
    public void toggleLights(bool _value)
    {
        StopCoroutine(_lights);
        _lights = null;
        lightsMat?.SetColor(Material.EmissionColorProperty, Color.clear);
        if (_value)
        {
            _lights = StartCoroutine(co_lightsAnimation());
        }
    }

    /// <summary>A triangle wave of intensity 0 → 4 → 0, one step about every frame, until stopped.</summary>
    private IEnumerator co_lightsAnimation()
    {
        var i = 0f;
        while (true)
        {
            while (i > -1f && i < 4f)
            {
                SetLights(i);
                i += LightStep;
                yield return _lightFrame;
            }
            while (i > 0f && i < 5f)
            {
                SetLights(i);
                i -= LightStep;
                yield return _lightFrame;
            }
        }
    }

    private void SetLights(float intensity) => lightsMat?.SetColor(Material.EmissionColorProperty, Color.white * intensity);
}

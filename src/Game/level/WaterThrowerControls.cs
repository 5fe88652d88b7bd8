namespace HoseCrew.Game.Level;

/// <summary>
/// The truck's steerable water cannon. Disabled while driving; the level interface switches it on
/// (cannon mode). The player turns and pitches the nozzle; while its camera's ray rests on a fire,
/// the progress ring fills and the fire bar drains, and a full ring puts the fire out.
/// </summary>
public sealed class WaterThrowerControls : Behaviour
{
    public const string FireTag = "Fire";

    private const float TurnSpeed = 20f;
    private const float PitchSpeed = 10f;
    private const float DragGain = 4f;
    private const float PitchMin = -20f;
    private const float PitchMax = 15f;
    private const float AimRange = 40f;
    private const float FillStep = 0.01f;

    /// <summary>After a fire in a mission level, the cannon stays on this long before driving resumes.</summary>
    private const float MissionFireOutPause = 2f;

    private static readonly Vector3 JetOffset = new(1.18f, 0f, 0f);
    private static readonly Vector3 JetAngles = new(0f, 90f, 0f);
    private static readonly WaitForSeconds _fillFrame = new(0.01f);
    private static readonly WaitForSeconds _missionPause = new(MissionFireOutPause);

    public GameObject? WaterThrower;
    public GameObject? water;
    public GameObject? hoodCam;
    public bool _Right;
    public bool _Left;
    public bool _Up;
    public bool _Down;
    public bool waterOnTarget;
    public int layerMask = 1 << GameLayers.Fire;
    public RaycastHit hit;
    public float temp;

    private bool _filling;
    private Collider? _lastFire;

    /// <summary>The latest aiming ray rests on a fire.</summary>
    private bool OnFire => hit.collider is { } c && c.CompareTag(FireTag);

    protected override void Start()
    {
        if (WaterThrower is null)
        {
            return;
        }
        var nozzle = WaterThrower.transform;
        hoodCam?.transform.SetParent(nozzle, true);
        if (water is not null)
        {
            water.transform.SetParent(nozzle, true);
            water.transform.localPosition = JetOffset;
            water.transform.localEulerAngles = JetAngles;
        }
        water?.SetActive(true);
        hoodCam?.SetActive(true);
    }

    protected override void OnEnable()
    {
        if (water is not null && WaterThrower is not null && ReferenceEquals(water.transform.parent, WaterThrower.transform))
        {
            water.SetActive(true);
            hoodCam?.SetActive(true);
        }
    }

    protected override void OnDisable()
    {
        // Back to driving, the nozzle sprays nothing: a fill still running sees the aim gone and stops
        // with its values kept, rather than putting the fire out from the road.
        hit = default;
        // Switching the object off stops the routine; switching only the cannon off does not.
        if (!gameObject.activeInHierarchy)
        {
            _filling = false;
        }
    }

    protected override void Update()
    {
        if (WaterThrower is null)
        {
            return;
        }
        var dt = Time.deltaTime;
        var nozzle = WaterThrower.transform;
        var angles = nozzle.localEulerAngles;
        // The buttons, the keys and the right stick aim alike; a stick pushed part way aims slower.
        var right = Push(_Right, InputAction.AimRight);
        var left = Push(_Left, InputAction.AimLeft);
        var up = Push(_Up, InputAction.AimUp);
        var down = Push(_Down, InputAction.AimDown);
        if (right > 0f)
        {
            angles.Y += TurnSpeed * dt * right;
        }
        if (left > 0f)
        {
            angles.Y -= TurnSpeed * dt * left;
        }
        // The limit is tested before the step, so the pitch may pass it by one step. The barrel runs along
        // the nozzle's x, so it pitches about z, as the drag control does: about x it would roll the view.
        if (up > 0f && temp < PitchMax)
        {
            temp += PitchSpeed * dt * up;
            angles.Z += PitchSpeed * dt * up;
        }
        if (down > 0f && temp > PitchMin)
        {
            temp -= PitchSpeed * dt * down;
            angles.Z -= PitchSpeed * dt * down;
        }
        nozzle.localEulerAngles = angles;
        Aim();
    }

    private static float Push(bool button, InputAction action) => button ? 1f : InputBindings.Value(action);

    private void Aim()
    {
        if (hoodCam is null)
        {
            hit = default;
        }
        else
        {
            var eye = hoodCam.transform;
            Physics.Raycast(eye.position, eye.forward, out hit, AimRange, layerMask);
        }
        if (OnFire)
        {
            _lastFire = hit.collider;
            if (!waterOnTarget)
            {
                waterOnTarget = true;
                // With frames shorter than a fill step, a routine can still be waiting out its step when
                // the aim comes back: it carries on rather than a second one filling alongside.
                if (!_filling)
                {
                    StartCoroutine(startFill());
                }
            }
        }
        else
        {
            waterOnTarget = false;
        }
    }

    public void OnRightPointerDown() => _Right = true;

    public void OnRightPointerUp() => _Right = false;

    public void OnLeftPointerDown() => _Left = true;

    public void OnLeftPointerUp() => _Left = false;

    public void OnUpPointerDown() => _Up = true;

    public void OnUpPointerUp() => _Up = false;

    public void OnDownPointerDown() => _Down = true;

    public void OnDownPointerUp() => _Down = false;

    /// <summary>
    /// One reading of the drag control (x turns the turret base, y pitches the nozzle about its z axis),
    /// scaled by the frame time. The pitch shares the buttons' limits.
    /// </summary>
    public void dragValues(Vector2 _value)
    {
        if (WaterThrower is null)
        {
            return;
        }
        var dt = Time.deltaTime;
        var s = dt * _value.Y * DragGain;
        var nozzle = WaterThrower.transform;
        var angles = nozzle.localEulerAngles;
        if (temp > PitchMin && temp < PitchMax)
        {
            temp += s;
            angles.Z += s;
        }
        else if (temp == PitchMax && _value.Y < 0f)
        {
            temp = PitchMax + s;
            angles.Z += s;
        }
        else if (temp == PitchMin && _value.Y > 0f)
        {
            temp = PitchMin + s;
            angles.Z += s;
        }
        temp = Math.Clamp(temp, PitchMin, PitchMax);
        nozzle.localEulerAngles = angles;
        var turret = nozzle.parent;
        if (turret is not null)
        {
            var baseAngles = turret.localEulerAngles;
            baseAngles.Y += dt * _value.X * DragGain;
            turret.localEulerAngles = baseAngles;
        }
    }

    /// <summary>Leaves cannon mode: jet and camera hidden, the cannon switched off.</summary>
    public void turnOff()
    {
        water?.SetActive(false);
        hoodCam?.SetActive(false);
        enabled = false;
    }

    /// <summary>
    /// Fills the ring while the aim stays on a fire; a full ring puts the fire out, which passes the
    /// level or, in a mission chain, moves the chain on after a short pause.
    /// </summary>
    public IEnumerator startFill()
    {
        var ui = _UIController.Instance;
        var ring = ui?.img_fireCircleFill;
        if (ring is null)
        {
            waterOnTarget = false;
            yield break;
        }
        var bar = ui!.img_fireFill;
        var container = ring.transform.parent?.gameObject;
        container?.SetActive(true);
        _filling = true;
        yield return null;
        while (ring.fillAmount < 1f && OnFire)
        {
            ring.fillAmount += FillStep;
            if (bar is not null)
            {
                bar.fillAmount -= FillStep;
            }
            yield return _fillFrame;
        }
        _filling = false;
        var filled = ring.fillAmount;
        container?.SetActive(false);
        if (filled != 1f)
        {
            // The aim left the fire first: both fills keep their values for the next attempt.
            waterOnTarget = false;
            yield break;
        }
        ring.fillAmount = 0f;
        if (bar is not null)
        {
            bar.fillAmount = 1f;
        }
        var fire = FireObjectPutOut();
        var level = gameplayController.instance;
        if (MissionManager.InScene is null)
        {
            level?.VehicleControlsCanvas?.SetActive(false);
            fire?.SetActive(false);
            gameplayController.PassLevel();
            waterOnTarget = false;
            yield break;
        }
        fire?.SetActive(false);
        yield return _missionPause;
        ui.SwitchToDriving();
        level?.VehicleControlsCanvas?.SetActive(false);
        MissionManager.instance?.nextMission();
        hoodCam?.SetActive(false);
        water?.SetActive(false);
        waterOnTarget = false;
    }

    /// <summary>
    /// The object of the fire just put out: the parent of the latest hit. When the ring filled in the
    /// very frame the aim left the fire, the latest hit is empty (or not a fire): the fire the aim last
    /// rested on is the one put out, and nothing else is switched off.
    /// </summary>
    private GameObject? FireObjectPutOut()
    {
        var fire = OnFire ? hit.collider : _lastFire;
        if (!OnFire)
        {
            Log.Info("WaterThrowerControls: the ring filled as the aim left the fire; putting out the fire last aimed at");
        }
        return fire.IsAlive() ? fire.transform.parent?.gameObject : null;
    }
}

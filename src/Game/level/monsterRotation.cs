namespace HoseCrew.Game.Level;

/// <summary>
/// The stunt vehicle: spun in the air by the spin buttons, kicked forward on boost pads, collecting
/// coins and fuel, finishing the level when it lands on the finish area. A ray straight down decides
/// each frame whether it is airborne.
/// </summary>
public sealed class monsterRotation : Behaviour
{
    public const string BoostTag = "Boost";
    public const string FinishTag = "Finish";
    public const string CoinTag = "Coin";
    public const string FuelTag = "Fuel";

    /// <summary>No ground within this distance below: airborne.</summary>
    private const float GroundProbe = 2f;

    /// <summary>
    /// The ray starts this far above the vehicle's position, reaching as far below it as before: a vehicle
    /// whose origin sits where its tyres meet the ground would otherwise start the ray on the surface it
    /// stands on, and a ray passes through what it starts inside.
    /// </summary>
    private const float ProbeLift = 0.5f;

    private const float SpinTorque = 600f;

    public static monsterRotation? instance;

    public Rigidbody? m_Rigidbody;
    public Vector3 m_EulerAngleVelocity;
    public Vector3 n_EulerAngleVelocity;
    public bool spin;
    public Transform? startState;
    public Vector3 force = new(0f, 0f, 1500f);
    public GameObject? MainCamera;
    public GameObject? ReplacementMonster;
    public bool RightSpin;
    public bool LeftSpin;
    public Button? Gas;
    public float turn;

    private GameFinish? _finish;

    protected override void Awake()
    {
        if (!instance.IsAlive())
        {
            instance = this;
        }
    }

    protected override void Start()
    {
        m_Rigidbody = GetComponent<Rigidbody>();
        m_EulerAngleVelocity = new Vector3(60f, 0f, 0f);
        n_EulerAngleVelocity = new Vector3(-60f, 0f, 0f);
        startState = transform;
        MainCamera = GameObject.FindWithTag(Camera.MainCameraTag);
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
        if (!Physics.Raycast(transform.position + Rotation.Up * ProbeLift, -Rotation.Up, out var ground, GroundProbe + ProbeLift, Physics.DefaultRaycastLayers))
        {
            spin = true;
            return;
        }
        var pad = ground.collider;
        if (pad.CompareTag(BoostTag))
        {
            Log.Debug("collider boost");
            // Every frame on the pad, so a longer stay gives a longer push.
            m_Rigidbody?.AddForce(force, ForceMode.Impulse);
        }
        spin = false;
        if (pad.CompareTag(FinishTag))
        {
            ReachFinish();
        }
    }

    protected override void FixedUpdate()
    {
        if (spin && RightSpin)
        {
            m_Rigidbody?.AddTorque(transform.up * (SpinTorque * turn));
        }
        else if (spin && LeftSpin)
        {
            m_Rigidbody?.AddTorque(transform.up * (-SpinTorque * turn));
        }
        else
        {
            Log.Debug("On Ground");
            if (Gas is not null)
            {
                Gas.interactable = true;
            }
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(CoinTag))
        {
            other.gameObject.SetActive(false);
            _DataManager.Instance.Cash += 1;
            if (SoundManager.instance.IsAlive())
            {
                SoundManager.instance.sluggerEffect();
            }
        }
        else if (other.CompareTag(FuelTag))
        {
            other.gameObject.SetActive(false);
        }
    }

    /// <summary>Switches on the scene's finish celebration, which completes the level when it starts.</summary>
    private void ReachFinish()
    {
        // The vehicle stays on the finish area frame after frame: look the celebration up once.
        if (_finish is { IsDestroyed: false } known && known.gameObject.activeInHierarchy)
        {
            known.enabled = true;
            return;
        }
        // The scene may hold the celebration of every level, all but the one in play switched off with
        // their level: take the one that can start.
        foreach (var finish in FindObjectsOfType<GameFinish>(true))
        {
            if (finish.gameObject.activeInHierarchy)
            {
                _finish = finish;
                finish.enabled = true;
                return;
            }
        }
    }
}

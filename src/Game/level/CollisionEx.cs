namespace HoseCrew.Game.Level;

/// <summary>
/// A contact component of fire scenes: logs its contacts, freezes water objects that touch it, and
/// can blow up, which fails the level shortly after. What calls <see cref="Explode"/> is set in the scene.
/// </summary>
public sealed class CollisionEx : Behaviour
{
    public const string ManagerTag = "Manager";
    public const string WaterTag = "Water";

    private const float ExplosionSeconds = 0.6f;

    public GameObject? manager;
    public _GameManager? _gameManager;

    /// <summary>Makes the camera rig shown after an explosion of a helicopter: scenes are built in code, so the template is a builder.</summary>
    public Func<GameObject>? _cameraPrefab;

    public GameObject? _waterPSeffect;
    public ParticleSystem? explosion_ps;
    public AudioClip? explosion_sfx;
    public AudioSource? audio_source;
    public Transform? _cameraSpawnPosition;

    public GameObject? Manager
    {
        get
        {
            if (!manager.IsAlive())
            {
                manager = GameObject.FindWithTag(ManagerTag);
            }
            return manager;
        }
    }

    /// <summary>The kept game-state component; a destroyed one still counts as kept.</summary>
    public _GameManager? _Game_Manager
    {
        get
        {
            if (_gameManager.IsNull())
            {
                _gameManager = Manager?.GetComponent<_GameManager>();
            }
            return _gameManager;
        }
    }

    protected override void OnCollisionEnter(Collision collision) =>
        Log.Info("layer: " + collision.gameObject.layer.ToString(System.Globalization.CultureInfo.InvariantCulture));

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info("trigger tag: " + other.tag);
        if (other.CompareTag(WaterTag) && other.attachedRigidbody is { } body)
        {
            body.isKinematic = true;
        }
    }

    public void Explode()
    {
        if (explosion_ps is not null)
        {
            explosion_ps.gameObject.SetActive(true);
            explosion_ps.Play();
        }
        audio_source?.PlayOneShot(explosion_sfx);
        StartCoroutine(Timer());
    }

    public IEnumerator Timer()
    {
        if (_GameplayManager.Instance.IsAlive() && _GameplayManager.Instance.SelectedController == eControllerType.Helicopter
            && _cameraPrefab is not null)
        {
            var rig = _cameraPrefab();
            if (_cameraSpawnPosition is not null)
            {
                rig.transform.SetPositionAndRotation(_cameraSpawnPosition.position, _cameraSpawnPosition.rotation);
            }
        }
        yield return new WaitForSeconds(ExplosionSeconds);
        explosion_ps?.gameObject.SetActive(false);
        gameObject.SetActive(false);
        gameplayController.FailLevel(LevelFailReason.Crashed);
    }
}

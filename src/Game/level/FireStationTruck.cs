namespace HoseCrew.Game.Level;

/// <summary>
/// The opening shot of a fire level: the chosen truck in the station, the camera's animation and a
/// firefighter, after which the player gets the controls, the lights and the clock.
/// The station object has one child per vehicle number, in vehicle order.
/// </summary>
public sealed class FireStationTruck : Behaviour
{
    private const float BeforeAnimation = 0.1f;
    private const float CameraShot = 7.967f;
    private const float FirefighterShown = 4f;

    public GameObject? idleMan;
    public Animator? _camAnim;

    /// <summary>How fast the sequence plays: 1 the first time, faster on a replay of the level.</summary>
    public float pace = 1f;

    public void startAnimation()
    {
        _camAnim?.gameObject.SetActive(true);
        var car = _DataManager.Instance.CurrentCarNo;
        if (car >= 0 && car < transform.childCount)
        {
            transform.GetChild(car).gameObject.SetActive(true);
        }
        else
        {
            Log.Warning($"FireStationTruck: no truck model for vehicle {car}");
        }
        StartCoroutine(ActivateMan());
    }

    private IEnumerator ActivateMan()
    {
        yield return new WaitForSeconds(BeforeAnimation);
        StartCoroutine(playAnim());
    }

    private IEnumerator playAnim()
    {
        if (_camAnim is not null)
        {
            _camAnim.speed = pace;
            _camAnim.enabled = true;
        }
        yield return new WaitForSeconds(CameraShot / pace);
        idleMan?.SetActive(true);
        yield return new WaitForSeconds(FirefighterShown / pace);
        HandOver();
    }

    /// <summary>Ends the sequence at once with the hand-over, as if its shot had played out.</summary>
    public void SkipToHandOver()
    {
        if (!gameObject.activeInHierarchy)
        {
            return;
        }
        StopAllCoroutines();
        HandOver();
    }

    private void HandOver()
    {
        var set = transform.parent;
        if (set is not null && set.childCount > 0)
        {
            set.GetChild(set.childCount - 1).gameObject.SetActive(false);
        }
        var level = gameplayController.instance;
        var car = level?.SelectedCar;
        var siren = car?.GetComponent<AudioSource>();
        if (siren is not null)
        {
            siren.enabled = true;
        }
        level?.VehicleControlsCanvas?.SetActive(true);
        car?.GetComponent<TruckHandler>()?.toggleLights(true);
        level?._mainCamera?.SetActive(true);
        level?.TimeManager();
        gameObject.SetActive(false);
    }
}

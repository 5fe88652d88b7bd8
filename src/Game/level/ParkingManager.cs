namespace HoseCrew.Game.Level;

/// <summary>
/// The pick-up scene at a parking spot: a short video over a fade, then the passenger shows and the
/// mission chain moves on. It plays once; the spot switches itself off at the end.
/// </summary>
public sealed class ParkingManager : Behaviour
{
    /// <summary>The video's length; real time, so it also ends while the game is paused.</summary>
    private const float VideoSeconds = 8f;

    public static ParkingManager? instance;

    public GameObject? videoPlayer;
    public GameObject? RawImg;
    public GameObject? Passenger;
    public Image? FadeImage;

    protected override void Awake()
    {
        if (!instance.IsAlive())
        {
            instance = this;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    /// <summary>Starts the pick-up scene.</summary>
    public void turnOncutScene()
    {
        FadeImage?.gameObject.SetActive(true);
        videoPlayer?.SetActive(true);
        RawImg?.SetActive(true);
        StartCoroutine(CutScene());
    }

    private IEnumerator CutScene()
    {
        yield return new WaitForSecondsRealtime(VideoSeconds);
        Passenger?.SetActive(true);
        videoPlayer?.SetActive(false);
        FadeImage?.gameObject.SetActive(false);
        RawImg?.SetActive(false);
        // Switching the spot off ends this routine after this step, so the chain moves on here.
        gameObject.SetActive(false);
        MissionManager.instance?.nextMission();
    }
}

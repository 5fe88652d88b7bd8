namespace HoseCrew.Game.Level;

/// <summary>A finish line's celebration: confetti, the interface out of the way, then the pass.</summary>
public sealed class GameFinish : Behaviour
{
    private static readonly WaitForSecondsRealtime CelebrationTime = new(0.2f);

    public GameObject? Confetti1;
    public GameObject? Confetti2;
    public GameObject? Confetti3;
    public GameObject? Canvas;

    // Starts as soon as the scene activates this object.
    protected override void Start() => CompleteLevel();

    public void CompleteLevel()
    {
        Confetti1?.SetActive(true);
        Confetti2?.SetActive(true);
        Confetti3?.SetActive(true);
        Canvas?.SetActive(false);
        StartCoroutine(Celebrate());
    }

    private static IEnumerator Celebrate()
    {
        yield return CelebrationTime;
        gameplayController.PassLevel();
    }
}

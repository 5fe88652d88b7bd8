namespace HoseCrew.Game.Startup;

/// <summary>A loading cover that hides itself 4 s of real time after its first frame.</summary>
public sealed class loadingManager : Behaviour
{
    public const float Seconds = 4f;

    protected override void Start() => StartCoroutine(HideLater());

    private IEnumerator HideLater()
    {
        yield return new WaitForSecondsRealtime(Seconds);
        gameObject.SetActive(false);
    }
}

namespace HoseCrew.Game.Startup;

/// <summary>A loading cover with a 4 s bar that hides itself when the bar is full; it loads nothing.</summary>
public sealed class LoadingAd : Behaviour
{
    public const float Seconds = 4f;

    public Image? loadingBar;
    public Text? Loadingpercent;

    protected override void OnEnable()
    {
        StartCoroutine(Splash.Progress(loadingBar, Loadingpercent, Seconds, "LoadingAd: "));
        StartCoroutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSeconds(Seconds);
        gameObject.SetActive(false);
    }
}

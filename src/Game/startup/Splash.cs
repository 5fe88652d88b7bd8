using System.Globalization;

namespace HoseCrew.Game.Startup;

/// <summary>
/// A timed loading screen: the bar fills over 8 s (the first screen) or 2 s, holds full for 3 s, then
/// the screen either loads scene <see cref="Scene"/> asynchronously or hides itself.
/// </summary>
public sealed class Splash : Behaviour
{
    public const float FirstScreenSeconds = 8f;
    public const float OverlaySeconds = 2f;
    public const float HoldSeconds = 3f;
    public const float HideDelay = 0.4f;

    private static readonly string[] Percentages = MakePercentages();

    private AsyncOperation? async;

    public Image? loadingBar;
    public Text? Loadingpercent;
    public int Scene;
    public bool isSwitching;
    public bool splash;

    /// <summary>The running scene load, once started.</summary>
    public AsyncOperation? Load => async;

    protected override void OnEnable()
    {
        var seconds = splash ? FirstScreenSeconds : OverlaySeconds;
        StartCoroutine(Progress(loadingBar, Loadingpercent, seconds, null));
        StartCoroutine(Switch(seconds));
    }

    protected override void OnDisable()
    {
        Log.Info("Disabling");
        if (loadingBar is not null)
        {
            loadingBar.fillAmount = 0f;
        }
    }

    /// <summary>Fills the bar over the given game time and shows its percentage; shared with <see cref="LoadingAd"/>.</summary>
    internal static IEnumerator Progress(Image? bar, Text? percent, float seconds, string? logAs)
    {
        var elapsed = 0f;
        while (elapsed < seconds)
        {
            elapsed += Time.deltaTime;
            var fill = Math.Clamp(elapsed / seconds, 0f, 1f);
            if (bar is not null)
            {
                bar.fillAmount = fill;
                fill = bar.fillAmount;
            }
            if (percent is not null)
            {
                percent.text = Percentages[(int)(fill * 100f)];
            }
            if (logAs is not null)
            {
                Log.Info(logAs + fill.ToString(CultureInfo.InvariantCulture));
            }
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private IEnumerator Switch(float seconds)
    {
        yield return new WaitForSeconds(HoldSeconds);
        yield return new WaitForSeconds(seconds);
        if (!isSwitching)
        {
            StartCoroutine(HideLater());
            yield break;
        }
        async = SceneManager.LoadSceneAsync(Scene);
        if (async is null)
        {
            // Already reported by the scene manager; the screen stays up rather than leave a broken scene.
            yield break;
        }
        while (!async.isDone)
        {
            if (loadingBar is not null)
            {
                loadingBar.fillAmount = async.progress;
            }
            yield return null;
        }
    }

    private IEnumerator HideLater()
    {
        yield return new WaitForSecondsRealtime(HideDelay);
        gameObject.SetActive(false);
    }

    // The hundred and one texts the bar can show, made once.
    private static string[] MakePercentages()
    {
        var texts = new string[101];
        for (var i = 0; i <= 100; i++)
        {
            texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        }
        return texts;
    }
}

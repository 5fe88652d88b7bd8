namespace HoseCrew.Game.Startup;

/// <summary>Loads a named scene 12 s of real time after its first frame.</summary>
public sealed class SplashScreen : Behaviour
{
    public const float Seconds = 12f;

    public string _sceneName = "Scene_MainMenu";

    protected override void Start() => StartCoroutine(LoadLater());

    private IEnumerator LoadLater()
    {
        yield return new WaitForSecondsRealtime(Seconds);
        SceneManager.LoadScene(_sceneName);
        enabled = false;
    }
}

namespace HoseCrew.Game.Menus;

/// <summary>
/// A loading cover that starts a scene when shown: the menus' stand-in for the start-up loading screen
/// (a switching splash) until that lands; the scene it loads is the same.
/// </summary>
public sealed class LoadingOverlay : Behaviour
{
    public int Scene = MenuScene.GameplayBuildIndex;
    public Image? loadingBar;

    private AsyncOperation? _load;

    protected override void OnEnable()
    {
        _load = SceneManager.LoadSceneAsync(Scene);
        if (_load is null)
        {
            Log.Warning($"{name}: no scene with build index {Scene} to load");
        }
    }

    protected override void Update()
    {
        if (_load is not null && loadingBar is not null)
        {
            loadingBar.fillAmount = _load.progress;
        }
    }
}

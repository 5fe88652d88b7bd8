namespace HoseCrew.Game.Ads;

/// <summary>A hook that shows no ad: it only writes log lines at level end and on the menu's back key.</summary>
public sealed class _AdsManager : Behaviour
{
    private static readonly Action _showGameplayAds = Show_Gameplay_Ads;

    public static void Show_Gameplay_Ads() => Log.Info("*** GAMEPLAY AD SHOWN ***");

    public static void show_Menu_Ads() => Log.Info("*** MENU ADS SHOWN ***");

    protected override void OnEnable()
    {
        _EventManager.OnLevelFailed.Subscribe(_showGameplayAds);
        _EventManager.OnLevelPassed.Subscribe(_showGameplayAds);
    }

    protected override void OnDisable()
    {
        _EventManager.OnLevelFailed.Unsubscribe(_showGameplayAds);
        _EventManager.OnLevelPassed.Unsubscribe(_showGameplayAds);
    }
}

namespace HoseCrew.Game.Content.Scenes;

/// <summary>
/// The services that outlive every scene: the player data store, the ad mediation, the event hub and
/// the layer names. The splash makes them; a scene started directly (a skipped splash, a level from
/// the command line) makes whichever are missing, so it runs the same either way.
/// </summary>
public static class GameServices
{
    public static void Ensure()
    {
        GameLayers.Define();
        if (!_DataManager.HasInstance)
        {
            new GameObject("_DataManager").AddComponent<_DataManager>();
        }
        if (AdManager.instance is null)
        {
            AdsSceneData.CreateAdManager();
        }
        if (EngineObject.FindObjectOfType<_EventManager>() is null)
        {
            new GameObject("_EventManager").AddComponent<_EventManager>();
        }
    }

    /// <summary>
    /// What every scene carries for the ads: its own remote values (they live with the scene) and the
    /// reward dispatcher a finished rewarded video calls.
    /// </summary>
    public static void AddSceneAds()
    {
        AdsSceneData.CreateRemoteValues();
        AdsSceneData.CreateRewardDispatcher();
    }
}

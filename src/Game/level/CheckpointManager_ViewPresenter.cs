namespace HoseCrew.Game.Level;

/// <summary>The checkpoint panel: it starts with every entry hidden; its operations are placeholders for the interface.</summary>
public sealed class CheckpointManager_ViewPresenter : Behaviour
{
    private _GameplayManager? _gameplayManager;

    /// <summary>The scene's gameplay manager, looked up once.</summary>
    public _GameplayManager? mGameplayManager
    {
        get
        {
            if (_gameplayManager.IsNull())
            {
                _gameplayManager = FindObjectOfType<_GameplayManager>();
            }
            return _gameplayManager;
        }
    }

    protected override void Awake()
    {
        Log.Info("CheckpointManager_ViewPresenter: hiding the checkpoint entries");
        var t = transform;
        for (var c = 0; c < t.childCount; c++)
        {
            t.GetChild(c).gameObject.SetActive(false);
        }
    }

    public void Toggle_Checkpoint()
    {
    }

    public void Update_CheckpointManager(int id)
    {
    }
}

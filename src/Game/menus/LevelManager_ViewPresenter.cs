namespace HoseCrew.Game.Menus;

/// <summary>Reads the current level and counts its children before its first frame; changes nothing.</summary>
public sealed class LevelManager_ViewPresenter : Behaviour
{
    protected override void Start()
    {
        var gameplay = FindObjectOfType<_GameplayManager>();
        if (gameplay is null || !gameplay.Debug_Mode)
        {
            _ = _DataManager.Instance.CurrentLevelNo;
        }
        _ = transform.childCount;
    }
}

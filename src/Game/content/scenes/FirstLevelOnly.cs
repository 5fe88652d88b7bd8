namespace HoseCrew.Game.Content.Scenes;

/// <summary>Keeps its object only on the first level: the beginner's hints.</summary>
public sealed class FirstLevelOnly : Behaviour
{
    protected override void Start() => gameObject.SetActive(_DataManager.Instance.CurrentLevelNo == 0);
}

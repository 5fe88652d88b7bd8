using HoseCrew.Game.Content.Scenes;

namespace HoseCrew.Game.Tests.Scenes;

/// <summary>The game's gameplay scene opened on a level, the first truck chosen and the objective read, as a player starts it.</summary>
internal static class GameplayStart
{
    /// <param name="level">The level's number as the player sees it, from 1.</param>
    public static GameplayScene Open(GameHost host, int level)
    {
        GameScenes.Register();
        ServicesFixture.StartDataManager();
        _DataManager.Instance.CurrentLevelNo = level - 1;
        _DataManager.Instance.CurrentCarNo = 0;
        host.LoadScene(GameScenes.GameplayName);
        host.RunFor(1);
        var scene = GameplayScene.Last!;
        Assert.True(host.Click(scene.Interface.ObjectiveOkButton), "the objective's OK was not reached");
        return scene;
    }
}

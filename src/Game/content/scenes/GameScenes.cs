namespace HoseCrew.Game.Content.Scenes;

/// <summary>
/// The game's three scenes in build order: the splash (0) that starts the services and leads to the
/// main menu, "MyMenu" (1) and "Gameplay" (2). Hosts register them once at start.
/// </summary>
public static class GameScenes
{
    public const string SplashName = "Splash";
    public const int SplashIndex = 0;
    public const string MenuName = MenuScene.Name;
    public const int MenuIndex = MenuScene.BuildIndex;
    public const string GameplayName = _UIController.GameplayScene;
    public const int GameplayIndex = 2;

    /// <summary>Level buttons, level roots and stored indexes below this are real levels.</summary>
    public const int LevelCount = 30;

    public static void Register()
    {
        SceneManager.Register(SplashName, SplashIndex, _ => SplashScene.Build());
        SceneManager.Register(MenuName, MenuIndex, _ => MainMenuScene.Build());
        SceneManager.Register(GameplayName, GameplayIndex, GameplayScene.BuildInSlices);
    }
}

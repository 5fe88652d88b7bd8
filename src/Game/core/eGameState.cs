namespace HoseCrew.Game.Core;

/// <summary>The coarse state of the game, kept by <see cref="_GameManager"/>.</summary>
public enum eGameState
{
    MainMenu = 0,
    LevelSelection = 1,
    Gameplay = 2,
    GamePause = 3,
    LevelPassed = 4,
    LevelFailed = 5,
    GameOver = 6,
}

namespace HoseCrew.Game.Content.Levels;

/// <summary>The time of day a level is played at.</summary>
public enum LevelLighting
{
    Day,
    Dusk,
    Night,
}

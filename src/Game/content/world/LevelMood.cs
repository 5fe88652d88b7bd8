namespace HoseCrew.Game.Content.World;

/// <summary>The time of day a level is played at.</summary>
public enum LevelMood
{
    Morning,
    Noon,
    Evening,
    Night,
}

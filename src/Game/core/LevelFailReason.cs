namespace HoseCrew.Game.Core;

/// <summary>Why a level failed; the game-over panel tells the player.</summary>
public enum LevelFailReason
{
    OutOfTime,
    TooManyConesHit,
    Crashed,
}

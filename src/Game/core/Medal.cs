namespace HoseCrew.Game.Core;

/// <summary>What a passed level's time earned; the order is their worth.</summary>
public enum Medal
{
    None,
    Bronze,
    Silver,
    Gold,
}

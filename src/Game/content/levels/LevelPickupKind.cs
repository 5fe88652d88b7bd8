namespace HoseCrew.Game.Content.Levels;

/// <summary>Things the stunt vehicle collects.</summary>
public enum LevelPickupKind
{
    Coin,
    Fuel,
}

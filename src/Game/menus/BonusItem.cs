namespace HoseCrew.Game.Menus;

/// <summary>One coin bonus of the daily series.</summary>
public sealed class BonusItem
{
    public int id;
    public bool _useBonus;
    public eDay _dayForBonus;
    public int _coinsReward;
    public bool _bonusGiven;
}

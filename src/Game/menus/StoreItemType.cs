/*
 * Kinds of booster a Store_Item can carry, with fixed numeric values.
 */
namespace HoseCrew.Game.Menus;

public enum StoreItemType
{
    Health_Booster = 0,
    Speed_Booster = 1,
    EnemyDamage_Booster = 2,
    Shield = 3,
    Freez_Timer = 4,
}

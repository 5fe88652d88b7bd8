namespace HoseCrew.Game.Menus;

/// <summary>One booster entry of the store.</summary>
public sealed class Store_Item : Behaviour
{
    public StoreItemType _type;
    public int price;
}

namespace HoseCrew.Game.Menus;

public sealed partial class MenuScene
{
    public Store_ViewPresenter Store { get; private set; } = null!;
    public Button StoreBack { get; private set; } = null!;
    public Button[] BoosterButtons { get; private set; } = [];

    private void BuildStore()
    {
        var panel = Screenful("StorePanel", Canvas.transform, Panel, false);
        Store = panel.gameObject.AddComponent<Store_ViewPresenter>();
        Store._useTimerBooster = true;
        Store._healthMultiplier = 1;
        Store._speedMultiplier = 1;
        Store._enemyDamageMultiplier = 1;
        Label("Header", panel, new Vector2(0f, 450f), new Vector2(900f, 100f), "STORE", 64, Amber);
        StoreBack = Btn("Back", panel, new Vector2(-820f, 450f), new Vector2(200f, 90f), "BACK", Slate);
        StoreBack.gameObject.AddComponent<BackKeyButton>();
        var boosters = UIObject.Create("Boosters", panel).Stretch();
        Store.Booster_Panel = boosters.gameObject;
        (string Name, StoreItemType Type, int Price)[] items =
        [
            ("EXTRA TIME", StoreItemType.Freez_Timer, 200),
            ("SHIELD", StoreItemType.Shield, 300),
            ("TURBO", StoreItemType.Speed_Booster, 400),
        ];
        BoosterButtons = new Button[items.Length];
        for (var i = 0; i < items.Length; i++)
        {
            var b = Btn("Booster" + i, boosters, new Vector2(-520f + i * 520f, 40f), new Vector2(420f, 320f), null, Slate);
            Label("Name", b.transform, new Vector2(0f, 70f), new Vector2(400f, 80f), items[i].Name, 44).bold = true;
            Label("Price", b.transform, new Vector2(0f, -70f), new Vector2(400f, 80f), items[i].Price + " COINS", 36, Amber);
            var item = b.gameObject.AddComponent<Store_Item>();
            item._type = items[i].Type;
            item.price = items[i].Price;
            BoosterButtons[i] = b;
        }
    }

    private void WireStore()
    {
        StoreBack.onClick.AddListener(Store.On_Back_Pressed);
        foreach (var b in BoosterButtons)
        {
            var item = b.GetComponent<Store_Item>()!;
            b.onClick.AddListener(() => Store.BuyBooster(item));
        }
    }
}

/*
 * Builds the store screen: a header with the coin balance and a row of three booster cards.
 * BuildStore creates the hidden panel with its Store_ViewPresenter and attaches a Store_Item,
 * holding type and price, to each card's button. WireStore runs afterwards and passes that item to
 * the presenter when the card is pressed.
 */
namespace HoseCrew.Game.Menus;

public sealed partial class MenuScene
{
    public Store_ViewPresenter Store { get; private set; } = null!;
    public Button StoreBack { get; private set; } = null!;
    /// <summary>
    /// In the order of the items table in BuildStore: extra time, shield, turbo.
    /// </summary>
    public Button[] BoosterButtons { get; private set; } = [];

    private void BuildStore()
    {
        var panel = Screenful("StorePanel", Canvas.transform, Panel, false);
        Store = panel.gameObject.AddComponent<Store_ViewPresenter>();
        Store._useTimerBooster = true;
        Store._healthMultiplier = 1;
        Store._speedMultiplier = 1;
        Store._enemyDamageMultiplier = 1;
        Header(panel, "STORE");
        StoreBack = BackButton(panel);
        CoinsPill("Coins", panel).gameObject.AddComponent<BalanceText>();
        Label("Intro", panel, new Vector2(0f, 330f), new Vector2(1400f, 60f), "Boosters for your crew are on their way.", 36, Soft);
        // A stretched holder for the cards alone, so the presenter can address them as one object
        // apart from the header.
        var boosters = UIObject.Create("Boosters", panel).Stretch();
        Store.Booster_Panel = boosters.gameObject;
        (string Name, string About, SpriteShape Icon, StoreItemType Type, int Price)[] items =
        [
            ("EXTRA TIME", "More seconds on the level clock", SpriteShape.Ring, StoreItemType.Freez_Timer, 200),
            ("SHIELD", "Shrug off one crash", SpriteShape.Circle, StoreItemType.Shield, 300),
            ("TURBO", "A burst of top speed", SpriteShape.Triangle, StoreItemType.Speed_Booster, 400),
        ];
        BoosterButtons = new Button[items.Length];
        // Cards sit at x -520, 0 and 520. At 440 wide they leave gaps of 80, and a fourth would be
        // centred at 1040.
        for (var i = 0; i < items.Length; i++)
        {
            // Not for sale yet: the cards say so instead of showing a price to pay.
            var b = Btn("Booster" + i, boosters, new Vector2(-520f + i * 520f, 20f), new Vector2(440f, 420f), null, Card);
            ((Image)b.targetGraphic!).cornerRadius = CardRadius;
            var icon = UIObject.CreateImage("Icon", b.transform, new Vector2(0.5f), new Vector2(0f, 110f), new Vector2(110f, 110f));
            icon.sprite = Sprite.FromShape(items[i].Name, items[i].Icon);
            icon.color = Amber;
            // The icon ignores the pointer, so a press on it reaches the card's button beneath.
            icon.raycastTarget = false;
            Label("Name", b.transform, new Vector2(0f, 10f), new Vector2(400f, 70f), items[i].Name, 44).bold = true;
            Label("About", b.transform, new Vector2(0f, -55f), new Vector2(400f, 60f), items[i].About, 28, Soft);
            var tag = UIObject.CreateImage("Soon", b.transform, new Vector2(0.5f), new Vector2(0f, -150f), new Vector2(300f, 64f));
            tag.color = new Color(0f, 0f, 0f, 0.45f);
            tag.cornerRadius = 32f;
            tag.raycastTarget = false;
            var soon = UIObject.CreateText("Text", tag.transform, "COMING SOON", 30);
            soon.color = Amber;
            soon.bold = true;
            // The price is kept only on this component; no text on the card shows it.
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
            // Declared inside the loop, so each listener captures its own card's item. The lookup
            // relies on BuildStore having added a Store_Item to every button.
            var item = b.GetComponent<Store_Item>()!;
            b.onClick.AddListener(() => Store.BuyBooster(item));
        }
    }
}

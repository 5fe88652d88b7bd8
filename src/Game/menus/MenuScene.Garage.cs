/*
 * Builds the garage screen, where trucks are browsed, compared and bought, and hooks up its
 * buttons. BuildGarage creates the panel switched off, adds the PlayerSelection component, lays
 * out the truck cards, ability bars, price and dialog, then hands them to that component, which
 * takes the browsing and buying calls. WireGarage runs later, from Wire, and turns clicks into
 * calls on PlayerSelection or moves between screens. The name, price, colour and owned lists share
 * one index per truck, so a new truck needs an entry in each.
 */
namespace HoseCrew.Game.Menus;

public sealed partial class MenuScene
{
    // Named for the trucks the garage shows: the second is the city pumper, the third carries the ladder.
    public static readonly string[] VehicleNames = ["FIRE TRUCK", "CITY PUMPER", "LADDER TRUCK", "TITAN TANKER"];
    /// <summary>
    /// Matched by index with VehicleNames. The first truck costs 0 and is also the one marked as
    /// owned in BuildGarage.
    /// </summary>
    public static readonly int[] VehiclePrices = [0, 300, 800, 1500];

    // Each truck's paint, for its nameplate.
    private static readonly Color[] VehicleColors =
    [
        // Deepened where white on the paint itself would not read.
        new(0.78f, 0.13f, 0.1f, 1f), new(0.78f, 0.56f, 0.04f, 1f), new(0.58f, 0.08f, 0.1f, 1f), new(0.4f, 0.54f, 0.08f, 1f),
    ];

    /// <summary>
    /// One caption per ability bar, in the order the bars go to Garage as Bar1 to Bar4, so SPEED
    /// labels Bar1 and WATER CANNON labels Bar4.
    /// </summary>
    private static readonly string[] BarNames = ["SPEED", "ACCELERATION", "HANDLING", "WATER CANNON"];

    public PlayerSelection Garage { get; private set; } = null!;
    public Button GarageNext { get; private set; } = null!;
    public Button GaragePrevious { get; private set; } = null!;
    public Button GarageBuy { get; private set; } = null!;
    public Button GarageBack { get; private set; } = null!;
    public Button GaragePlay { get; private set; } = null!;
    public Text GaragePrice { get; private set; } = null!;
    public GameObject InsufficientBalance { get; private set; } = null!;
    public Button InsufficientOk { get; private set; } = null!;

    private void BuildGarage()
    {
        var panel = Screenful("GaragePanel", Canvas.transform, Panel, false);
        // Designer values first: the garage reads them when it is first shown.
        panel.gameObject.SetActive(false);
        Garage = panel.gameObject.AddComponent<PlayerSelection>();

        var topBar = UIObject.Create<Image>("TopBar", panel);
        topBar.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -70f), new Vector2(1920f, 140f));
        topBar.color = Color.clear;
        topBar.raycastTarget = false;
        Label("Header", topBar.transform, new Vector2(0f, 60f), new Vector2(900f, 100f), "GARAGE", 64, Amber).bold = true;
        // The last value repeats the y the bar was placed at: 140 tall and centred 70 below the
        // top edge, it just touches that edge. Change the two together.
        SlideIn(topBar.gameObject, 140f, -70f);
        GarageBack = BackButton(panel);
        CoinsPill("GarageCoins", panel).gameObject.AddComponent<BalanceText>();

        var vehicles = new GameObject?[VehicleNames.Length];
        var showcase = Marker("Inner", panel, new Vector2(0f, 185f));
        var outLeft = Marker("OutLeft", panel, new Vector2(-1400f, 185f));
        var outRight = Marker("OutRight", panel, new Vector2(1400f, 185f));
        for (var i = 0; i < vehicles.Length; i++)
        {
            var card = UIObject.CreateImage("Vehicle" + i, panel, new Vector2(0.5f), new Vector2(0f, 185f), new Vector2(900f, 380f));
            card.color = Card;
            card.cornerRadius = CardRadius;
            card.raycastTarget = false;
            // A nameplate in the truck's own paint along the bottom of the showcase.
            var plate = UIObject.CreateImage("Plate", card.transform, new Vector2(0.5f, 0f), new Vector2(0f, 10f), new Vector2(860f, 70f));
            plate.color = VehicleColors[i];
            plate.cornerRadius = ButtonRadius;
            plate.raycastTarget = false;
            Label("Name", plate.transform, Vector2.Zero, new Vector2(820f, 66f), VehicleNames[i], 46).bold = true;
            // The cards are stacked on one spot, so each starts hidden; two active at once would
            // cover each other.
            card.gameObject.SetActive(false);
            vehicles[i] = card.gameObject;
        }
        // Covers x 220 to 420 and y 302 to 358, inside the top right corner of a card, which
        // reaches x 450 and y 375. One lock serves all the trucks because it belongs to the panel,
        // not to a card.
        var locker = UIObject.CreateImage("Lock", panel, new Vector2(0.5f), new Vector2(320f, 330f), new Vector2(200f, 56f));
        locker.color = new Color(0f, 0f, 0f, 0.6f);
        locker.cornerRadius = 28f;
        locker.raycastTarget = false;
        var lockText = UIObject.CreateText("Text", locker.transform, "LOCKED", 30);
        lockText.color = Amber;
        lockText.bold = true;

        GaragePrevious = Btn("Previous", panel, new Vector2(-560f, 185f), new Vector2(130f, 130f), "<", Slate);
        GarageNext = Btn("Next", panel, new Vector2(560f, 185f), new Vector2(130f, 130f), ">", Slate);
        foreach (var arrow in new[] { GaragePrevious, GarageNext })
        {
            ((Image)arrow.targetGraphic!).cornerRadius = 65f;
            // The panel is inactive by now, so the search has to include inactive objects (true)
            // or it would find no text.
            arrow.GetComponentInChildren<Text>(true)!.bold = true;
        }

        var bars = new Image[4];
        for (var b = 0; b < bars.Length; b++)
        {
            // Rows step down by 58: -60, -118, -176 and -234, leaving 28 between bars that are 30
            // tall.
            var y = -60f - b * 58f;
            // The caption box ends at x -230 (-400 plus half of 340) and the bar starts at -200,
            // so the right-aligned text keeps a gap of 30 before the bar.
            Label("BarName" + b, panel, new Vector2(-400f, y), new Vector2(340f, 50f), BarNames[b], 30).alignment = TextAnchor.MiddleRight;
            var back = UIObject.CreateImage("BarBack" + b, panel, new Vector2(0.5f), new Vector2(80f, y), new Vector2(560f, 30f));
            back.color = new Color(0.24f, 0.28f, 0.36f, 1f);
            back.cornerRadius = 15f;
            back.raycastTarget = false;
            var fill = UIObject.CreateImage("Bar" + b, back.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(560f, 30f));
            fill.cornerRadius = 15f;
            fill.color = Amber;
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Horizontal;
            fill.fillAmount = 0f;
            fill.raycastTarget = false;
            bars[b] = fill;
        }

        // Positions inside this panel count from its centre at y -400: the coin at 80 lands on
        // -320, level with the price, and BUY at -40 lands on -440, level with PLAY.
        var buyPanel = UIObject.Create("BuyPanel", panel).Place(new Vector2(0.5f), new Vector2(0f, -400f), new Vector2(800f, 200f));
        // A child of the screen and not of the buy panel, so hiding that panel does not hide the
        // price text.
        GaragePrice = Label("Price", panel, new Vector2(0f, -320f), new Vector2(600f, 70f), "", 52, Amber);
        GaragePrice.bold = true;
        // A coin beside the price (the buy panel shows only while the truck is for sale).
        var coin = UIObject.CreateImage("Coin", buyPanel, new Vector2(0.5f), new Vector2(-110f, 80f), new Vector2(48f, 48f));
        coin.sprite = Sprite.FromShape("Coin", SpriteShape.Circle);
        coin.color = CoinEdge;
        coin.raycastTarget = false;
        var face = UIObject.CreateImage("Face", coin.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(36f, 36f));
        face.sprite = coin.sprite;
        face.color = CoinGold;
        face.raycastTarget = false;
        GarageBuy = Btn("Buy", buyPanel, new Vector2(0f, -40f), new Vector2(360f, 100f), "BUY", Green);
        // Beside the buy button's place, not on it: the button that appears after a purchase must not take
        // the second click of a double-click on BUY.
        GaragePlay = Btn("Play", panel, new Vector2(-600f, -440f), new Vector2(360f, 100f), "PLAY", Red);
        GarageBuy.GetComponentInChildren<Text>(true)!.bold = true;
        GaragePlay.GetComponentInChildren<Text>(true)!.bold = true;

        var insufficient = Modal("InsufficientBalance", Canvas.transform, new Vector2(860f, 380f));
        Label("Message", insufficient, new Vector2(0f, 100f), new Vector2(780f, 80f), "Not enough coins", 56, Amber).bold = true;
        Label("Hint", insufficient, new Vector2(0f, 15f), new Vector2(780f, 90f), "Pass levels and claim daily rewards to earn more.", 32, Soft);
        InsufficientOk = Btn("Ok", insufficient, new Vector2(0f, -110f), new Vector2(260f, 100f), "OK", Slate);
        // Modal returns the inner box, and its parent is the cover behind it. Switching the parent
        // hides box and dim together.
        InsufficientBalance = insufficient.parent!.gameObject;
        InsufficientBalance.SetActive(false);

        Garage._Player = vehicles;
        // The spread makes a new collection, so a change to the garage's prices leaves the shared
        // static list alone.
        Garage.CharacterPrice = [.. VehiclePrices];
        // Only the free first truck starts as owned. The length has to match VehicleNames, since
        // the index is the truck.
        Garage.isBuy = [true, false, false, false];
        Garage.PriceText = GaragePrice;
        Garage.PlayButton = GaragePlay;
        Garage.OutLeft = outLeft;
        Garage.Inner = showcase;
        Garage.OutRight = outRight;
        Garage.Bar1 = bars[0];
        Garage.Bar2 = bars[1];
        Garage.Bar3 = bars[2];
        Garage.Bar4 = bars[3];
        Garage.BuyPanel = buyPanel.gameObject;
        Garage.buyLock = locker.gameObject;
        Garage.insufficientBalance = InsufficientBalance;
        Garage.TopBar = topBar.gameObject;
        Garage.Nex = GarageNext;
        Garage.Pre = GaragePrevious;
    }

    /// <summary>
    /// Call once, after BuildGarage: a second call would add each listener again, and one click on
    /// the arrow would then call Garage.Next twice.
    /// </summary>
    private void WireGarage()
    {
        GarageNext.onClick.AddListener(Garage.Next);
        GaragePrevious.onClick.AddListener(Garage.Previous);
        GarageBuy.onClick.AddListener(Garage.BuyPlayer);
        GarageBack.onClick.AddListener(() => Back(Garage.gameObject));
        GaragePlay.onClick.AddListener(() => Open(Garage.gameObject, Levels.gameObject));
        InsufficientOk.onClick.AddListener(() => InsufficientBalance.SetActive(false));
    }
}

namespace HoseCrew.Game.Menus;

public sealed partial class MenuScene
{
    public static readonly string[] VehicleNames = ["FIRE TRUCK", "LADDER TRUCK", "RESCUE VAN", "WATER TANKER"];
    public static readonly int[] VehiclePrices = [0, 300, 800, 1500];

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
        topBar.color = new Color(0f, 0f, 0f, 0.35f);
        topBar.raycastTarget = false;
        Label("Header", topBar.transform, Vector2.Zero, new Vector2(900f, 100f), "GARAGE", 64, Amber);
        SlideIn(topBar.gameObject, 140f, -70f);
        GarageBack = Btn("Back", panel, new Vector2(-820f, 470f), new Vector2(200f, 90f), "BACK", Slate);
        GarageBack.gameObject.AddComponent<BackKeyButton>();

        var vehicles = new GameObject?[VehicleNames.Length];
        var showcase = Marker("Inner", panel, new Vector2(0f, 170f));
        var outLeft = Marker("OutLeft", panel, new Vector2(-1400f, 170f));
        var outRight = Marker("OutRight", panel, new Vector2(1400f, 170f));
        for (var i = 0; i < vehicles.Length; i++)
        {
            var card = UIObject.CreateImage("Vehicle" + i, panel, new Vector2(0.5f), new Vector2(0f, 170f), new Vector2(760f, 320f));
            card.color = Red;
            card.cornerRadius = 30f;
            card.raycastTarget = false;
            Label("Name", card.transform, new Vector2(0f, 0f), new Vector2(700f, 120f), VehicleNames[i], 64).bold = true;
            card.gameObject.SetActive(false);
            vehicles[i] = card.gameObject;
        }
        var locker = UIObject.CreateImage("Lock", panel, new Vector2(0.5f), new Vector2(250f, 285f), new Vector2(200f, 56f));
        locker.color = new Color(0f, 0f, 0f, 0.55f);
        locker.cornerRadius = 12f;
        locker.raycastTarget = false;
        UIObject.CreateText("Text", locker.transform, "LOCKED", 32).color = Amber;

        GaragePrevious = Btn("Previous", panel, new Vector2(-560f, 170f), new Vector2(140f, 140f), "<", Slate);
        GarageNext = Btn("Next", panel, new Vector2(560f, 170f), new Vector2(140f, 140f), ">", Slate);

        var bars = new Image[4];
        for (var b = 0; b < bars.Length; b++)
        {
            var y = -60f - b * 62f;
            Label("BarName" + b, panel, new Vector2(-420f, y), new Vector2(360f, 50f), BarNames[b], 30).alignment = TextAnchor.MiddleRight;
            var back = UIObject.CreateImage("BarBack" + b, panel, new Vector2(0.5f), new Vector2(80f, y), new Vector2(560f, 34f));
            back.color = Slate;
            back.raycastTarget = false;
            var fill = UIObject.CreateImage("Bar" + b, back.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(560f, 34f));
            fill.color = Amber;
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Horizontal;
            fill.fillAmount = 0f;
            fill.raycastTarget = false;
            bars[b] = fill;
        }

        var buyPanel = UIObject.Create("BuyPanel", panel).Place(new Vector2(0.5f), new Vector2(0f, -400f), new Vector2(800f, 200f));
        GaragePrice = Label("Price", panel, new Vector2(0f, -330f), new Vector2(600f, 70f), "", 52, Amber);
        GarageBuy = Btn("Buy", buyPanel, new Vector2(0f, -40f), new Vector2(360f, 100f), "BUY", Green);
        GaragePlay = Btn("Play", panel, new Vector2(0f, -440f), new Vector2(360f, 100f), "PLAY", Red);

        var insufficient = UIObject.CreateImage("InsufficientBalance", Canvas.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(900f, 360f));
        insufficient.color = Panel;
        insufficient.cornerRadius = 24f;
        Label("Message", insufficient.transform, new Vector2(0f, 70f), new Vector2(820f, 100f), "Not enough coins", 56);
        InsufficientOk = Btn("Ok", insufficient.transform, new Vector2(0f, -90f), new Vector2(260f, 100f), "OK", Slate);
        insufficient.gameObject.SetActive(false);
        InsufficientBalance = insufficient.gameObject;

        Garage._Player = vehicles;
        Garage.CharacterPrice = [.. VehiclePrices];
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

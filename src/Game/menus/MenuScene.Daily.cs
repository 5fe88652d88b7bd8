/*
 * Builds three overlays of the menu: the seven-day reward calendar, the welcome-back bonus and the
 * privacy notice. Each builder creates the visuals and hands them to the components that run them,
 * DailyReward for the calendar and DailyBonus with its manager for the bonus. Fields are filled
 * before the owning object is activated, because those components read them in Awake or Start.
 * Several links rest on position alone: DailyReward finds a card's overlays by child index, and
 * bonus items and buttons are paired by array index.
 */
namespace HoseCrew.Game.Menus;

public sealed partial class MenuScene
{
    // Days 3 and 5 give the garage's second and third trucks.
    private static readonly string[] DayRewards = ["100 COINS", "200 COINS", "CITY PUMPER", "300 COINS", "LADDER TRUCK", "500 COINS", "1000 COINS"];
    /// <summary>
    /// One amount per bonus item, and its length also sets the number of buttons. BuildDailyBonus
    /// indexes it once for each of the manager's items, so a table shorter than that array would
    /// throw.
    /// </summary>
    private static readonly int[] BonusCoins = [100, 150, 200, 250, 300];

    public DailyReward DailyReward { get; private set; } = null!;
    public GameObject DailyRewardPanel { get; private set; } = null!;
    public Button ClaimButton { get; private set; } = null!;
    public Button LaterButton { get; private set; } = null!;
    public GameObject[] DayCards { get; private set; } = [];
    public DailyBonusManager BonusManager { get; private set; } = null!;
    public DailyBonus DailyBonus { get; private set; } = null!;
    public BonusPanel_ViewPresenter BonusPanel { get; private set; } = null!;
    public GameObject BonusPanelObject { get; private set; } = null!;
    public BonusButton[] BonusButtons { get; private set; } = [];
    public Button BonusClose { get; private set; } = null!;
    public GameObject PrivacyPanel { get; private set; } = null!;
    public Button PrivacyAccept { get; private set; } = null!;

    private void BuildDailyReward()
    {
        var panel = Screenful("DailyReward", Canvas.transform, Dim with { a = 0.95f }, false);
        DailyRewardPanel = panel.gameObject;
        DailyReward = panel.gameObject.AddComponent<DailyReward>();
        Label("Header", panel, new Vector2(0f, 330f), new Vector2(1200f, 110f), "DAILY REWARD", 72, Amber).bold = true;
        Label("Intro", panel, new Vector2(0f, 250f), new Vector2(1400f, 56f), "Come back every day: the seventh day pays the most.", 34, Soft);
        var cards = new GameObject[7];
        for (var d = 0; d < 7; d++)
        {
            // Centres run from -750 for day 1 to 750 for day 7; at 222 wide and 250 apart, the
            // cards have gaps of 28.
            var card = UIObject.CreateImage("Day" + (d + 1), panel, new Vector2(0.5f), new Vector2(-750f + d * 250f, 60f), new Vector2(222f, 300f));
            card.color = Card;
            card.cornerRadius = CardRadius;
            Label("Day", card.transform, new Vector2(0f, 112f), new Vector2(220f, 56f), "DAY " + (d + 1), 38).bold = true;
            // Only a caption: what is paid comes from DailyReward's own coin table and vehicle
            // rule, so a changed reward must be changed in both places.
            Label("Reward", card.transform, new Vector2(0f, -50f), new Vector2(206f, 80f), DayRewards[d], 28, Amber).bold = true;
            // The caption's ending picks the icon: "300 COINS" gets the coin, "LADDER TRUCK" the
            // truck.
            RewardIcon(card.transform, DayRewards[d].EndsWith("COINS", StringComparison.Ordinal));
            // Must be the card's child 3, after Day, Reward and Icon, because
            // DailyReward.turnOffExcept switches on child 3 of the claimable day.
            var claimable = UIObject.CreateImage("Claimable", card.transform, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(190f, 48f));
            claimable.color = Green;
            claimable.cornerRadius = 24f;
            claimable.raycastTarget = false;
            UIObject.CreateText("Text", claimable.transform, "TODAY", 28).bold = true;
            claimable.gameObject.SetActive(false);
            // Must be child 4, which turnOffExcept switches on for the days that can't be claimed
            // now. Being added last, it comes after the card's other content.
            var notClaimable = UIObject.CreateImage("NotClaimable", card.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(222f, 300f));
            notClaimable.color = new Color(0f, 0f, 0f, 0.5f);
            notClaimable.cornerRadius = CardRadius;
            notClaimable.raycastTarget = false;
            notClaimable.gameObject.SetActive(false);
            cards[d] = card.gameObject;
        }
        DayCards = cards;
        ClaimButton = Btn("Claim", panel, new Vector2(-170f, -240f), new Vector2(320f, 110f), "CLAIM", Green);
        ClaimButton.GetComponentInChildren<Text>(true)!.bold = true;
        LaterButton = Btn("Later", panel, new Vector2(190f, -240f), new Vector2(280f, 110f), "LATER", Slate);
        // Only hides the panel: the stored date and day don't move, so another start on the same
        // date offers the same reward again.
        LaterButton.onClick.AddListener(() => DailyRewardPanel.SetActive(false));
        DailyReward.btn_allDay = cards;
        DailyReward.btn_claim = ClaimButton;
        // Read now, so the garage must be built before this method runs; with none, days 3 and 5
        // log a warning and grant no vehicle.
        DailyReward.PS = Garage;
        // Comes last, once the cards, claim button and garage are in place: DailyReward.Start uses
        // the cards and button to mark the claimable day, or hides the panel again if today's
        // reward is taken.
        panel.gameObject.SetActive(true);
    }

    private void BuildDailyBonus()
    {
        var managerObject = new GameObject("DailyBonusManager");
        // Kept inactive while the items are replaced. Awake gives each item its id and saved flag,
        // so if it ran at AddComponent it would number the default items and the replacements
        // below would miss both.
        managerObject.SetActive(false);
        BonusManager = managerObject.AddComponent<DailyBonusManager>();
        BonusManager._useDailyBonus = true;
        for (var i = 0; i < BonusManager._dailyBonuses.Length; i++)
        {
            // No id is set here, since the manager's Awake assigns it from the same index.
            BonusManager._dailyBonuses[i] = new BonusItem { _useBonus = true, _dayForBonus = (eDay)i, _coinsReward = BonusCoins[i] };
        }
        managerObject.SetActive(true);

        var panel = Screenful("BonusPanel", Canvas.transform, Dim with { a = 0.95f }, false);
        BonusPanelObject = panel.gameObject;
        BonusPanel = panel.gameObject.AddComponent<BonusPanel_ViewPresenter>();
        Label("Header", panel, new Vector2(0f, 300f), new Vector2(1200f, 110f), "WELCOME BACK!", 72, Amber).bold = true;
        Label("Intro", panel, new Vector2(0f, 220f), new Vector2(1400f, 56f), "A bonus for coming back: take it before you close this.", 34, Soft);
        var buttons = new BonusButton[BonusCoins.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            // The first child is the text the offer rewrites; the amount stays above it.
            var b = Btn("Bonus" + i, panel, new Vector2(-640f + i * 320f, 30f), new Vector2(280f, 240f), "COINS", Slate);
            var text = b.GetComponentInChildren<Text>(true)!;
            text.fontSize = 32;
            text.bold = true;
            // Keeps the caption in the lower half of the button, so it doesn't run into the amount
            // placed above the centre.
            text.rectTransform.Set(Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(-24f, 0f));
            var amount = Label("Amount", b.transform, new Vector2(0f, 50f), new Vector2(260f, 90f), "+" + BonusCoins[i], 64, Amber);
            amount.bold = true;
            // Starts disabled; Show_Bonus passes the id of the one item on offer to
            // Activate_Bonus_Button.
            b.interactable = false;
            var bonus = b.gameObject.AddComponent<BonusButton>();
            // The variable is declared inside the loop, so each listener keeps its own button; the
            // loop counter would have reached its final value by the time of a click.
            b.onClick.AddListener(() => BonusPanel.Avail_Bonus(bonus));
            buttons[i] = bonus;
        }
        BonusButtons = buttons;
        // Same order as the manager's items, so item id 2 and button 2 both stand for 200 coins.
        BonusPanel._bonusButtonList = buttons;
        BonusClose = Btn("Close", panel, new Vector2(0f, -260f), new Vector2(300f, 100f), "CLOSE", Slate);
        BonusClose.onClick.AddListener(BonusPanel.Close_Bonus_Panel);

        var bonusObject = new GameObject("DailyBonus");
        // Inactive until both panel fields are set. Show_Bonus marks an item as given even when
        // they are null, so an offer made too early would use up a bonus without showing it. The
        // manager is activated further up because DailyBonus.Start takes its items from
        // DailyBonusManager.Instance.
        bonusObject.SetActive(false);
        DailyBonus = bonusObject.AddComponent<DailyBonus>();
        DailyBonus.BonusPanel = BonusPanel;
        DailyBonus._bonusPanelObject = BonusPanelObject;
        bonusObject.SetActive(true);
    }

    private void BuildPrivacyNotice()
    {
        var card = Modal("PrivacyNotice", Canvas.transform, new Vector2(1240f, 520f), Dim with { a = 0.92f });
        // The card's parent is the whole notice, so hiding it removes the surrounding cover as
        // well as the card.
        PrivacyPanel = card.parent!.gameObject;
        PrivacyPanel.SetActive(false);
        Label("Title", card, new Vector2(0f, 175f), new Vector2(1100f, 80f), "YOUR PRIVACY", 56, Amber).bold = true;
        Label("Text", card, new Vector2(0f, 30f), new Vector2(1120f, 180f),
            "Hose Crew keeps your progress and settings on this computer.\nRead the privacy policy for what else is stored.", 38);
        PrivacyAccept = Btn("Accept", card, new Vector2(190f, -165f), new Vector2(320f, 100f), "ACCEPT", Green);
        PrivacyAccept.GetComponentInChildren<Text>(true)!.bold = true;
        var read = Btn("Policy", card, new Vector2(-190f, -165f), new Vector2(320f, 100f), "READ POLICY", Slate);
        read.GetComponentInChildren<Text>(true)!.fontSize = 36;
        // Settings is looked up at the click, not here, so this builder doesn't depend on it being
        // set yet.
        read.onClick.AddListener(() => Settings.PrivacyPolicyLink());
        PrivacyAccept.onClick.AddListener(() =>
        {
            Menu.UpdatePolicy();
            PrivacyPanel.SetActive(false);
        });
        // The saved value is read when the start callback runs, not during building. Only exactly
        // 1 keeps the notice hidden; any other value shows it.
        OnStart(() => PrivacyPanel.SetActive(_DataManager.Instance.Splash_Video != 1));
    }

    /// <summary>A coin for the coin days, a little red truck for the days that give one.</summary>
    private static void RewardIcon(Transform card, bool coins)
    {
        // Either branch adds one direct child to the card and nests the remaining shapes inside
        // it. A second direct child would push Claimable and NotClaimable off indices 3 and 4,
        // which DailyReward relies on.
        if (coins)
        {
            var coin = UIObject.CreateImage("Icon", card, new Vector2(0.5f), new Vector2(0f, 35f), new Vector2(80f, 80f));
            coin.sprite = Sprite.FromShape("Coin", SpriteShape.Circle);
            coin.color = CoinEdge;
            coin.raycastTarget = false;
            // At 60 across on an 80 coin, the face leaves a rim 10 wide in the edge colour.
            var face = UIObject.CreateImage("Face", coin.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(60f, 60f));
            face.sprite = coin.sprite;
            face.color = CoinGold;
            face.raycastTarget = false;
            return;
        }
        var body = UIObject.CreateImage("Icon", card, new Vector2(0.5f), new Vector2(0f, 42f), new Vector2(120f, 52f));
        body.color = Red;
        body.cornerRadius = 10f;
        body.raycastTarget = false;
        var window = UIObject.CreateImage("Window", body.transform, new Vector2(1f, 1f), new Vector2(-20f, -16f), new Vector2(26f, 20f));
        window.color = new Color(0.6f, 0.8f, 0.95f, 1f);
        window.raycastTarget = false;
        foreach (var x in new[] { -34f, 34f })
        {
            var wheel = UIObject.CreateImage("Wheel", body.transform, new Vector2(0.5f, 0f), new Vector2(x, 0f), new Vector2(30f, 30f));
            wheel.sprite = Sprite.FromShape("Wheel", SpriteShape.Circle);
            wheel.color = new Color(0.1f, 0.1f, 0.12f, 1f);
            wheel.raycastTarget = false;
        }
    }
}

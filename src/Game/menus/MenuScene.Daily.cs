namespace HoseCrew.Game.Menus;

public sealed partial class MenuScene
{
    private static readonly string[] DayRewards = ["100 COINS", "200 COINS", "LADDER TRUCK", "300 COINS", "RESCUE VAN", "500 COINS", "1000 COINS"];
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
        var panel = Screenful("DailyReward", Canvas.transform, new Color(0f, 0f, 0f, 0.8f), false);
        DailyRewardPanel = panel.gameObject;
        DailyReward = panel.gameObject.AddComponent<DailyReward>();
        Label("Header", panel, new Vector2(0f, 330f), new Vector2(1200f, 110f), "DAILY REWARD", 72, Amber).bold = true;
        var cards = new GameObject[7];
        for (var d = 0; d < 7; d++)
        {
            var card = UIObject.CreateImage("Day" + (d + 1), panel, new Vector2(0.5f), new Vector2(-780f + d * 260f, 60f), new Vector2(230f, 300f));
            card.color = Slate;
            card.cornerRadius = 20f;
            Label("Day", card.transform, new Vector2(0f, 100f), new Vector2(220f, 60f), "DAY " + (d + 1), 40).bold = true;
            Label("Reward", card.transform, new Vector2(0f, -10f), new Vector2(220f, 120f), DayRewards[d], 30, Amber);
            UIObject.Create("Frame", card.transform);
            var claimable = UIObject.CreateImage("Claimable", card.transform, new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(200f, 50f));
            claimable.color = Green;
            claimable.raycastTarget = false;
            UIObject.CreateText("Text", claimable.transform, "TODAY", 28);
            claimable.gameObject.SetActive(false);
            var notClaimable = UIObject.CreateImage("NotClaimable", card.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(230f, 300f));
            notClaimable.color = new Color(0f, 0f, 0f, 0.45f);
            notClaimable.raycastTarget = false;
            notClaimable.gameObject.SetActive(false);
            cards[d] = card.gameObject;
        }
        DayCards = cards;
        ClaimButton = Btn("Claim", panel, new Vector2(-170f, -240f), new Vector2(320f, 110f), "CLAIM", Green);
        LaterButton = Btn("Later", panel, new Vector2(190f, -240f), new Vector2(280f, 110f), "LATER", Slate);
        LaterButton.onClick.AddListener(() => DailyRewardPanel.SetActive(false));
        DailyReward.btn_allDay = cards;
        DailyReward.btn_claim = ClaimButton;
        DailyReward.PS = Garage;
        panel.gameObject.SetActive(true);
    }

    private void BuildDailyBonus()
    {
        var managerObject = new GameObject("DailyBonusManager");
        managerObject.SetActive(false);
        BonusManager = managerObject.AddComponent<DailyBonusManager>();
        BonusManager._useDailyBonus = true;
        for (var i = 0; i < BonusManager._dailyBonuses.Length; i++)
        {
            BonusManager._dailyBonuses[i] = new BonusItem { _useBonus = true, _dayForBonus = (eDay)i, _coinsReward = BonusCoins[i] };
        }
        managerObject.SetActive(true);

        var panel = Screenful("BonusPanel", Canvas.transform, new Color(0f, 0f, 0f, 0.85f), false);
        BonusPanelObject = panel.gameObject;
        BonusPanel = panel.gameObject.AddComponent<BonusPanel_ViewPresenter>();
        Label("Header", panel, new Vector2(0f, 300f), new Vector2(1200f, 110f), "WELCOME BACK!", 72, Amber).bold = true;
        var buttons = new BonusButton[BonusCoins.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            var b = Btn("Bonus" + i, panel, new Vector2(-640f + i * 320f, 40f), new Vector2(280f, 200f), "+" + BonusCoins[i], Slate);
            b.interactable = false;
            var bonus = b.gameObject.AddComponent<BonusButton>();
            b.onClick.AddListener(() => BonusPanel.Avail_Bonus(bonus));
            buttons[i] = bonus;
        }
        BonusButtons = buttons;
        BonusPanel._bonusButtonList = buttons;
        BonusClose = Btn("Close", panel, new Vector2(0f, -260f), new Vector2(300f, 100f), "CLOSE", Slate);
        BonusClose.onClick.AddListener(BonusPanel.Close_Bonus_Panel);

        var bonusObject = new GameObject("DailyBonus");
        bonusObject.SetActive(false);
        DailyBonus = bonusObject.AddComponent<DailyBonus>();
        DailyBonus.BonusPanel = BonusPanel;
        DailyBonus._bonusPanelObject = BonusPanelObject;
        bonusObject.SetActive(true);
    }

    private void BuildPrivacyNotice()
    {
        var panel = Screenful("PrivacyNotice", Canvas.transform, new Color(0f, 0f, 0f, 0.9f), false);
        PrivacyPanel = panel.gameObject;
        Label("Text", panel, new Vector2(0f, 100f), new Vector2(1400f, 260f),
            "Hose Crew keeps your progress and settings on this computer.\nRead the privacy policy for what else is stored.", 40);
        PrivacyAccept = Btn("Accept", panel, new Vector2(0f, -200f), new Vector2(360f, 110f), "ACCEPT", Green);
        PrivacyAccept.onClick.AddListener(() =>
        {
            Menu.UpdatePolicy();
            PrivacyPanel.SetActive(false);
        });
        OnStart(() => PrivacyPanel.SetActive(_DataManager.Instance.Splash_Video != 1));
    }
}

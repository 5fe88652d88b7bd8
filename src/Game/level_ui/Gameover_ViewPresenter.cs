namespace HoseCrew.Game.LevelUI;

/// <summary>The game-over panel: fixed consolation figures (nothing is credited) and a tripled amount on offer.</summary>
public sealed class Gameover_ViewPresenter : Behaviour
{
    public Button? restartLevel_btn;
    public Button? mainMenu_btn;
    public Text? PassAmountText;
    public Text? TimeReward;
    public Text? NetEarning;
    public Text? CoinsText;
    public Text? x3Text;
    public int passAmount;
    public int timeBonus;
    public int netEarningBonus;
    public int x3;

    protected override void Start() => UpdateNumbers();

    protected override void Update() => CoinsText?.SetNumber(_DataManager.Instance.Coins);

    public void UpdateNumbers()
    {
        passAmount = 30;
        timeBonus = 0;
        netEarningBonus = 30;
        x3 = 90;
        PassAmountText?.SetNumber(passAmount);
        TimeReward?.SetNumber(timeBonus);
        NetEarning?.SetNumber(netEarningBonus);
        x3Text?.SetNumber(x3);
    }

    /// <summary>Replaces the stored cash with the tripled amount; no video is shown.</summary>
    public void trippleReward() => _DataManager.Instance.Cash = netEarningBonus * 3;
}

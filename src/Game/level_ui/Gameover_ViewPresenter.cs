namespace HoseCrew.Game.LevelUI;

/// <summary>
/// The game-over panel: why the level failed and the balance. The consolation figures are kept but the
/// panel shows them only where a scene gives them texts: nothing pays them, so ours does not.
/// </summary>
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

    /// <summary>Why the level failed.</summary>
    public Text? Reason;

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

    public void ShowReason(LevelFailReason? reason)
    {
        if (Reason is null)
        {
            return;
        }
        Reason.gameObject.SetActive(reason is not null);
        Reason.text = reason is { } r ? ReasonText(r) : "";
    }

    public static string ReasonText(LevelFailReason reason) => reason switch
    {
        LevelFailReason.OutOfTime => "Out of time",
        LevelFailReason.TooManyConesHit => "Too many cones hit",
        _ => "Crashed",
    };

    /// <summary>Replaces the stored cash with the tripled amount; no video is shown.</summary>
    public void trippleReward() => _DataManager.Instance.Cash = netEarningBonus * 3;
}

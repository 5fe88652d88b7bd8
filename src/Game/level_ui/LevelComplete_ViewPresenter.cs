namespace HoseCrew.Game.LevelUI;

/// <summary>
/// The level-complete panel: works out the level's earnings, counts them up a step a frame and credits
/// what has been counted when the player leaves it; the triple button asks for a rewarded video, whose
/// end credits the tripled amount the button shows in place of the plain earnings.
/// </summary>
public sealed class LevelComplete_ViewPresenter : Behaviour
{
    public const float CountDelay = 2f;
    public const float Step = 10f;

    // "Until the next frame", as the count has always been written.
    private static readonly WaitForSeconds NextFrame = new(0.000001f);
    private static readonly WaitForSeconds BeforeCount = new(CountDelay);

    public Button? next_btn;
    public Button? restartLevel_btn;
    public Button? mainMenu_btn;
    public Text? PassAmountText;
    public Text? TimeReward;
    public Text? NetEarning;
    public Text? CoinsText;
    public Text? x3Text;
    public GameObject? Star;
    public float passAmount;
    public float timeBonus;
    public float netEarningBonus;
    public float x3;
    public float currentDisplayScore;
    public float prev_coins;

    /// <summary>The triple button; it goes once the earnings are credited, one way or the other.</summary>
    public Button? TripleButton;

    // How the run went: its time, the level's best, the medal and its stars.
    public Text? RunTimeText;
    public Text? BestTimeText;
    public Text? MedalText;
    public GameObject? NewBestBadge;
    public starsCalculator? MedalStars;

    private bool _credited;
    private Coroutine? _count;

    protected override void Start()
    {
        prev_coins = _DataManager.Instance.Coins;
        CoinsText?.SetNumber(_DataManager.Instance.Coins);
        ShowRun(RunRecorder.instance?.Result);
        UpdateNumbers();
    }

    /// <summary>The run's time, the record, "New best" when it was beaten, and the medal with its stars.</summary>
    public void ShowRun(RunResult? run)
    {
        if (run is null)
        {
            return;
        }
        if (RunTimeText is not null)
        {
            RunTimeText.text = RunClock.Format(run.Seconds);
        }
        if (BestTimeText is not null)
        {
            BestTimeText.text = RunClock.Format(run.BestSeconds);
        }
        NewBestBadge?.SetActive(run.Change.NewBest);
        if (MedalText is not null)
        {
            MedalText.text = run.Medals is null ? "" : run.Medal == Medal.None ? "NO MEDAL" : run.Medal.ToString().ToUpperInvariant() + " MEDAL";
            MedalText.color = MedalColour(run.Medal);
        }
        if (MedalStars is not null)
        {
            MedalStars.StarsCount = (int)run.Medal;
            MedalStars.UpdateStats();
        }
    }

    public static Color MedalColour(Medal medal) => medal switch
    {
        Medal.Gold => new Color(1f, 0.8f, 0.2f, 1f),
        Medal.Silver => new Color(0.82f, 0.86f, 0.92f, 1f),
        Medal.Bronze => new Color(0.84f, 0.52f, 0.28f, 1f),
        _ => new Color(0.6f, 0.62f, 0.68f, 1f),
    };

    protected override void Update() => CoinsText?.SetNumber(_DataManager.Instance.Coins);

    public void UpdateNumbers()
    {
        passAmount = _DataManager.Instance.CurrentLevelNo + 100;
        timeBonus = (gameplayController.instance?.levelTimer ?? 0) * 3;
        netEarningBonus = 0f;
        x3 = (passAmount + timeBonus) * 3f;
        PassAmountText?.SetNumber((int)passAmount);
        TimeReward?.SetNumber((int)timeBonus);
        x3Text?.SetNumber((int)x3);
        NetEarning?.SetNumber(0);
        // The count shows a new number every frame: make their texts before it starts.
        NumberText.Prepare(0, (int)(passAmount + timeBonus));
        _count = StartCoroutine(CountUpToTarget());
    }

    public IEnumerator CountUpToTarget()
    {
        yield return BeforeCount;
        var start = passAmount;
        var total = passAmount + timeBonus;
        while (passAmount > 0f)
        {
            passAmount -= Step;
            netEarningBonus += Step;
            yield return NextFrame;
            passAmount = MathF.Max(passAmount, 0f);
            netEarningBonus = Math.Clamp(netEarningBonus, 0f, start);
            PassAmountText?.SetNumber((int)passAmount);
            NetEarning?.SetNumber((int)netEarningBonus);
        }
        netEarningBonus = start;
        while (timeBonus > 0f)
        {
            timeBonus -= Step;
            netEarningBonus += Step;
            yield return NextFrame;
            timeBonus = MathF.Max(timeBonus, 0f);
            netEarningBonus = Math.Clamp(netEarningBonus, start, total);
            TimeReward?.SetNumber((int)timeBonus);
            NetEarning?.SetNumber((int)netEarningBonus);
        }
        netEarningBonus = total;
    }

    /// <summary>Credits what has been counted so far; Next, Home and Restart all call it, and only the first counts.</summary>
    public void UpdateCoins()
    {
        if (!_credited)
        {
            Credit((int)netEarningBonus);
        }
    }

    /// <summary>A finished triple video: credits the amount the button promised in place of the plain earnings.</summary>
    /// <returns>False when the earnings were credited already, so there is nothing left to triple.</returns>
    public bool CreditTripled()
    {
        if (_credited)
        {
            return false;
        }
        Credit((int)x3);
        return true;
    }

    private void Credit(int amount)
    {
        _credited = true;
        // The count stops where it was paid: going on it would show earnings nobody gets.
        if (_count is not null)
        {
            StopCoroutine(_count);
        }
        TripleButton?.gameObject.SetActive(false);
        Star?.SetActive(true);
        var data = _DataManager.Instance;
        data.Coins = (int)Math.Min(int.MaxValue, (long)data.Coins + amount);
        NetEarning?.SetNumber(0);
    }

    public void trippleReward()
    {
        if (_credited)
        {
            return;
        }
        OnRewardedComplete.RequestReward(OnRewardedComplete.TrippleReward);
        RemoteValues.Instance?.ShowRewardedVideo();
    }
}

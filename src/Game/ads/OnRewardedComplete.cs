namespace HoseCrew.Game.Ads;

/// <summary>
/// Grants the reward a rewarded video was asked for. The asking button stores the kind under
/// "CanGiveReward" (<see cref="RequestReward"/>); when a network reports the video watched to the end,
/// <see cref="AdManager"/> calls <see cref="GiveReward"/> here, on the main thread. One per scene.
/// </summary>
public sealed class OnRewardedComplete : Behaviour
{
    public const string CanGiveRewardKey = "CanGiveReward";
    public const string FreeCashKey = "FreeCash";
    public const string TotalEarningKey = "TotalEarning";

    public const string TrippleReward = "tripple";
    public const string VideoReward = "video";
    public const string NoReward = "none";

    private static OnRewardedComplete? _instance;

    /// <summary>Calls of <see cref="GiveReward"/> and the thread of the last one, for tests.</summary>
    internal static int giveRewardCalls;
    internal static int lastGiveRewardThread;

    /// <summary>The live dispatcher, or null.</summary>
    public static OnRewardedComplete? instance => _instance.IsAlive() && !_instance.IsDestroyRequested ? _instance : null;

    /// <summary>
    /// Stores the reward a rewarded video should grant and opens the reward gate ("FreeCash" 1), which
    /// nothing else ever opens. The level-complete triple button calls this with <see cref="TrippleReward"/>
    /// and then asks <see cref="RemoteValues.ShowRewardedVideo"/>; the grant credits that panel's tripled earnings.
    /// </summary>
    public static void RequestReward(string reward)
    {
        PlayerPrefs.SetString(CanGiveRewardKey, reward);
        PlayerPrefs.SetInt(FreeCashKey, 1);
    }

    protected override void Awake()
    {
        if (instance is not null && !ReferenceEquals(_instance, this))
        {
            Destroy(gameObject);
            return;
        }
        _instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(_instance, this))
        {
            _instance = null;
        }
    }

    public void GiveReward()
    {
        giveRewardCalls++;
        lastGiveRewardThread = Environment.CurrentManagedThreadId;
        if (PlayerPrefs.GetInt(FreeCashKey, 0) != 1)
        {
            return;
        }
        switch (PlayerPrefs.GetString(CanGiveRewardKey, ""))
        {
            case VideoReward:
                PlayerPrefs.SetInt(FreeCashKey, 0);
                PlayerPrefs.SetInt(TotalEarningKey, PlayerPrefs.GetInt(TotalEarningKey, 0) + 100);
                break;
            case TrippleReward:
                // The level-complete panel's offer: its earnings three times over, in the coins the player sees.
                if (FindObjectOfType<LevelComplete_ViewPresenter>() is not { } panel || !panel.CreditTripled())
                {
                    Log.Warning("A triple reward video finished with no level earnings left to triple; nothing granted");
                }
                break;
            default:
                Log.Info("Rewarded video finished with no reward requested");
                break;
        }
        PlayerPrefs.SetString(CanGiveRewardKey, NoReward);
    }
}

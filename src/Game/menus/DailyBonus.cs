namespace HoseCrew.Game.Menus;

/// <summary>
/// Offers the next coin bonus of the series at a start of the menu that comes at least a whole day
/// after the previous one, until the series is used up.
/// </summary>
public sealed class DailyBonus : Behaviour
{
    public const string GAME_LAST_OPENED = "GAME_LAST_OPENED";
    public const string UNLOCK_ITEM_INDEX = "UNLOCK_ITEM_INDEX";
    public const string UNLOCK_DELAY = "UNLOCK_DELAY";
    public const string REWARD_TYPE = "REWARD_TYPE";
    public const int REWARD_TYPE_COINS = 0;
    public const int REWARD_TYPE_ITEMS = 1;

    private static DailyBonus? instance;

    public BonusItem[] bonusItems = [];
    public int unlockIndex;
    public int unlockDelay = 1;
    public BonusPanel_ViewPresenter? BonusPanel;
    public GameObject? _bonusPanelObject;

    /// <summary>The scene's daily bonus; found (and its check run) on first ask.</summary>
    public static DailyBonus? Instance
    {
        get
        {
            if (instance.IsAlive() && !instance.IsDestroyRequested)
            {
                return instance;
            }
            instance = FindObjectOfType<DailyBonus>();
            instance?.InitializeDailyLoginBonus();
            return instance;
        }
    }

    protected override void Start()
    {
        if (DailyBonusManager.Instance is { _useDailyBonus: true } manager)
        {
            bonusItems = manager._dailyBonuses;
            InitializeDailyLoginBonus();
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void InitializeDailyLoginBonus()
    {
        var now = WallClock.Now;
        // Missing or unreadable: the last start is now, so nothing is due.
        var last = StoredDateTime.TryRead(GAME_LAST_OPENED, out var stored) ? stored : now;
        if (StoredDateTime.Text(last) == StoredDateTime.Text(now))
        {
            saveCurrentTime();
        }
        LoadDailyBonusState();
        unlockDelay = 1;
        if (Check_Time() >= unlockDelay)
        {
            Fetch_Bonus();
        }
        saveCurrentTime();
    }

    public void LoadDailyBonusState()
    {
        unlockIndex = PlayerPrefs.GetInt(UNLOCK_ITEM_INDEX, 0);
        unlockDelay = PlayerPrefs.GetInt(UNLOCK_DELAY, 1);
    }

    public void SaveDailyBonusState()
    {
        PlayerPrefs.SetInt(UNLOCK_ITEM_INDEX, unlockIndex);
        PlayerPrefs.SetInt(UNLOCK_DELAY, unlockDelay);
        PlayerPrefs.Save();
    }

    public void saveCurrentTime()
    {
        var now = WallClock.Now;
        // Never back in time: a clock set back a day and then forward again would count that day twice.
        if (!StoredDateTime.TryRead(GAME_LAST_OPENED, out var last, logUnreadable: false) || last <= now)
        {
            StoredDateTime.Write(GAME_LAST_OPENED, now);
        }
        PlayerPrefs.Save();
    }

    /// <summary>Whole days since the last start; 0 for a clock set back.</summary>
    public long Check_Time()
    {
        var now = WallClock.Now;
        var last = StoredDateTime.TryRead(GAME_LAST_OPENED, out var stored, logUnreadable: false) ? stored : now;
        var days = (now - last).Days;
        return days < 0 ? 0 : days;
    }

    public void Fetch_Bonus()
    {
        foreach (var item in bonusItems)
        {
            if (!item._bonusGiven && item._useBonus)
            {
                Show_Bonus(item);
                return;
            }
        }
        if (DailyBonusManager.Instance is { } manager)
        {
            manager._useDailyBonus = false;
        }
    }

    /// <summary>From here the item counts as given, whether or not the player takes it.</summary>
    public void Show_Bonus(BonusItem _bonusToShow)
    {
        _bonusToShow._bonusGiven = true;
        _bonusPanelObject?.SetActive(true);
        BonusPanel?.Activate_Bonus_Button(_bonusToShow.id);
        var data = _DataManager.Instance;
        data.SET_BONUS_SHOWN(_bonusToShow.id);
        data.Total_Bonus_Given++;
        saveCurrentTime();
    }

    public void Give_Bonus()
    {
        foreach (var item in bonusItems)
        {
            if (item._useBonus)
            {
                item._bonusGiven = true;
            }
        }
    }

    public void CheckDailyBonus()
    {
    }

    public void ShowDailyBonusPopUp()
    {
    }
}

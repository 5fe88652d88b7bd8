namespace HoseCrew.Game.Menus;

/// <summary>
/// The seven-day reward calendar: one claim per calendar day, back to day 1 when a day is skipped
/// or after day 7.
/// </summary>
public sealed class DailyReward : Behaviour
{
    public GameObject?[] btn_allDay = new GameObject?[7];
    public Button? btn_claim;
    public PlayerSelection? PS;
    public DateTime _dt_temp;
    public string pref_dateTime = "DailyRewardTime";
    public string pref_dayOfReward = "DailyRewardDay";

    private static readonly int[] _coins = [100, 200, 0, 300, 0, 500, 1000];

    private bool _claimed;

    protected override void Start()
    {
        _dt_temp = WallClock.Now;
        if (!PlayerPrefs.HasKey(pref_dateTime))
        {
            StoredDateTime.Write(pref_dateTime, _dt_temp);
            PlayerPrefs.SetInt(pref_dayOfReward, 1);
            turnOffExcept(0);
            return;
        }
        if (!StoredDateTime.TryRead(pref_dateTime, out var stored))
        {
            // Unreadable: as if the last claim were now, so today can grant nothing the calendar has
            // not allowed already; the day reached is kept.
            StoredDateTime.Write(pref_dateTime, _dt_temp);
            stored = _dt_temp;
        }
        _dt_temp = stored;
        // Whole dates: 31 December to 1 January is one day, as 10 to 11 March is.
        var gap = (WallClock.Now.Date - _dt_temp.Date).Days;
        var day = PlayerPrefs.GetInt(pref_dayOfReward, 1);
        if (gap < 0 || (gap == 0 && day != 1))
        {
            // Claimed today, or the clock is set back before the last claim: nothing until a new day
            // comes, and nothing stored moves (setting the clock forward again earns nothing extra).
            gameObject.SetActive(false);
        }
        else if (gap <= 1)
        {
            turnOffExcept(day - 1);
        }
        else
        {
            StoredDateTime.Write(pref_dateTime, WallClock.Now);
            PlayerPrefs.SetInt(pref_dayOfReward, 1);
            turnOffExcept(0);
        }
    }

    public void turnOffExcept(int _value)
    {
        for (var i = 0; i < btn_allDay.Length; i++)
        {
            if (btn_allDay[i] is not { } dayObject)
            {
                continue;
            }
            if (i == _value)
            {
                btn_claim?.onClick.AddListener(() => getReward(_value + 1));
                Child(dayObject, 3)?.SetActive(true);
            }
            else
            {
                Child(dayObject, 4)?.SetActive(true);
            }
        }
    }

    public void getReward(int _day)
    {
        // One claim per showing, even if the claim control is pressed again before it hides.
        if (_claimed)
        {
            return;
        }
        _claimed = true;
        if (_day is >= 1 and <= 7)
        {
            if (_day == 3 || _day == 5)
            {
                GrantVehicle(_day == 3 ? 1 : 2);
            }
            else
            {
                _DataManager.Instance.Coins += _coins[_day - 1];
            }
        }
        if (_day != 7)
        {
            StoredDateTime.Write(pref_dateTime, WallClock.Now);
            PlayerPrefs.SetInt(pref_dayOfReward, _day + 1);
        }
        else
        {
            StoredDateTime.Write(pref_dateTime, _dt_temp);
            PlayerPrefs.SetInt(pref_dayOfReward, 1);
        }
        gameObject.SetActive(false);
    }

    private void GrantVehicle(int index)
    {
        if (PS is null)
        {
            Log.Warning($"{name}: no garage set to grant vehicle {index}");
            return;
        }
        PS.RewardedCar(index);
    }

    private static GameObject? Child(GameObject o, int index) =>
        o.transform.childCount > index ? o.transform.GetChild(index).gameObject : null;
}

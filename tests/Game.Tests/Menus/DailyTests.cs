/*
 * Checks the seven-day reward calendar and the daily bonus series by starting the main menu again
 * and again at chosen local times. Player prepares the stored data, StartMenu or
 * StartMenuOnMachine sets the clock and loads the menu scene, and Offered and Claim read and press
 * its calendar. The state between starts lives in PlayerPrefs and _DataManager, so a second start
 * within one host sees what the first left. The calendar goes by calendar dates, the bonus by
 * whole 24 hours since the last start.
 */
using System.Globalization;
using HoseCrew.Game.Menus;

namespace HoseCrew.Game.Tests.Menus;

public class DailyTests
{
    /// <summary>
    /// The time of the last claim, and below it the day to be offered next rather than the day last
    /// claimed; tests write both directly to begin in the middle of the calendar.
    /// </summary>
    private const string RewardTime = "DailyRewardTime";
    private const string RewardDay = "DailyRewardDay";

    /// <summary>The data store of a player who has accepted the notice, with the menu registered.</summary>
    private static void Player()
    {
        ServicesFixture.StartDataManager();
        _DataManager.Instance.Splash_Video = 1;
        MenuScene.Register();
    }

    /// <summary>A start of the main menu at this local time, in this culture.</summary>
    private static MenuScene StartMenu(GameHost host, DateTime now, string culture = "")
    {
        // The clock is set before the scene loads, because the menu decides what to offer as it
        // starts.
        MenuFixture.Clock(now, culture);
        host.LoadScene(MenuScene.Name);
        host.Step();
        return MenuScene.Last!;
    }

    /// <summary>The day whose claimable mark shows (1 to 7), 0 with the calendar hidden.</summary>
    private static int Offered(MenuScene m)
    {
        if (!m.DailyRewardPanel.activeSelf)
        {
            return 0;
        }
        // On each card child 3 is the claimable mark and child 4 the dimming: with the calendar
        // open, exactly one day may be marked and six dimmed.
        var offered = Enumerable.Range(0, 7).Where(i => m.DayCards[i].transform.GetChild(3).gameObject.activeSelf).ToArray();
        var dimmed = Enumerable.Range(0, 7).Count(i => m.DayCards[i].transform.GetChild(4).gameObject.activeSelf);
        Assert.Single(offered);
        Assert.Equal(6, dimmed);
        return offered[0] + 1;
    }

    private static void Claim(GameHost host, MenuScene m)
    {
        // An open bonus is closed unpressed, which forfeits it, so the coins after Claim come from
        // the calendar alone.
        if (m.BonusPanelObject.activeSelf)
        {
            host.Click(m.BonusClose);
        }
        // Click returns false for a button that does not take the press, so this also proves the
        // claim was possible.
        Assert.True(host.Click(m.ClaimButton));
        Assert.False(m.DailyRewardPanel.activeSelf);
    }

    [Fact]
    public void A_fresh_install_offers_day_one_and_a_restart_the_same_day_shows_nothing()
    {
        using var host = new GameHost();
        Player();
        var m = StartMenu(host, new DateTime(2026, 3, 10, 8, 0, 0));
        Assert.Equal(1, Offered(m));
        Claim(host, m);
        Assert.Equal(100, _DataManager.Instance.Coins);
        Assert.Equal(2, PlayerPrefs.GetInt(RewardDay));

        m = StartMenu(host, new DateTime(2026, 3, 10, 22, 0, 0));
        Assert.Equal(0, Offered(m));
        Assert.Equal(100, _DataManager.Instance.Coins);
    }

    /// <summary>
    /// A claim on the next date moves on a day, also over New Year; a missed date goes back to day
    /// one, as 30 December to 1 January does. After day seven the count wraps and day one shows the
    /// same evening, while after day six the next day is only stored and nothing is offered that
    /// day.
    /// </summary>
    public static TheoryData<DateTime, int, DateTime, int, int> Calendar => new()
    {
        // claimed on, the day claimed, next start, day offered then, day stored then
        { new DateTime(2026, 3, 10), 1, new DateTime(2026, 3, 11), 2, 2 },
        { new DateTime(2026, 3, 10), 4, new DateTime(2026, 3, 13), 1, 1 },
        { new DateTime(2026, 12, 31), 2, new DateTime(2027, 1, 1), 3, 3 },
        { new DateTime(2026, 12, 30), 3, new DateTime(2027, 1, 1), 1, 1 },
        { new DateTime(2026, 3, 10), 7, new DateTime(2026, 3, 10, 20, 0, 0), 1, 1 },
        { new DateTime(2026, 3, 10), 6, new DateTime(2026, 3, 10, 23, 59, 0), 0, 7 },
    };

    [Theory]
    [MemberData(nameof(Calendar))]
    public void The_seven_day_calendar_moves_on_one_claim_per_calendar_day(DateTime claimedOn, int day, DateTime next, int offered, int stored)
    {
        using var host = new GameHost();
        Player();
        // A claim stored for 9:00 the day before makes the given day due on claimedOn, without
        // playing through the days before it.
        var dayBefore = claimedOn.Date.AddDays(-1).AddHours(9);
        MenuFixture.Clock(dayBefore);
        StoredDateTime.Write(RewardTime, dayBefore);
        PlayerPrefs.SetInt(RewardDay, day);

        var m = StartMenu(host, claimedOn.Date.AddHours(10));
        Assert.Equal(day, Offered(m));
        Claim(host, m);

        m = StartMenu(host, next);
        Assert.Equal(offered, Offered(m));
        Assert.Equal(stored, PlayerPrefs.GetInt(RewardDay));
    }

    /// <summary>
    /// Vehicle is an index into currentPlayer, -1 for none. Day five gives vehicle 2, which is
    /// already owned, and no coins take its place.
    /// </summary>
    [Theory]
    [InlineData(1, 100, -1)]
    [InlineData(2, 200, -1)]
    [InlineData(3, 0, 1)]
    [InlineData(4, 300, -1)]
    [InlineData(5, 0, 2)]
    [InlineData(6, 500, -1)]
    [InlineData(7, 1000, -1)]
    public void Each_day_grants_its_reward_and_days_three_and_five_a_vehicle_even_if_owned(int day, int coins, int vehicle)
    {
        using var host = new GameHost();
        Player();
        _DataManager.Instance.currentPlayer = [true, false, true, false];
        var yesterday = new DateTime(2026, 5, 4, 9, 0, 0);
        MenuFixture.Clock(yesterday);
        StoredDateTime.Write(RewardTime, yesterday);
        PlayerPrefs.SetInt(RewardDay, day);

        var m = StartMenu(host, yesterday.AddDays(1));
        Claim(host, m);
        Assert.Equal(coins, _DataManager.Instance.Coins);
        bool[] owned = [true, false, true, false];
        if (vehicle >= 0)
        {
            owned[vehicle] = true;
        }
        Assert.Equal(owned, _DataManager.Instance.currentPlayer);
    }

    /// <summary>The machine's culture for the rest of a test, put back at its end.</summary>
    private sealed class MachineCulture : IDisposable
    {
        /// <summary>
        /// Read when the scope is made, before Change runs, so Dispose restores the culture from
        /// before the test however often it was changed.
        /// </summary>
        private readonly CultureInfo _before = CultureInfo.CurrentCulture;

        public static MachineCulture Of(string name)
        {
            var scope = new MachineCulture();
            scope.Change(name);
            return scope;
        }

        public void Change(string name) => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);

        public void Dispose() => CultureInfo.CurrentCulture = _before;
    }

    /// <summary>A start of the main menu at this local time, in whatever culture the machine has.</summary>
    private static MenuScene StartMenuOnMachine(GameHost host, DateTime now)
    {
        // Unlike StartMenu this passes no culture on, so dates are written and read in the
        // CurrentCulture that MachineCulture set.
        WallClock.UseSystem();
        WallClock.Set(now);
        host.LoadScene(MenuScene.Name);
        host.Step();
        return MenuScene.Last!;
    }

    [Fact]
    public void A_claim_reads_back_as_the_same_day_after_the_machine_changes_culture()
    {
        // Declared before the host, so it is disposed after it and the host never sees the culture
        // switch back.
        using var culture = MachineCulture.Of("");
        using var host = new GameHost();
        Player();
        var m = StartMenuOnMachine(host, new DateTime(2026, 3, 10, 9, 0, 0));
        Claim(host, m);
        Assert.Equal(100, _DataManager.Instance.Coins);

        // Month-first 10 March would read day-first as 3 October, and pay again today.
        culture.Change("en-GB");
        m = StartMenuOnMachine(host, new DateTime(2026, 3, 10, 18, 0, 0));
        Assert.Equal(0, Offered(m));
        culture.Change("de-DE");
        m = StartMenuOnMachine(host, new DateTime(2026, 3, 11, 9, 0, 0));
        Assert.Equal(2, Offered(m));
        Claim(host, m);
        Assert.Equal(300, _DataManager.Instance.Coins);
        // The stored text is the round-trip format, the same under any culture, which is why a
        // change of culture cannot move the date.
        Assert.Equal("2026-03-11T09:00:00.0000000", PlayerPrefs.GetString(RewardTime));
    }

    public static TheoryData<string, string, DateTime, int> OldTexts => new()
    {
        // who wrote the claim of 10 March, 9:00 (the culture of an earlier version), the machine's culture now, next start, day offered
        { "en-US", "en-US", new DateTime(2026, 3, 11, 9, 0, 0), 2 },
        { "en-GB", "en-GB", new DateTime(2026, 3, 11, 9, 0, 0), 2 },
        { "en-GB", "en-GB", new DateTime(2026, 3, 10, 20, 0, 0), 0 },
        // Written month-first with no culture; day-first it says 3 October, after today: not trusted,
        // so nothing more today, and the day reached comes tomorrow.
        { "", "en-GB", new DateTime(2026, 3, 10, 20, 0, 0), 0 },
        { "damaged", "en-GB", new DateTime(2026, 3, 11, 9, 0, 0), 0 },
    };

    [Theory]
    [MemberData(nameof(OldTexts))]
    public void Claim_times_stored_by_earlier_versions_still_read_and_one_read_as_a_later_date_pays_nothing(string writer, string machine, DateTime next, int offered)
    {
        using var culture = MachineCulture.Of(machine);
        using var host = new GameHost();
        Player();
        var claim = new DateTime(2026, 3, 10, 9, 0, 0);
        // The invariant text is 03/10/2026 09:00:00, which en-GB takes for 3 October; the damaged
        // one does not read as a date at all.
        PlayerPrefs.SetString(RewardTime, writer == "damaged" ? "10.3.2026 9 Uhr" : claim.ToString(CultureInfo.GetCultureInfo(writer)));
        PlayerPrefs.SetInt(RewardDay, 2);
        var m = StartMenuOnMachine(host, next);
        Assert.Equal(offered, Offered(m));
        Assert.Equal(2, PlayerPrefs.GetInt(RewardDay));
        if (offered == 0)
        {
            m = StartMenuOnMachine(host, next.Date.AddDays(1).AddHours(9));
            Assert.Equal(2, Offered(m));
        }
    }

    [Fact]
    public void Setting_the_clock_back_a_day_and_forward_again_earns_no_extra_claim_or_bonus()
    {
        using var host = new GameHost();
        Player();
        var t = new DateTime(2026, 3, 10, 9, 0, 0);
        var m = StartMenu(host, t);
        Claim(host, m);
        var claimed = PlayerPrefs.GetString(RewardTime);

        // The stored claim now lies in the future, so nothing is offered and neither stored value
        // is rewritten.
        m = StartMenu(host, t.AddDays(-1));
        Assert.Equal(0, Offered(m));
        Assert.False(m.BonusPanelObject.activeSelf);
        Assert.Equal((claimed, 2), (PlayerPrefs.GetString(RewardTime), PlayerPrefs.GetInt(RewardDay)));

        // Forward again to the real time: the day was claimed, and no whole day has passed since the last start.
        m = StartMenu(host, t.AddHours(3));
        Assert.Equal(0, Offered(m));
        // Had the set-back start at 9:00 on 9 March been kept as the last one, this start at 12:00
        // on the 10th would be 27 hours later and bring a bonus; counted from 9:00 on the 10th it
        // is three.
        Assert.False(m.BonusPanelObject.activeSelf);
        Assert.Equal(100, _DataManager.Instance.Coins);

        // 13:00 on 11 March: the next date for the calendar, and 25 hours after the last start for
        // the bonus.
        m = StartMenu(host, t.AddHours(28));
        Assert.Equal(2, Offered(m));
        Assert.True(m.BonusPanelObject.activeSelf);
    }

    [Fact]
    public void The_bonus_waits_a_whole_day_from_the_previous_start_and_pays_only_when_pressed()
    {
        using var host = new GameHost();
        Player();
        var first = new DateTime(2026, 3, 10, 8, 0, 0);
        var m = StartMenu(host, first);
        Assert.False(m.BonusPanelObject.activeSelf);

        m = StartMenu(host, first.AddHours(23));
        Assert.False(m.BonusPanelObject.activeSelf);
        // The wait starts again from the second start.
        m = StartMenu(host, first.AddHours(46));
        Assert.False(m.BonusPanelObject.activeSelf);

        var coins = _DataManager.Instance.Coins;
        // 30 hours after the start at 46, so a whole day has passed; the two starts before came 23
        // hours after their predecessors.
        m = StartMenu(host, first.AddHours(76));
        Assert.True(m.BonusPanelObject.activeSelf);
        var button = m.BonusButtons[0]._bonusButton!;
        Assert.True(button.interactable);
        Assert.Equal("Click to avail Bonus", m.BonusButtons[0]._bonusText!.text);
        Assert.False(m.BonusButtons[1]._bonusButton!.interactable);
        // The item counts as given once the panel shows it; the coins come only with the press.
        Assert.True(_DataManager.Instance.IS_BONUS_SHOWN(0));
        Assert.Equal(1, _DataManager.Instance.Total_Bonus_Given);
        Assert.Equal(coins, _DataManager.Instance.Coins);

        Assert.True(host.Click(button));
        Assert.Equal(coins + 100, _DataManager.Instance.Coins);
        Assert.False(button.interactable);
        Assert.False(host.Click(button));
        Assert.Equal(coins + 100, _DataManager.Instance.Coins);
    }

    [Fact]
    public void A_closed_bonus_is_forfeit_and_the_series_ends_when_every_item_is_given()
    {
        using var host = new GameHost();
        Player();
        var t = new DateTime(2026, 3, 10, 8, 0, 0);
        StartMenu(host, t);
        for (var i = 0; i < 5; i++)
        {
            // 30 hours on each time, so every start brings the next of the five items, although
            // the one before was closed unpressed.
            t = t.AddHours(30);
            var m = StartMenu(host, t);
            Assert.True(m.BonusButtons[i]._bonusButton!.interactable);
            host.Click(m.BonusClose);
            Assert.False(m.BonusPanelObject.activeSelf);
        }
        Assert.Equal(0, _DataManager.Instance.Coins);
        var last = StartMenu(host, t.AddHours(30));
        Assert.False(last.BonusPanelObject.activeSelf);
        Assert.False(last.BonusManager._useDailyBonus);
        Assert.Equal(5, _DataManager.Instance.Total_Bonus_Given);
    }

    [Fact]
    public void An_unreadable_last_start_offers_no_bonus_and_is_replaced_by_now()
    {
        using var host = new GameHost();
        Player();
        PlayerPrefs.SetString(DailyBonus.GAME_LAST_OPENED, "not a date");
        // Log.Recent is shared, so it is emptied for Assert.Single to count only what comes after
        // this point.
        Log.ClearRecent();
        var now = new DateTime(2026, 3, 10, 8, 0, 0);
        var m = StartMenu(host, now);
        Assert.False(m.BonusPanelObject.activeSelf);
        Assert.Single(Log.Recent, l => l.Contains("'GAME_LAST_OPENED'"));
        Assert.Equal(StoredDateTime.Text(now), PlayerPrefs.GetString(DailyBonus.GAME_LAST_OPENED));

        // Counted from the time that replaced the bad text, 25 hours are enough for the bonus.
        m = StartMenu(host, now.AddHours(25));
        Assert.True(m.BonusPanelObject.activeSelf);
    }
}

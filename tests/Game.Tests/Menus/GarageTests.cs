/*
 * Drives the garage screen by mouse, gamepad and direct calls to check browsing, the specification
 * bars, buying, granted vehicles and what is stored. OpenGarage seeds coins and ownership through
 * the fixture's before hook, then clicks into the garage. Three pieces of state matter:
 * currentMaterial is the vehicle on show, isBuy holds the garage's ownership flags, and the data
 * manager keeps coins, currentPlayer and CurrentCarNo. Looking at a vehicle changes the first
 * alone; CurrentCarNo follows only when the vehicle is owned.
 */
using HoseCrew.Game.Menus;

namespace HoseCrew.Game.Tests.Menus;

public class GarageTests
{
    private static MenuScene OpenGarage(GameHost host, int coins = 0, Action? before = null)
    {
        var scene = MenuFixture.Quiet(host, before: () =>
        {
            _DataManager.Instance.Coins = coins;
            before?.Invoke();
        });
        Assert.True(host.Click(scene.GarageButton));
        // A little longer than the one-second bar fill, so a fill begun on opening is over before
        // a test sets the bars itself.
        host.RunFor(1.1);
        return scene;
    }

    private static float[] Bars(PlayerSelection g) => [g.Bar1!.fillAmount, g.Bar2!.fillAmount, g.Bar3!.fillAmount, g.Bar4!.fillAmount];

    [Fact]
    public void Next_stops_at_the_fourth_vehicle_and_previous_at_the_first()
    {
        using var host = new GameHost();
        var scene = OpenGarage(host);
        var g = scene.Garage;
        Assert.Equal(0, g.currentMaterial);
        Assert.False(scene.GaragePrevious.interactable);
        Assert.Equal("OWNED", scene.GaragePrice.text);

        for (var i = 1; i <= 3; i++)
        {
            Assert.True(host.Click(scene.GarageNext));
            // The button is off right after a click and usable again 0.1 s later, so the loop must
            // let time pass or its next click would be refused.
            Assert.False(scene.GarageNext.interactable, "one step at a time");
            host.RunFor(0.1);
            Assert.Equal(i, g.currentMaterial);
            // Trucks for sale are shown, never chosen: the first truck stays the one to drive.
            Assert.Equal(0, _DataManager.Instance.CurrentCarNo);
            Assert.True(g._Player[i]!.activeSelf);
            Assert.False(g._Player[i - 1]!.activeSelf);
            Assert.True(scene.GaragePrevious.interactable);
            Assert.Equal(MenuScene.VehiclePrices[i].ToString(), scene.GaragePrice.text);
        }
        Assert.False(scene.GarageNext.interactable);
        // On the last vehicle, index 3, Click returns false because the button no longer takes it.
        Assert.False(host.Click(scene.GarageNext));

        for (var i = 2; i >= 0; i--)
        {
            Assert.True(host.Click(scene.GaragePrevious));
            host.RunFor(0.1);
            Assert.Equal(i, g.currentMaterial);
            Assert.True(scene.GarageNext.interactable);
        }
        Assert.False(scene.GaragePrevious.interactable);
        // Called directly because the disabled button would swallow a click; this checks that the
        // method itself stops at index 0.
        g.Previous();
        host.RunFor(0.1);
        Assert.Equal(0, g.currentMaterial);
        Assert.False(scene.GaragePrevious.interactable);
    }

    /// <summary>
    /// Each row is a vehicle index and the fill its four bars must end on, in the order Bar1 to
    /// Bar4. The rows go past the four vehicles that can be browsed, so the test sets
    /// currentMaterial by hand.
    /// </summary>
    public static TheoryData<int, float[]> SpecBars => new()
    {
        { 0, [0.44f, 0.66f, 0.55f, 0.65f] },
        { 1, [0.55f, 0.77f, 0.66f, 0.75f] },
        { 2, [0.66f, 0.88f, 0.77f, 0.85f] },
        { 3, [0.77f, 0.95f, 0.55f, 0.95f] },
        { 4, [0.72f, 0.65f, 0.45f, 0.88f] },
        { 5, [0.54f, 0.45f, 0.95f, 0.88f] },
        { 6, [0.99f, 0.92f, 0.97f, 0.88f] },
    };

    [Theory]
    [MemberData(nameof(SpecBars))]
    public void The_four_bars_fill_to_the_vehicle_s_figures_over_a_second(int index, float[] expected)
    {
        using var host = new GameHost();
        var g = OpenGarage(host).Garage;
        // 0.1 lies below the smallest target, 0.44, so every bar has to rise and the halfway check
        // can tell moving from finished.
        SetBars(g, 0.1f);
        g.currentMaterial = index;
        g.SpecsPannelShow();
        host.RunFor(0.5);
        // Half a second in, each bar must have left its start without arriving: for vehicle 0,
        // Bar1 lies between 0.1001 and 0.439.
        Assert.All(Bars(g).Zip(expected), p => Assert.InRange(p.First, 0.1001f, p.Second - 0.001f));
        // Brings the total to 1.05 s, just past the end of the fill.
        host.RunFor(0.55);
        Assert.Equal(expected, Bars(g), (a, b) => MathF.Abs(a - b) < 1e-4f);
    }

    [Theory]
    [InlineData(7, 0.77f)]
    [InlineData(11, 0.77f)]
    [InlineData(12, 0.1f)]
    public void Vehicles_seven_to_eleven_set_every_bar_at_once_and_later_ones_leave_them(int index, float bar)
    {
        using var host = new GameHost();
        var g = OpenGarage(host).Garage;
        SetBars(g, 0.1f);
        // Indexes 7 and 11 are the ends of the range that jumps straight to 0.77. Index 12 is the
        // first beyond it, so its bars keep the preset 0.1.
        g.currentMaterial = index;
        g.SpecsPannelShow();
        // Checked before any time runs, which proves the bars are set at once; the check after 1.1
        // s proves no fill follows.
        Assert.All(Bars(g), v => Assert.Equal(bar, v));
        host.RunFor(1.1);
        Assert.All(Bars(g), v => Assert.Equal(bar, v));
    }

    private static void SetBars(PlayerSelection g, float v)
    {
        foreach (var b in (Image[])[g.Bar1!, g.Bar2!, g.Bar3!, g.Bar4!])
        {
            b.fillAmount = v;
        }
    }

    [Fact]
    public void Buying_at_exactly_the_balance_leaves_nothing_and_the_vehicle_stays_owned_after_a_restart()
    {
        using var host = new GameHost();
        // Vehicle 1 costs exactly 300, so this is the smallest balance that can buy it, and it
        // must leave 0.
        var scene = OpenGarage(host, coins: 300);
        host.Click(scene.GarageNext);
        host.RunFor(0.1);
        Assert.True(scene.Garage.BuyPanel!.activeSelf);
        Assert.False(scene.GaragePlay.gameObject.activeSelf);

        Assert.True(host.Click(scene.GarageBuy));
        Assert.Equal(0, _DataManager.Instance.Coins);
        Assert.Equal("Owned", scene.GaragePrice.text);
        Assert.False(scene.Garage.BuyPanel.activeSelf);
        Assert.True(scene.GaragePlay.gameObject.activeSelf);
        // The whole set of flags is stored, not just the new purchase: vehicle 0, owned from the
        // start, is written along with vehicle 1.
        Assert.Equal([true, true, false, false], _DataManager.Instance.currentPlayer);

        // Quitting and reopening the store makes the checks below read what was saved rather than
        // what was still in memory.
        host.Quit();
        host.ReopenStore();
        Assert.Equal(0, _DataManager.Instance.Coins);
        Assert.Equal([true, true, false, false], _DataManager.Instance.currentPlayer);
        var again = MenuScene.Build();
        // Puts the first-install flags back before the garage is activated, so the "Owned" for
        // vehicle 1 can come only from the stored flags.
        again.Garage.isBuy = [true, false, false, false];
        again.Garage.gameObject.SetActive(true);
        host.Step();
        again.Garage.SetValue(1);
        Assert.Equal("Owned", again.GaragePrice.text);
    }

    [Fact]
    public void Browsing_past_a_truck_for_sale_and_leaving_keeps_the_last_owned_truck_shown_for_the_next_level()
    {
        using var host = new GameHost();
        var scene = OpenGarage(host, before: () => _DataManager.Instance.currentPlayer = [true, false, true, false]);
        var chosen = new List<int>();
        for (var i = 1; i <= 3; i++)
        {
            Assert.True(host.Click(scene.GarageNext));
            host.RunFor(0.1);
            chosen.Add(_DataManager.Instance.CurrentCarNo);
        }
        // Jumps back to vehicle 1, which is for sale, to show that the choice does not depend on
        // the direction of browsing.
        scene.Garage.SetValue(1);
        chosen.Add(_DataManager.Instance.CurrentCarNo);
        // Vehicles 0 and 2 are owned. Showing 1 keeps 0, showing 2 chooses 2, and showing 3 and
        // then 1 again both keep 2.
        Assert.Equal([0, 2, 2, 2], chosen);

        Assert.True(host.Click(scene.GarageBack));
        Assert.Equal(2, _DataManager.Instance.CurrentCarNo);
    }

    [Fact]
    public void A_double_click_on_buy_buys_the_truck_and_starts_nothing()
    {
        using var host = new GameHost();
        var scene = OpenGarage(host, coins: 300);
        host.Click(scene.GarageNext);
        host.RunFor(0.1);
        // Kept from before the purchase, because buying hides the buy panel and brings up PLAY.
        // The second click thus goes to the old place of the button, where it must not press PLAY.
        var buy = scene.GarageBuy.rectTransform;

        host.Click(buy);
        host.Click(buy);
        Assert.True(scene.Garage.isBuy[1]);
        Assert.Equal(1, _DataManager.Instance.CurrentCarNo);
        Assert.True(scene.GaragePlay.gameObject.activeInHierarchy);
        Assert.Equal(0, scene.GaragePlay.clickCount);
        host.RunFor(1);
        Assert.True(scene.Garage.gameObject.activeInHierarchy);
        Assert.False(scene.Levels.gameObject.activeInHierarchy);
    }

    [Fact]
    public void Too_few_coins_shows_the_message_and_changes_nothing()
    {
        using var host = new GameHost();
        // One coin short of the price of 300.
        var scene = OpenGarage(host, coins: 299);
        host.Click(scene.GarageNext);
        host.RunFor(0.1);
        Assert.True(host.Click(scene.GarageBuy));
        Assert.True(scene.InsufficientBalance.activeSelf);
        Assert.Equal(299, _DataManager.Instance.Coins);
        // Nothing is stored until a vehicle is bought or granted, so an empty array here means the
        // refused purchase wrote nothing.
        Assert.Empty(_DataManager.Instance.currentPlayer);
        Assert.Equal("300", scene.GaragePrice.text);
        Assert.True(host.Click(scene.InsufficientOk));
        Assert.False(scene.InsufficientBalance.activeSelf);
    }

    [Fact]
    public void Buying_an_owned_vehicle_does_nothing_and_a_fresh_install_uses_the_designer_flags()
    {
        using var host = new GameHost();
        var scene = OpenGarage(host, coins: 5000);
        Assert.Equal([true, false, false, false], scene.Garage.isBuy);
        // Vehicle 0 is on show and already owned, so the call must neither take coins nor store
        // the flags.
        scene.Garage.BuyPlayer();
        Assert.Equal(5000, _DataManager.Instance.Coins);
        Assert.Empty(_DataManager.Instance.currentPlayer);
    }

    [Fact]
    public void A_granted_vehicle_before_the_garage_was_ever_shown_keeps_the_ones_bought_earlier()
    {
        using var host = new GameHost();
        var scene = MenuFixture.Quiet(host, before: () => _DataManager.Instance.currentPlayer = [true, false, true, false]);
        Assert.False(scene.Garage.gameObject.activeSelf);
        // The garage has not been active yet, so the grant must start from the stored flags:
        // [true, false, true, false] plus index 1 gives three owned. Starting from the
        // first-install flags would lose vehicle 2.
        scene.Garage.RewardedCar(1);
        Assert.Equal([true, true, true, false], _DataManager.Instance.currentPlayer);
        Assert.Equal(0, _DataManager.Instance.Coins);
    }

    [Fact]
    public void Gamepad_alone_walks_from_the_main_menu_to_the_garage_buys_and_goes_back()
    {
        using var host = new GameHost();
        var scene = MenuFixture.Quiet(host, before: () => _DataManager.Instance.Coins = 1000);

        // Each screen opens with its default focused: PLAY on the menu, the garage's own PLAY.
        Assert.Same(scene.PlayButton, MenuFixture.Focused);
        Assert.Same(scene.GarageButton, host.Pad(GamepadButton.DpadDown));
        host.Pad(GamepadButton.A);
        host.RunFor(1.1);
        Assert.True(scene.Garage.gameObject.activeInHierarchy);
        Assert.False(scene.MainPanel.gameObject.activeSelf);

        Assert.Same(scene.GaragePlay, MenuFixture.Focused);
        Assert.Same(scene.GarageNext, host.Pad(GamepadButton.DpadRight));
        host.Pad(GamepadButton.A);
        host.RunFor(0.1);
        Assert.Equal(1, scene.Garage.currentMaterial);
        Assert.Same(scene.GarageBuy, host.Pad(GamepadButton.DpadDown));
        host.Pad(GamepadButton.A);
        // 1000 coins less the price of 300.
        Assert.Equal(700, _DataManager.Instance.Coins);
        Assert.True(scene.Garage.isBuy[1]);
        Assert.Equal(1, _DataManager.Instance.CurrentCarNo);

        // B is the back key: the garage's back control takes it, not the exit count.
        host.Pad(GamepadButton.B);
        Assert.True(scene.MainPanel.gameObject.activeSelf);
        Assert.False(scene.Garage.gameObject.activeSelf);
        Assert.Equal(0, scene.Menu.Counter);
        // Gives an exit dialog time to slide in, so that its still being away from the on-screen
        // position means it was not opened.
        host.RunFor(0.5);
        Assert.NotEqual(scene.Manager._sampleCanvasPosition!.position, scene.ExitPanel.transform.position);
        Assert.False(Application.quitRequested);
    }
}

/*
 * Checks that opening the store seeds the booster settings once without overwriting later changes,
 * and that the bank's operations add to, double or replace the stored balances.
 */
using HoseCrew.Game.Menus;

namespace HoseCrew.Game.Tests.Menus;

public class StoreTests
{
    [Fact]
    public void The_store_writes_its_booster_settings_only_when_it_first_starts()
    {
        using var host = new GameHost();
        var scene = MenuFixture.Quiet(host);
        var data = _DataManager.Instance;
        Assert.Equal(0, data.Health_Multiplier);

        Assert.True(host.Click(scene.StoreButton));
        Assert.True(scene.Store.gameObject.activeInHierarchy);
        Assert.Equal((1, 1, 1, false, true), (data.Health_Multiplier, data.Speed_Multiplier, data.EnemyDamage_Multiplier, data.UseShieldBooster, data.UseTimeBooster));

        // Values that differ from the seeded ones, so a second seeding would show. Neither a
        // booster click nor leaving and reopening the store may bring back 1 and true.
        data.Health_Multiplier = 9;
        data.UseTimeBooster = false;
        Assert.True(host.Click(scene.BoosterButtons[0]));
        Assert.Equal(9, data.Health_Multiplier);
        Assert.True(host.Click(scene.StoreBack));
        Assert.True(scene.MainPanel.gameObject.activeSelf);
        Assert.False(scene.Store.gameObject.activeSelf);

        host.Click(scene.StoreButton);
        Assert.Equal(9, data.Health_Multiplier);
        Assert.False(data.UseTimeBooster);
        Assert.Equal(0, data.Coins);
    }

    [Fact]
    public void The_bank_adds_doubles_and_sets_the_balances()
    {
        using var host = new GameHost();
        ServicesFixture.StartDataManager();
        var bank = TestObjects.Make<BankManager>();
        var data = _DataManager.Instance;
        // Doubling an empty balance leaves 0; after 150 is added it gives 300.
        bank.DoubleCash();
        Assert.Equal(0, data.Coins);
        bank.CoinsManager(150);
        bank.DoubleCash();
        Assert.Equal(300, data.Coins);
        data.Cash = 1200;
        // FreeCash replaces the balance, so 1200 becomes 500, whereas DiamondsManager adds 25 to
        // the same Cash value.
        bank.FreeCash(500);
        Assert.Equal(500, data.Cash);
        bank.DiamondsManager(25);
        Assert.Equal(525, data.Cash);
        Assert.Same(bank, BankManager.instance);
    }
}

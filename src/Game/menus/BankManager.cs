/*
 * Changes the stored coin and cash balances through _DataManager, with one live instance kept as
 * the shared entry point.
 */
namespace HoseCrew.Game.Menus;

/// <summary>The coin bank: the interface's operations on the two balances.</summary>
public sealed class BankManager : Behaviour
{
    public static BankManager? instance;

    public Text? Coins;
    public PlayerSelection? CharSel;
    public int Reward;

    protected override void Awake()
    {
        // A holder that is alive and not due for destruction keeps its place.
        if (!instance.IsAlive() || instance.IsDestroyRequested)
        {
            instance = this;
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    public void CoinsManager(int coins) => _DataManager.Instance.Coins += coins;

    public void DiamondsManager(int diamonds) => _DataManager.Instance.Cash += diamonds;

    /// <summary>
    /// Works on Coins, not Cash: 500 becomes 1000.
    /// </summary>
    public void DoubleCash() => _DataManager.Instance.Coins += _DataManager.Instance.Coins;

    public void FreeCash(int coins) => _DataManager.Instance.Cash = coins;
}

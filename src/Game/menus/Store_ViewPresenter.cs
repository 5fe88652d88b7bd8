namespace HoseCrew.Game.Menus;

/// <summary>
/// The boosters store panel: writes the designer's booster settings when it first starts; its back
/// control returns to the panel that opened it.
/// </summary>
public sealed class Store_ViewPresenter : Behaviour
{
    public bool _useHealthBooster;
    public bool _useSpeedBooster;
    public bool _useEnemyDamageBooster;
    public bool _useShieldBooster;
    public bool _useTimerBooster;
    public int _healthMultiplier;
    public int _speedMultiplier;
    public int _enemyDamageMultiplier;
    public GameObject? Booster_Panel;

    protected override void Start() => Update_Values();

    public void Update_Values()
    {
        if (!_DataManager.HasInstance)
        {
            return;
        }
        var data = _DataManager.Instance;
        data.Health_Multiplier = _healthMultiplier;
        data.Speed_Multiplier = _speedMultiplier;
        data.EnemyDamage_Multiplier = _enemyDamageMultiplier;
        data.UseShieldBooster = _useShieldBooster;
        data.UseTimeBooster = _useTimerBooster;
    }

    /// <summary>Booster buttons only click: settings come from the designer's values.</summary>
    public void BuyBooster(Store_Item obj)
    {
        _ = obj;
        MenuSound.PlayButtonClick();
    }

    public void On_Back_Pressed()
    {
        MenuSound.PlayButtonClick();
        if (MenuManager.Instance is not { } menu)
        {
            gameObject.SetActive(false);
            return;
        }
        var stacked = menu._menuStack.Count > 0;
        var shown = menu.ReturnFrom(gameObject);
        Log.Info("OnBack pressed: " + (shown?.name ?? "nothing"));
        if (!stacked)
        {
            // The opener should have pushed itself; the main menu stands in for it.
            Log.Warning("OnBack pressed: no panel to return to; back to the main menu");
        }
    }
}

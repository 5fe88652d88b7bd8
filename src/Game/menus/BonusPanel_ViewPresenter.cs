/*
 * Links a row of buttons to the daily bonus list by index: Start numbers the buttons,
 * Activate_Bonus_Button enables one, and Avail_Bonus uses its number to find the coins to add.
 */
namespace HoseCrew.Game.Menus;

/// <summary>The daily bonus panel: the offered item's button pays its coins once.</summary>
public sealed class BonusPanel_ViewPresenter : Behaviour
{
    public const string AvailText = "Click to avail Bonus";

    public BonusButton?[] _bonusButtonList = [];
    public GameObject? _coinShowerParticles;

    protected override void Start()
    {
        for (var i = 0; i < _bonusButtonList.Length; i++)
        {
            if (_bonusButtonList[i] is { } b)
            {
                // Empty slots are skipped but still counted, so the button in slot 2 gets id 2
                // even when slot 1 is empty.
                b._bonusId = i;
            }
        }
    }

    public void Activate_Bonus_Button(int buttonId)
    {
        if (buttonId < 0 || buttonId >= _bonusButtonList.Length || _bonusButtonList[buttonId] is not { } b)
        {
            return;
        }
        if (b._bonusButton is not null)
        {
            b._bonusButton.interactable = true;
        }
        if (b._bonusText is not null)
        {
            b._bonusText.text = AvailText;
        }
    }

    public void Avail_Bonus(BonusButton _bonusButton)
    {
        var items = DailyBonusManager.Instance?._dailyBonuses;
        var id = _bonusButton._bonusId;
        // With no list, or an id outside it, nothing is paid and the button stays as it was.
        if (items is null || id < 0 || id >= items.Length)
        {
            return;
        }
        _DataManager.Instance.Coins += items[id]._coinsReward;
        if (_bonusButton._bonusButton is not null)
        {
            _bonusButton._bonusButton.interactable = false;
        }
        _coinShowerParticles?.SetActive(true);
    }

    public void Close_Bonus_Panel() => gameObject.SetActive(false);
}

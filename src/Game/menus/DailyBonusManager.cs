/*
 * Copies the saved shown flags into the bonus series on Awake, so DailyBonus, which takes the same
 * array in its Start, passes over items given in earlier runs.
 */
namespace HoseCrew.Game.Menus;

/// <summary>Holds the daily bonus series and loads which items have been given.</summary>
public sealed class DailyBonusManager : Behaviour
{
    public static DailyBonusManager? Instance;

    public bool _useDailyBonus;
    public BonusItem[] _dailyBonuses = [new(), new(), new(), new(), new()];

    protected override void Awake()
    {
        Instance = this;
        var data = _DataManager.Instance;
        // The array position becomes the id the saved flag is read by, so reordering items changes
        // which count as given.
        for (var i = 0; i < _dailyBonuses.Length; i++)
        {
            _dailyBonuses[i].id = i;
            _dailyBonuses[i]._bonusGiven = data.IS_BONUS_SHOWN(i);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }
}

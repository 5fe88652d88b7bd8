namespace HoseCrew.Game.Menus;

/// <summary>A bonus item's button on the bonus panel, with its text on the first child.</summary>
public sealed class BonusButton : Behaviour
{
    public int _bonusId;
    public Button? _bonusButton;
    public Text? _bonusText;

    protected override void Awake()
    {
        _bonusButton = GetComponent<Button>();
        _bonusText = transform.childCount > 0 ? transform.GetChild(0).GetComponent<Text>() : null;
    }
}

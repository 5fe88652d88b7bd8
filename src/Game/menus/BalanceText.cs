namespace HoseCrew.Game.Menus;

/// <summary>Shows the player's coin balance in the text on its object, rewritten only when the balance changes.</summary>
public sealed class BalanceText : Behaviour
{
    private Text? _text;

    protected override void Awake() => _text = GetComponent<Text>();

    protected override void Update()
    {
        if (_text is not null && _DataManager.HasInstance)
        {
            _text.SetNumber(_DataManager.Instance.Coins);
        }
    }
}

namespace HoseCrew.Game.Content.Scenes;

/// <summary>Shows the player's coin balance in its text, rewritten only when the balance changes.</summary>
public sealed class CoinsDisplay : Behaviour
{
    public Text? text;

    protected override void Update()
    {
        if (text is not null && _DataManager.HasInstance)
        {
            text.SetNumber(_DataManager.Instance.Coins);
        }
    }
}

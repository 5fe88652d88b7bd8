namespace HoseCrew.Game.Content.Scenes;

/// <summary>
/// With the autopilot driving (the command line's --autopilot), nobody is there to read the objective:
/// a moment after the level opens this presses its OK, as a player would.
/// </summary>
public sealed class AutopilotStart : Behaviour
{
    public const float ReadingSeconds = 1.5f;

    public Button? ok;

    protected override void Start() => Invoke(Press, ReadingSeconds);

    private void Press()
    {
        if (ok is not null && ok.isActiveAndEnabled && ok.interactable && gameplayController.instance is null)
        {
            ok.onClick.Invoke();
        }
    }
}

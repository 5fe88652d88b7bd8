using HoseCrew.Platform.UI;

namespace HoseCrew.Game.LevelUI;

/// <summary>The heads-up panel: the level clock, the pause button and the level text.</summary>
public sealed class MainUI_ViewPresenter : Behaviour
{
    public Text? Timer_Text;
    public Button? btn_pauseButton;
    public Text? LevelText;
}

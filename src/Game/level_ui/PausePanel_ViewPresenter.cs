/*
 * Gives the pause panel an optional text reference, which BuildPause leaves unset.
 */
using HoseCrew.Platform.UI;

namespace HoseCrew.Game.LevelUI;

public sealed class PausePanel_ViewPresenter : Behaviour
{
    public Text? _objectiveText;
}

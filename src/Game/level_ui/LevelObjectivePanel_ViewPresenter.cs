/*
 * Holds an optional text reference and has no logic of its own.
 */
using HoseCrew.Platform.UI;

namespace HoseCrew.Game.LevelUI;

public sealed class LevelObjectivePanel_ViewPresenter : Behaviour
{
    public Text? _objectiveText;
}

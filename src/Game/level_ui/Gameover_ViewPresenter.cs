namespace HoseCrew.Game.LevelUI;

// Its fields and behaviour arrive with the level's result and objective panels.
public sealed partial class Gameover_ViewPresenter : Behaviour
{
}

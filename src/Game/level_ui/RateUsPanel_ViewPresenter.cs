namespace HoseCrew.Game.LevelUI;

/// <summary>Marks the rate-us panel; the rating itself is <c>ratursScript</c>.</summary>
public sealed class RateUsPanel_ViewPresenter : Behaviour
{
}

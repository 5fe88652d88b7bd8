namespace HoseCrew.Game.LevelUI;

/// <summary>
/// The keys of a level that are not driving or aiming, through the player's bindings: the pause action or
/// the back action (Escape) pauses and resumes, the help action opens and closes the help.
/// </summary>
public static class LevelKeys
{
    public static bool pauseDown => InputBindings.Down(InputAction.Pause) || InputBindings.Down(InputAction.Back);

    public static bool helpDown => InputBindings.Down(InputAction.Help);

    public static bool resetToRoadDown => InputBindings.Down(InputAction.ResetToRoad);
}

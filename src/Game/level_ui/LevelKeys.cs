namespace HoseCrew.Game.LevelUI;

/// <summary>
/// The keys of a level that are not driving or aiming: "Pause" (Escape, P, the pad's Start) and
/// "ResetToRoad" (R, the pad's Y).
/// </summary>
public static class LevelKeys
{
    public static bool pauseDown =>
        Input.GetKeyDown(KeyCode.Escape) || Input.GetKeyDown(KeyCode.P) || Input.GetGamepadButtonDown(GamepadButton.Start);

    public static bool resetToRoadDown => Input.GetKeyDown(KeyCode.R) || Input.GetGamepadButtonDown(GamepadButton.Y);
}

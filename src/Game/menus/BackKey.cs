namespace HoseCrew.Game.Menus;

/// <summary>The back key of every menu: Escape on the keyboard, B on a gamepad.</summary>
public static class BackKey
{
    public static bool held => Input.GetKey(KeyCode.Escape) || Input.GetGamepadButton(GamepadButton.B);

    public static bool down => Input.GetKeyDown(KeyCode.Escape) || Input.GetGamepadButtonDown(GamepadButton.B);

    /// <summary>The press now down (or just released) went to a screen's back control.</summary>
    public static bool pressHandled { get; internal set; }

    public static bool up => Input.GetKeyUp(KeyCode.Escape) || Input.GetGamepadButtonUp(GamepadButton.B);
}

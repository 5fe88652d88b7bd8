namespace HoseCrew.Game.Menus;

/// <summary>The back key of every menu: the controls bound to Back (Escape and pad B unless the player chose others).</summary>
public static class BackKey
{
    public static bool held => InputBindings.Held(InputAction.Back);

    public static bool down => InputBindings.Down(InputAction.Back);

    /// <summary>The press now down (or just released) went to a screen's back control.</summary>
    public static bool pressHandled { get; internal set; }

    public static bool up => InputBindings.Up(InputAction.Back);
}

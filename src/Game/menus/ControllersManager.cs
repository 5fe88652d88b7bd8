namespace HoseCrew.Game.Menus;

/// <summary>Only a reference to the scene's one; no behaviour.</summary>
public sealed class ControllersManager : Behaviour
{
    public static ControllersManager? Instance;

    protected override void Awake() => Instance = this;
}

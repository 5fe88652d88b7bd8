namespace HoseCrew.Game.Core;

/// <summary>The gameplay scene's configuration, set by the designer. The last one created is the instance.</summary>
public sealed class _GameplayManager : Behaviour
{
    public bool Debug_Mode;

    public eControllerType SelectedController = eControllerType.Fighter_Plane;

    public static _GameplayManager? Instance { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        Log.Info($"_GameplayManager: debug mode {(Debug_Mode ? "on" : "off")}");
        Log.Info($"_GameplayManager: controller {SelectedController}");
    }
}

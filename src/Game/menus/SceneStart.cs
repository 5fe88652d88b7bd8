namespace HoseCrew.Game.Menus;

/// <summary>
/// Runs a scene builder's binding at the scene's first frame, once the objects are awake: what
/// depends on stored values is decided then, never while the scene is still being built.
/// </summary>
internal sealed class SceneStart : Behaviour
{
    public Action? action;

    protected override void Start() => action?.Invoke();
}

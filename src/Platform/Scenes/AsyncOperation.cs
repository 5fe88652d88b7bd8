using HoseCrew.Platform.Timing;

namespace HoseCrew.Platform.Scenes;

/// <summary>
/// A scene loading in slices across frames. Progress runs 0 to 0.9 while building, then waits for
/// <see cref="allowSceneActivation"/>; activation brings it to 1 and done.
/// </summary>
public sealed class AsyncOperation : CustomYieldInstruction
{
    internal AsyncOperation(SceneDefinition definition)
    {
        Definition = definition;
    }

    internal SceneDefinition Definition { get; }
    internal IEnumerator<float>? Builder;
    internal Scene? Target;
    internal bool Built;

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    /// <summary>While false, a built scene waits at 0.9 without replacing the current one.</summary>
    public bool allowSceneActivation { get; set; } = true;

    /// <summary>Raised once the scene is active.</summary>
    public event Action<AsyncOperation>? completed;

    public override bool keepWaiting => !isDone;

    internal void RaiseCompleted() => completed?.Invoke(this);
}

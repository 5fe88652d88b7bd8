using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Level;

/// <summary>
/// On a traffic vehicle that follows a path: it halts while something stands in its trigger in
/// front of it, and drives on when something leaves.
/// </summary>
public sealed class stopTrigger : Behaviour
{
    private SplineMover? _mover;

    private SplineMover? Mover => _mover ??= GetComponentInParent<SplineMover>();

    protected override void OnTriggerEnter(Collider other)
    {
        Log.Info(other.gameObject.name);
        Log.Info(other.transform.root.name);
        // 0: held until resumed.
        Mover?.Pause(0f);
    }

    protected override void OnTriggerExit(Collider other) => Mover?.Resume();
}

using HoseCrew.Platform.Vehicles;

namespace HoseCrew.Game.Level;

/// <summary>An animal that walks to its goal by path finding.</summary>
public sealed class Horsetarget : Behaviour
{
    public Transform? goal;

    protected override void Start()
    {
        if (goal is not null)
        {
            GetComponent<PathAgent>()?.SetDestination(goal.position);
        }
    }
}

namespace HoseCrew.Game.Level;

/// <summary>Keeps its object turned towards a target.</summary>
public sealed class lookTarget : Behaviour
{
    public Transform? target;

    protected override void Update()
    {
        if (target is not null)
        {
            transform.LookAt(target);
        }
    }
}

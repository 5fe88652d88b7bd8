namespace HoseCrew.Game.Level;

/// <summary>Takes the passenger's animator for the scenes that pose it.</summary>
public sealed class getIk : Behaviour
{
    public Animator? PassengerAnimator;

    protected override void Start() => PassengerAnimator = GetComponent<Animator>();
}

namespace HoseCrew.Game.Level;

/// <summary>Shakes its object's scale when it appears and whenever asked.</summary>
public sealed class ShakeIt : Behaviour
{
    protected override void Start() => Shake();

    public void Shake() => transform.TweenShakeScale(2f, 0.1f, 4, 10f, true);
}

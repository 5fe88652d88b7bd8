namespace HoseCrew.Game.Level;

public sealed partial class gameplayController
{
    /// <summary>Right spin button pressed: takes effect only while the stunt vehicle is airborne.</summary>
    public void RightSpinOn()
    {
        if (monsterRotation.instance.IsAlive() && monsterRotation.instance.spin)
        {
            monsterRotation.instance.RightSpin = true;
        }
    }

    public void RightSpinOff()
    {
        if (monsterRotation.instance.IsAlive())
        {
            monsterRotation.instance.RightSpin = false;
        }
    }

    /// <summary>Left spin button pressed: takes effect only while the stunt vehicle is airborne.</summary>
    public void SpinningLeftOn()
    {
        if (monsterRotation.instance.IsAlive() && monsterRotation.instance.spin)
        {
            monsterRotation.instance.LeftSpin = true;
        }
    }

    public void SpinningLeftOff()
    {
        if (monsterRotation.instance.IsAlive())
        {
            monsterRotation.instance.LeftSpin = false;
        }
    }
}

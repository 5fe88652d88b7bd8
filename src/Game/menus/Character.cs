/*
 * Declares a contract for health, damage, shooting and death; the two public fields are not tied
 * to the abstract properties, so a subclass decides how they relate.
 */
namespace HoseCrew.Game.Menus;

/// <summary>A damageable character; the game has no concrete one.</summary>
public abstract class Character : Behaviour
{
    public float max_health;
    public float current_health;

    public abstract float Max_Health { get; set; }

    public abstract float Current_Health { get; set; }

    public abstract void Damage(float damageAmount);

    public abstract void Shoot();

    public abstract void Update_Ammo();

    public abstract void Death();

    public abstract float Get_Current_Health();
}

/*
 * Holds a weapon's figures as plain writable floats; MinAttackRange and AttackRange are stored
 * without being compared.
 */
namespace Mirel.Game.Model.Stats;

public sealed class WeaponStats
{
    public float Power;
    public float Damage;
    public float AttackRange;
    public float MinAttackRange;
    public float CooldownSeconds;
    public float CriticalChance;
    public float KnockbackAmount;
}

/*
 * Upgrade kinds numbered from 1. Only the first three values agree with the same names in
 * TalentTypes.
 */
namespace Mirel.Game.Helpers.Enums;

public enum RoguelikeTypes : byte
{
    HitPoint = 1,
    Damage = 2,
    LifeSteal = 3,
    LifeRecovery = 4,
    AttackRange = 5,
    AttackSpeed = 6,
    MovementSpeed = 7,
    DodgeChance = 8,
    CriticalChance = 9,
    PickupRadius = 10,
    KnockbackAmount = 11,
    RotatingBlades = 12,
}

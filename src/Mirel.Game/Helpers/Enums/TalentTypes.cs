/*
 * Talent kinds numbered from 1. From AttackRange on, shared names have other values than in
 * RoguelikeTypes.
 */
namespace Mirel.Game.Helpers.Enums;

public enum TalentTypes
{
    HitPoint = 1,
    Damage = 2,
    LifeSteal = 3,
    AttackRange = 4,
    AttackSpeed = 5,
    MovementSpeed = 6,
    DodgeChance = 7,
    CriticalChance = 8,
    PickupRadius = 9,
    KnockbackAmount = 10,
    RotatingBladesDamage = 11,
    BossDamage = 12,
}

using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Controllers.Weapons;

/// <summary>What one hit of a weapon or of something it released carries to the enemy, fixed when it was fired.</summary>
public readonly record struct WeaponHit(
    WeaponTypes WeaponType,
    int WeaponIndex,
    float Damage,
    float CriticalChance,
    float KnockbackAmount,
    float BossDamageMultiplier,
    bool IsUserWeapon);

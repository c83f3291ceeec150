using Mirel.Game.Common.Controllers;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Models.Progress;

/// <summary>
/// Values a resumed run cannot repair: undefined enumeration values, negative counts the resume does not fix,
/// and timers that are not numbers. The amounts and timers the resume raises to 0 are left to it.
/// </summary>
public partial class ZarvoGameplayProgress : IGameplayProgressValidation
{
    public string? FindInvalidValue()
    {
        if (FailType != 0 && !Enum.IsDefined(FailType))
        {
            return $"FailType {(int)FailType} is not defined";
        }

        int[] dropCounts = [SwordDropAmount, BombDropAmount, MagnetDropAmount, HealthDropAmount, ExperienceDropAmount, GoldDropAmount, CrystalDropAmount];
        foreach (var count in dropCounts)
        {
            if (count < 0)
            {
                return "a drop counter is negative";
            }
        }

        float[] timers = [PlayTimeInSeconds, InfiniteLevelBossFightTimerSeconds, AfterCountdownWaveTimerSeconds, DodgeRollAbilityCooldownSeconds,
            RainbowFuryAbilityDurationSeconds, RainbowFuryAbilityCooldownSeconds];
        foreach (var timer in timers)
        {
            if (!float.IsFinite(timer))
            {
                return "a timer is not a finite number";
            }
        }

        return FindInvalidWeapons(PlayerProgress?.HeroWeaponsProgressList)
            ?? FindInvalidWeapons(PlayerProgress?.LevelWeaponsProgressList)
            ?? FindInvalidWeapons(PlayerProgress?.RotatingMeleeWeaponsProgressList)
            ?? FindInvalidPickups()
            ?? FindInvalidUnits();
    }

    private static string? FindInvalidWeapons(List<ZarvoGameplayProgressWeapon>? weapons)
    {
        if (weapons is null)
        {
            return null;
        }

        foreach (var weapon in weapons)
        {
            if (weapon is null)
            {
                continue;
            }

            if (!Enum.IsDefined(weapon.WeaponType))
            {
                return $"WeaponType {(int)weapon.WeaponType} is not defined";
            }

            if (weapon.WeaponIndex < 0)
            {
                return "a weapon index is negative";
            }
        }

        return null;
    }

    private string? FindInvalidPickups()
    {
        foreach (var pickup in WeaponPickupItemProgressList ?? [])
        {
            if (pickup is not null && (!Enum.IsDefined(pickup.WeaponType) || pickup.WeaponAmount < 0))
            {
                return "a weapon pickup has an undefined type or a negative amount";
            }
        }

        return null;
    }

    private string? FindInvalidUnits()
    {
        foreach (var marker in unitBirthIndicatorsProgressList ?? [])
        {
            if (marker is not null && !IsDefinedUnit(marker.UnitCategory, marker.UnitType))
            {
                return $"a spawn marker has category {marker.UnitCategory} and type {marker.UnitType}";
            }
        }

        IEnumerable<ZarvoGameplayProgressUnit?>[] lists =
        [
            DefaultEnemyUnitProgressList ?? [], ShooterEnemyUnitProgressList ?? [], ChargerEnemyUnitProgressList ?? [],
            BomberEnemyUnitProgressList ?? [], SpawnerEnemyUnitProgressList ?? [], CircularShooterEnemyUnitProgressList ?? [],
            DivisibleEnemyUnitProgressList ?? [], BouncingEnemyUnitProgressList ?? [], LaserEnemyUnitProgressList ?? [],
            DeathShooterEnemyUnitProgressList ?? [], WandererEnemyUnitProgressList ?? [],
        ];
        foreach (var list in lists)
        {
            foreach (var unit in list)
            {
                if (unit is not null && !IsDefinedUnit(unit.UnitCategory, unit.UnitType))
                {
                    return $"an enemy has category {unit.UnitCategory} and type {unit.UnitType}";
                }
            }
        }

        return null;
    }

    private static bool IsDefinedUnit(int category, int type) =>
        Enum.IsDefined((UnitCategory)category) && Enum.IsDefined((EnemyTypes)type);
}

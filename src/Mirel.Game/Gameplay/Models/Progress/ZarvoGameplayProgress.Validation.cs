/*
 * Looks for the first value that makes a saved run unusable and returns a short reason, or null
 * when none is found. FindInvalidValue tests the plain fields, then list sizes, spawn groups,
 * weapons, pickups and units, and stops at the first failure. Nothing is changed here;
 * ClampToBounds is the separate step that repairs values. Null lists count as empty and null
 * entries are skipped throughout. EnemyLists is shared with ClampToBounds, so both steps cover the
 * same enemies.
 */
using Mirel.Game.Common.Controllers;
using Mirel.Game.Helpers.Constants;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Models.Progress;

/// <summary>
/// Values a resumed run cannot repair: undefined enumeration values, negative counts the resume does not fix,
/// timers that are not numbers, lists longer and spawn groups wider than <see cref="DataBounds"/> allows. The
/// amounts and timers the resume raises to 0 are left to it.
/// </summary>
public partial class ZarvoGameplayProgress : IGameplayProgressValidation
{
    public string? FindInvalidValue()
    {
        // Zero passes without the enumeration lookup, so a record whose FailType was never set is
        // not refused.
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
            // NaN and both infinities are refused, but a negative timer such as -2 passes this
            // test.
            if (!float.IsFinite(timer))
            {
                return "a timer is not a finite number";
            }
        }

        // Each ?? runs the next check only while the result is still null, so the size limits are
        // tested before the checks that walk groups, weapons, pickups and units one by one.
        return FindTooMany()
            ?? FindInvalidGroups()
            ?? FindInvalidWeapons(PlayerProgress?.HeroWeaponsProgressList)
            ?? FindInvalidWeapons(PlayerProgress?.LevelWeaponsProgressList)
            ?? FindInvalidWeapons(PlayerProgress?.RotatingMeleeWeaponsProgressList)
            ?? FindInvalidPickups()
            ?? FindInvalidUnits();
    }

    /// <summary>Lists longer than <see cref="DataBounds"/> allows: no run leaves that many things behind.</summary>
    private string? FindTooMany()
    {
        // One limit covers the sum of all the enemy lists, not each list by itself.
        var enemies = 0;
        foreach (var list in EnemyLists())
        {
            enemies += list.Count;
        }

        var weapons = (PlayerProgress?.HeroWeaponsProgressList?.Count ?? 0) + (PlayerProgress?.LevelWeaponsProgressList?.Count ?? 0)
            + (PlayerProgress?.RotatingMeleeWeaponsProgressList?.Count ?? 0);
        var pickups = (WeaponPickupItemProgressList?.Count ?? 0) + (LevelWeaponChestProgressList?.Count ?? 0);
        var groups = (LevelGroupsList?.Count ?? 0) + (LevelGroupsToRepeatList?.Count ?? 0) + (LevelWormWaveDatasList?.Count ?? 0)
            + (InfiniteLevelBossFightGroupsList?.Count ?? 0) + (InfiniteLevelBossFightGroupsToRepeatList?.Count ?? 0);
        // The comparisons are strict, so a count equal to its limit passes and one more fails.
        // When several limits are exceeded, only the first in this order is reported.
        return enemies > DataBounds.MaxSavedEnemies ? $"{enemies} saved enemies"
            : weapons > DataBounds.MaxSavedWeapons ? $"{weapons} saved weapons"
            : pickups > DataBounds.MaxSavedPickups ? $"{pickups} saved pickups and chests"
            : (unitBirthIndicatorsProgressList?.Count ?? 0) > DataBounds.MaxSavedMarkers ? $"{unitBirthIndicatorsProgressList!.Count} saved spawn markers"
            : (HeroWeaponDealtDamageDataList?.Count ?? 0) + (LevelWeaponDealtDamageDataList?.Count ?? 0) > DataBounds.MaxSavedWeapons ? "too many weapon damage records"
            : groups > DataBounds.MaxSavedGroups ? $"{groups} saved spawn groups"
            : null;
    }

    /// <summary>
    /// Plain groups return the reason given by ZarvoLevelDataCheck, while repeating groups return
    /// one fixed text whichever part failed.
    /// </summary>
    private string? FindInvalidGroups()
    {
        foreach (var group in (LevelGroupsList ?? []).Concat(InfiniteLevelBossFightGroupsList ?? []))
        {
            if (group is not null && ZarvoLevelDataCheck.FindOutOfBounds(group, tableGroup: false) is { } why)
            {
                return why;
            }
        }

        foreach (var repeat in (LevelGroupsToRepeatList ?? []).Concat(InfiniteLevelBossFightGroupsToRepeatList ?? []))
        {
            if (repeat is null)
            {
                continue;
            }

            // A repeat without groupData is still checked for its own numbers. The negated >= also
            // catches NaN, which a plain < 0 would let through; infinity passes that test and is
            // caught by IsFinite. The reduction and next spawn time need only be finite, so they
            // may be negative.
            if ((repeat.groupData is { } group && ZarvoLevelDataCheck.FindOutOfBounds(group, tableGroup: false) is not null)
                || repeat.groupRepeatingCount > DataBounds.MaxGroupRepeatingCount
                || !(repeat.groupRepeatingInterval >= 0f) || !(repeat.groupMinRepeatingInterval >= 0f)
                || !float.IsFinite(repeat.groupRepeatingInterval) || !float.IsFinite(repeat.groupReduceRepeatingInterval)
                || !float.IsFinite(repeat.groupNextSpawnTiming))
            {
                return "a repeating spawn group is out of range";
            }
        }

        return null;
    }

    /// <summary>
    /// Called once for each of the hero's three weapon lists; a null list, as when there is no hero
    /// record, is valid.
    /// </summary>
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

            // The type is cast to int in the message because an undefined value has no name to
            // print.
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
            // An amount of 0 is accepted; only a negative one is refused.
            if (pickup is not null && (!Enum.IsDefined(pickup.WeaponType) || pickup.WeaponAmount < 0))
            {
                return "a weapon pickup has an undefined type or a negative amount";
            }
        }

        return null;
    }

    /// <summary>
    /// Markers and enemies store category and type as plain ints, so both are tested for being
    /// defined before anything relies on them as enumerations.
    /// </summary>
    private string? FindInvalidUnits()
    {
        foreach (var marker in unitBirthIndicatorsProgressList ?? [])
        {
            if (marker is not null && !IsDefinedUnit(marker.UnitCategory, marker.UnitType))
            {
                return $"a spawn marker has category {marker.UnitCategory} and type {marker.UnitType}";
            }
        }

        foreach (var list in EnemyLists())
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

    /// <summary>
    /// Gathers the lists under their common base type, which works because IReadOnlyCollection is
    /// covariant. The array is new on each call but holds the record's own lists, so clamping a
    /// unit's stats through it changes the saved run. An enemy list left out here would be neither
    /// counted, checked nor clamped.
    /// </summary>
    private IReadOnlyCollection<ZarvoGameplayProgressUnit?>[] EnemyLists() =>
    [
        DefaultEnemyUnitProgressList ?? [], ShooterEnemyUnitProgressList ?? [], ChargerEnemyUnitProgressList ?? [],
        BomberEnemyUnitProgressList ?? [], SpawnerEnemyUnitProgressList ?? [], CircularShooterEnemyUnitProgressList ?? [],
        DivisibleEnemyUnitProgressList ?? [], BouncingEnemyUnitProgressList ?? [], LaserEnemyUnitProgressList ?? [],
        DeathShooterEnemyUnitProgressList ?? [], WandererEnemyUnitProgressList ?? [],
    ];

    /// <summary>
    /// Category and type are tested separately; whether the two belong together is not checked.
    /// </summary>
    private static bool IsDefinedUnit(int category, int type) =>
        Enum.IsDefined((UnitCategory)category) && Enum.IsDefined((EnemyTypes)type);
}

/*
 * Keeps a spawn that is marked on the map but still to come, with its unit, place, timing and boss
 * flag. It declares its own category, type and position instead of deriving from
 * ZarvoGameplayProgressUnit, so a change there doesn't reach it.
 */
using System.Numerics;

namespace Mirel.Game.Gameplay.Models.Progress;

/// <summary>A pending spawn marker.</summary>
public class ZarvoGameplayProgressUnitBirthIndicator
{
    public int UnitCategory;
    public int UnitType;
    public Vector3 UnitPosition;
    public float GroupSpawnTiming;
    public bool IsGroupBoss;

    public ZarvoGameplayProgressUnitBirthIndicator()
    {
    }

    public ZarvoGameplayProgressUnitBirthIndicator(
        int unitCategory,
        int unitType,
        Vector3 unitPosition,
        float groupSpawnTiming,
        bool isGroupBoss)
    {
        UnitCategory = unitCategory;
        UnitType = unitType;
        UnitPosition = unitPosition;
        GroupSpawnTiming = groupSpawnTiming;
        IsGroupBoss = isGroupBoss;
    }
}

using Mirel.Game.Helpers.Constants;

namespace Mirel.Game.Gameplay.Models;

/// <summary>Whether a level record (from the stage tables or a saved run) stays within <see cref="DataBounds"/>.</summary>
public static class ZarvoLevelDataCheck
{
    /// <summary>A short description of the first value out of bounds, or null when the level can be played.</summary>
    public static string? FindOutOfBounds(ZarvoLevelData? level)
    {
        if (level is null)
        {
            return "no level";
        }

        if (level.levelWidth is < DataBounds.MinLevelSide or > DataBounds.MaxLevelSide
            || level.levelHeight is < DataBounds.MinLevelSide or > DataBounds.MaxLevelSide)
        {
            return $"level {level.levelId} is {level.levelWidth} x {level.levelHeight}";
        }

        if (level.levelTime is < 1 or > DataBounds.MaxLevelTimeSeconds)
        {
            return $"level {level.levelId} lasts {level.levelTime} s";
        }

        if (!IsMultiplier(level.enemyHitPointDamageMultiplier) || !IsMultiplier(level.bossHitPointMultiplier) || !IsMultiplier(level.bossDamageMultiplier))
        {
            return $"level {level.levelId} has a multiplier out of range";
        }

        if (level.levelGroupDataArray is not { Length: > 0 and <= DataBounds.MaxLevelGroups } groups)
        {
            return $"level {level.levelId} has {level.levelGroupDataArray?.Length ?? 0} spawn groups";
        }

        foreach (var group in groups)
        {
            if (FindOutOfBounds(group) is { } why)
            {
                return $"level {level.levelId}: {why}";
            }
        }

        return null;
    }

    /// <summary>
    /// A short description of the spawn group's first value out of bounds, or null. A table's group repeats no faster
    /// than <see cref="DataBounds.MinGroupRepeatingInterval"/>; a saved run's (<paramref name="tableGroup"/> false) may
    /// have been sped up by the run itself.
    /// </summary>
    public static string? FindOutOfBounds(ZarvoLevelGroupData? group, bool tableGroup = true)
    {
        if (group is null)
        {
            return "a spawn group is missing";
        }

        if (!float.IsFinite(group.groupSpawnTiming) || (tableGroup && group.groupSpawnTiming is < 0f or > DataBounds.MaxLevelTimeSeconds)
            || group.groupRepeatingCount is < 0 or > DataBounds.MaxGroupRepeatingCount
            || !float.IsFinite(group.groupRepeatingInterval) || group.groupRepeatingInterval < 0f
            || (tableGroup && group.groupRepeatingCount > 0 && group.groupRepeatingInterval < DataBounds.MinGroupRepeatingInterval))
        {
            return "a spawn group's timing is out of range";
        }

        if (group.groupUnitDataArray is { Length: > DataBounds.MaxGroupUnits })
        {
            return "a spawn group has too many kinds of unit";
        }

        foreach (var unit in group.groupUnitDataArray ?? [])
        {
            if (unit is null || unit.unitSpawnMinCount is < 0 or > DataBounds.MaxUnitSpawnCount || unit.unitSpawnMaxCount is < 0 or > DataBounds.MaxUnitSpawnCount)
            {
                return "a spawn group spawns a count out of range";
            }
        }

        return null;
    }

    private static bool IsMultiplier(float value) => float.IsFinite(value) && value >= 0f && value <= DataBounds.MaxLevelMultiplier;
}

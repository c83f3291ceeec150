using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.Controllers.Waves;

public sealed partial class ZarvoGameplayWaveController
{
    /// <summary>
    /// The run's groups: the level's own with intervals shortened by the user's tier, a boss group at every odd
    /// minute before the level time (weapon rush, first boss, weapon rush, second boss, then weapon rushes and
    /// random bosses in turn), and the final boss at the level time.
    /// </summary>
    private void PrepareInitialLevelGroups()
    {
        if (_levelData?.levelGroupDataArray is not { } groups)
        {
            return;
        }

        var tier = (UserController?.GetUserLevelDifficultyTier() ?? 0) + BaseMinimumDifficultyTier.Read(RemoteConfig);
        var untouched = _initialLevelData?.levelGroupDataArray;
        for (var i = 0; i < groups.Length; i++)
        {
            var group = groups[i];
            if (group is null)
            {
                continue;
            }

            group.groupRepeatingInterval = ScaleInterval(group.groupRepeatingInterval, tier);
            _groupBaseRepeatingIntervals[group] = untouched is not null && i < untouched.Length && untouched[i] is { } baseGroup
                ? baseGroup.groupRepeatingInterval
                : group.groupRepeatingInterval;
            _initialLevelGroupsList.Add(group);
        }

        var levelTime = _levelData.levelTime;
        if (levelTime >= 60)
        {
            for (var m = 1; 60 * m < levelTime; m += 2)
            {
                var timing = 60f * m;
                var group = ((m - 1) / 2 % 2 == 0)
                    ? CreateWeaponRushBossGroupData(timing)
                    : m switch
                    {
                        3 => CreateLevelDataFirstBossGroupData(timing),
                        7 => CreateLevelDataSecondBossGroupData(timing) ?? CreateRandomBossGroupData(timing, false),
                        _ => CreateRandomBossGroupData(timing, false),
                    };
                if (group is not null)
                {
                    _initialLevelGroupsList.Add(group);
                }
            }
        }

        var finalBoss = CreateLevelDataFinalBossGroupData(levelTime) ?? CreateRandomBossGroupData(levelTime, true);
        if (finalBoss is not null)
        {
            _initialLevelGroupsList.Add(finalBoss);
        }
    }

    /// <summary>Worm warnings at every even minute before the level time; they spawn nothing.</summary>
    private void PrepareInitialLevelWormWaveDatas()
    {
        var levelTime = _levelData?.levelTime ?? 0;
        if (levelTime < 60)
        {
            return;
        }

        for (var m = 2; 60 * m < levelTime; m += 2)
        {
            _initialLevelWormWaveDatasList.Add(new ZarvoLevelWormWaveData(60f * m));
        }
    }

    /// <summary>interval × (1 − p)^tier, never below 0 (a negative tier lengthens it).</summary>
    private float ScaleInterval(float interval, int tier) =>
        MathF.Max(0f, interval * MathF.Pow(1f - _userDifficultyTierDifficultyIncreasePercentage, tier));

    private ZarvoLevelGroupData? CreateWeaponRushBossGroupData(float timing) => CreateBossGroupData(EnemyTypes.Enemy16, timing);

    private ZarvoLevelGroupData? CreateLevelDataFirstBossGroupData(float timing) =>
        CreateBossGroupData(_levelData?.levelBossType ?? EnemyTypes.None, timing);

    private ZarvoLevelGroupData? CreateLevelDataSecondBossGroupData(float timing) =>
        CreateBossGroupData(_levelData?.levelSecondBossType ?? EnemyTypes.None, timing);

    private ZarvoLevelGroupData? CreateLevelDataFinalBossGroupData(float timing) =>
        CreateBossGroupData(_levelData?.levelFinalBossType ?? EnemyTypes.None, timing);

    private ZarvoLevelGroupData? CreateRandomBossGroupData(float timing, bool isFinalBoss)
    {
        var list = isFinalBoss ? _finalBossEnemyTypesList : _normalBossEnemyTypesList;
        return list.Count == 0 ? null : CreateBossGroupData(list[Loop.Random.Next(list.Count)], timing);
    }

    /// <summary>A one-unit boss group, or none for <c>None</c> and for a type without an enemy config.</summary>
    private ZarvoLevelGroupData? CreateBossGroupData(EnemyTypes bossEnemyType, float spawnTiming)
    {
        if (bossEnemyType == EnemyTypes.None || EnemyConfigController?.GetEnemyConfigByType(bossEnemyType) is not { } config
            || config.EnemyType != bossEnemyType)
        {
            return null;
        }

        return new ZarvoLevelGroupData(spawnTiming, 0, 0f, true,
            [new ZarvoLevelUnitData { unitType = (int)bossEnemyType, unitSpawnMinCount = 1, unitSpawnMaxCount = 1 }]);
    }

    /// <summary>
    /// The boss hit-point factor of a spawn time: 1 before a minute; ⌈x / 2⌉ with x = (t / 60 + 1) / 2 for the
    /// final boss; otherwise 1 at even minutes and ⌈(m + 1) / 4⌉ at odd minute m.
    /// </summary>
    public float CalculateBossTimingHitPointMultiplier(float groupSpawnTiming)
    {
        if (groupSpawnTiming < 60f)
        {
            return 1f;
        }

        if (groupSpawnTiming == LevelTime)
        {
            var x = ((groupSpawnTiming / 60f) + 1f) / 2f;
            var factor = (int)x / 2;
            return x % 2f != 0f ? factor + 1 : factor;
        }

        var m = (int)MathF.Floor(groupSpawnTiming / 60f);
        return m % 2 == 0 ? 1f : MathF.Ceiling((m + 1) / 4f);
    }

    /// <summary>
    /// Re-scales each pending level group's interval from its own untouched interval: base × (1 − p)^tier.
    /// Groups are paired with their base by identity (generated boss groups have none and keep theirs); a
    /// resumed group is paired with the level group of the same timing, boss flag and units.
    /// </summary>
    public void UpdateLevelGroupsPerDifficultyTier(int difficultyTier)
    {
        foreach (var group in _levelGroupsList)
        {
            if (TryGetBaseRepeatingInterval(group, out var baseInterval))
            {
                group.groupRepeatingInterval = ScaleInterval(baseInterval, difficultyTier);
            }
        }
    }

    private bool TryGetBaseRepeatingInterval(ZarvoLevelGroupData group, out float baseInterval)
    {
        if (_groupBaseRepeatingIntervals.TryGetValue(group, out baseInterval))
        {
            return true;
        }

        if (_initialLevelData?.levelGroupDataArray is { } untouched)
        {
            foreach (var candidate in untouched)
            {
                if (candidate is not null && IsSameGroup(candidate, group))
                {
                    baseInterval = candidate.groupRepeatingInterval;
                    _groupBaseRepeatingIntervals[group] = baseInterval;
                    return true;
                }
            }
        }

        baseInterval = 0f;
        return false;
    }

    private static bool IsSameGroup(ZarvoLevelGroupData a, ZarvoLevelGroupData b)
    {
        if (a.groupSpawnTiming != b.groupSpawnTiming || a.groupIsBoss != b.groupIsBoss)
        {
            return false;
        }

        var ua = a.groupUnitDataArray ?? [];
        var ub = b.groupUnitDataArray ?? [];
        if (ua.Length != ub.Length)
        {
            return false;
        }

        for (var i = 0; i < ua.Length; i++)
        {
            if (ua[i]?.unitType != ub[i]?.unitType)
            {
                return false;
            }
        }

        return true;
    }
}

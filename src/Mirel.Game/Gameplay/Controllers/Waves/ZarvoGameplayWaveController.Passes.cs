/*
 * Drives the wave schedule once per frame: Update does the bounds checks, then picks one of three
 * handlers, which all end in RunPass with their own clock and lists. RunPass spawns groups that
 * are due, turns those with repeats into repeat records, spawns due repeats and gives boss and
 * worm warnings. The lists are walked first and trimmed at the end through the paired to-remove
 * lists. Times compare against an elapsed clock, which after the countdown carries on past
 * LevelTime.
 */
using Mirel.Game.Gameplay.Models;

namespace Mirel.Game.Gameplay.Controllers.Waves;

public sealed partial class ZarvoGameplayWaveController
{
    /// <summary>
    /// Seconds before a boss group's spawn time from which its warning is shown.
    /// </summary>
    private const float BossWarningLeadSeconds = 1.125f;
    private const float WormWarningLeadSeconds = 1f;

    protected override void Update()
    {
        // The player bounds check runs before the wave guard below, so it goes on when no wave is
        // active or no level is set. In an infinite level it applies only during a boss fight, and
        // its timer stands still until then because the flag is tested first.
        var dt = Time.DeltaTime;
        if (_isInfiniteLevel)
        {
            UpdateWaveUnitSpawnRadius();
            if (_isInfiniteLevelBossFightStarted && TickTimer(ref _checkOutOfBoundsPlayerTimer, _checkOutOfBoundsPlayerInterval, dt))
            {
                TeleportPlayerIfOutOfBossFightAreaBounds();
            }
        }
        else if (TickTimer(ref _checkOutOfBoundsPlayerTimer, _checkOutOfBoundsPlayerInterval, dt))
        {
            TeleportPlayerIfOutOfMapBounds();
        }

        if (!_waveStatus || _levelData is null)
        {
            return;
        }

        // The final boss wave takes precedence over a boss fight. While the fight handler runs,
        // the level's ordinary groups are not walked, so they wait in their lists.
        if (_isFinalBossWaveStarted)
        {
            HandleAfterCountdownWave();
        }
        else if (_isInfiniteLevel && _isInfiniteLevelBossFightStarted)
        {
            HandleInfiniteLevelBossFightWave();
        }
        else
        {
            HandleCountdownWave();
        }

        if (!_isInfiniteLevel)
        {
            if (TickTimer(ref _checkOutOfBoundsEnemiesTimer, _checkOutOfBoundsEnemiesInterval, dt))
            {
                KillOutOfMapBoundsEnemies();
            }
        }
        else if (_isInfiniteLevelBossFightStarted && TickTimer(ref _checkOutOfBoundsEnemiesTimer, _checkOutOfBoundsEnemiesInterval, dt))
        {
            KillOutOfBossFightAreaBoundsEnemies();
        }
    }

    /// <summary>
    /// Counts down and reports true once per interval. The overshoot is dropped, not carried over:
    /// with 0.2 left, a step of 0.3 and an interval of 1, it fires and restarts at 1, not 0.9.
    /// </summary>
    private static bool TickTimer(ref float timer, float interval, float dt)
    {
        timer -= dt;
        if (timer > 0f)
        {
            return false;
        }

        timer = interval;
        return true;
    }

    private void HandleCountdownWave() =>
        RunPass(SceneState?.CountdownSeconds ?? 0f, _levelGroupsList, _levelGroupsToRepeatList, _levelGroupsToRemoveList,
            _levelRepeatGroupsToRemoveList, withWorms: true);

    private void HandleInfiniteLevelBossFightWave() =>
        RunPass(SceneState?.InfiniteLevelBossFightTimerSeconds ?? 0f, _infiniteLevelBossFightGroupsList,
            _infiniteLevelBossFightGroupsToRepeatList, _infiniteLevelBossFightGroupsToRemoveList,
            _infiniteLevelBossFightRepeatGroupsToRemoveList, withWorms: false);

    /// <summary>
    /// The clock continues from the level's end: with LevelTime 600 and 30 seconds on the
    /// after-countdown timer, the pass runs at 630, so repeats begun during the countdown keep
    /// their rhythm. Intervals shrink after the pass, so spawns in this pass still use the old
    /// ones.
    /// </summary>
    private void HandleAfterCountdownWave()
    {
        RunPass(LevelTime + (SceneState?.AfterCountdownWaveTimerSeconds ?? 0f), _levelGroupsList, _levelGroupsToRepeatList,
            _levelGroupsToRemoveList, _levelRepeatGroupsToRemoveList, withWorms: true);
        DecreaseGroupRepeatingIntervalsOnAfterCountdownWaveEveryTwoMinutes();
    }

    /// <summary>One pass on clock <paramref name="t"/>: due groups (and boss warnings), due repeats, worm warnings, then the removals.</summary>
    private void RunPass(
        float t,
        List<ZarvoLevelGroupData> groups,
        List<ZarvoLevelRepeatGroupData> repeats,
        List<ZarvoLevelGroupData> groupsToRemove,
        List<ZarvoLevelRepeatGroupData> repeatsToRemove,
        bool withWorms)
    {
        // Spawning may start a boss fight, which changes no list but the fight's own; walk by index.
        for (var i = 0; i < groups.Count; i++)
        {
            var group = groups[i];
            // The warning is invoked on each pass from the start of the lead time up to and
            // including the pass that spawns the group. A spawn time exactly equal to LevelTime
            // marks the final boss.
            if (group.groupIsBoss && group.groupSpawnTiming <= t + BossWarningLeadSeconds)
            {
                ShowWarning?.Invoke(group.groupSpawnTiming == LevelTime ? FinalBossWarningText : GetBossWarningText(group));
            }

            if (group.groupSpawnTiming <= t)
            {
                SpawnGroup(group);
                // The first spawn is not counted as a repeat, so a repeating count of 3 gives four
                // spawns in all. The new record is visible to the repeat loop below in this same
                // pass.
                if (group.groupRepeatingCount > 0)
                {
                    repeats.Add(CreateRepeatGroupData(group));
                }

                groupsToRemove.Add(group);
            }
        }

        for (var i = 0; i < repeats.Count; i++)
        {
            var record = repeats[i];
            // The remaining-time form is turned back into a clock value here. A record that is
            // several intervals late spawns once per pass until it catches up.
            if (t >= LevelTime - record.groupNextSpawnTiming)
            {
                SpawnAndUpdateRepeatGroup(record, repeatsToRemove);
            }
        }

        if (withWorms)
        {
            foreach (var worm in _levelWormWaveDatasList)
            {
                // The worm entry is queued for removal as its warning is given, so it warns in a
                // single pass.
                if (worm.WaveSpawnTiming <= t + WormWarningLeadSeconds)
                {
                    ShowWarning?.Invoke(WormWaveWarningText);
                    _levelWormWaveDatasToRemoveList.Add(worm);
                }
            }
        }

        RemoveAll(groups, groupsToRemove);
        // Freeing must come before the removal below, because RemoveAll clears the list of
        // finished records it is given.
        FreeRepeatRecords(repeatsToRemove);
        RemoveAll(repeats, repeatsToRemove);
        RemoveAll(_levelWormWaveDatasList, _levelWormWaveDatasToRemoveList);
    }

    // By reference: the records compare so by default, and no equality comparer is made on a first removal.
    private static void RemoveAll<T>(List<T> list, List<T> toRemove)
        where T : class
    {
        foreach (var item in toRemove)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (ReferenceEquals(list[i], item))
                {
                    list.RemoveAt(i);
                    break;
                }
            }
        }

        toRemove.Clear();
    }

    /// <summary>A repeat record; its next time is kept in remaining-time form (level time − the clock value due).</summary>
    private ZarvoLevelRepeatGroupData CreateRepeatGroupData(ZarvoLevelGroupData group)
    {
        var record = TakeRepeatRecord();
        record.groupData = group;
        record.groupRepeatingCount = group.groupRepeatingCount;
        record.groupRepeatingInterval = group.groupRepeatingInterval;
        // With LevelTime 600, a spawn time of 60 and an interval of 10, this stores 530, so the
        // first repeat is due at 600 − 530 = 70.
        record.groupNextSpawnTiming = LevelTime - group.groupSpawnTiming - group.groupRepeatingInterval;
        record.groupReduceRepeatingInterval = 0f;
        record.groupMinRepeatingInterval = 0f;
        return record;
    }

    private void SpawnAndUpdateRepeatGroup(ZarvoLevelRepeatGroupData record, List<ZarvoLevelRepeatGroupData> toRemove)
    {
        if (record.groupData is { } group)
        {
            SpawnGroup(group);
        }

        record.groupRepeatingCount--;
        if (record.groupRepeatingCount <= 0)
        {
            toRemove.Add(record);
        }

        // The interval is reduced first, down to its minimum, and the shortened value sets the
        // next spawn. Stepping from the stored time, not from the current clock, keeps late frames
        // from shifting the rhythm: 530 with an interval of 10 becomes 520, due at 80 when
        // LevelTime is 600.
        record.groupRepeatingInterval = MathF.Max(record.groupMinRepeatingInterval, record.groupRepeatingInterval - record.groupReduceRepeatingInterval);
        record.groupNextSpawnTiming -= record.groupRepeatingInterval;
    }

    /// <summary>After the countdown: every new whole minute shortens the pending intervals once (×0.9 by default).</summary>
    private void DecreaseGroupRepeatingIntervalsOnAfterCountdownWaveEveryTwoMinutes()
    {
        var minute = (int)((SceneState?.AfterCountdownWaveTimerSeconds ?? 0f) / 60f);
        // Whole minutes are compared with the last one handled: 59 seconds gives 0 and does
        // nothing, 60 gives 1. A jump over several minutes still shortens the intervals once.
        if (minute <= 0 || minute <= _lastAfterCountdownDifficultyIncreaseMinute)
        {
            return;
        }

        var factor = 1f - (_afterCountdownWaveGroupRepeatingIntervalDecreasePercentage / 100f);
        foreach (var group in _levelGroupsList)
        {
            group.groupRepeatingInterval = MathF.Max(0f, group.groupRepeatingInterval * factor);
        }

        // Running records hold their own copy of the interval, so they are shortened separately
        // from the groups. Their already stored next spawn time stays as it is; the shorter
        // interval counts from the spawn after that.
        foreach (var record in _levelGroupsToRepeatList)
        {
            record.groupRepeatingInterval = MathF.Max(0f, record.groupRepeatingInterval * factor);
        }

        _lastAfterCountdownDifficultyIncreaseMinute = minute;
    }

    /// <summary>The config's boss warning of the group's first unit type that has a config, else the default text.</summary>
    private string GetBossWarningText(ZarvoLevelGroupData group)
    {
        if (group.groupUnitDataArray is { } units)
        {
            foreach (var unit in units)
            {
                // A config returned for a different enemy type is passed over, and the search goes
                // on with the next unit.
                if (unit is not null && EnemyConfigController?.GetEnemyConfigByType((Helpers.Enums.EnemyTypes)unit.unitType) is { } config
                    && (int)config.EnemyType == unit.unitType)
                {
                    return config.BossWarningText;
                }
            }
        }

        return DefaultBossWarningText;
    }
}

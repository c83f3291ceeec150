/*
 * Tests the wave controller's schedule: which bosses and worm waves it adds to a level, when
 * groups come due and repeat, and how difficulty, stats, positions, fights and pauses act on it.
 * Most tests build a level from Level and Group, pass it to Start, and then set the countdown by
 * hand through RunCountdown, one frame for each value. Game time is stepped separately with
 * Seconds where flickers, deaths or periodic checks must run. The last helpers play a whole boss
 * fight of an infinite level.
 */
using System.Numerics;
using Mirel.Engine.Rendering;
using Mirel.Game.Gameplay.Controllers.Waves;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Tests.Gameplay.Waves;

public sealed class WaveSchedulerTests
{
    /// <summary>
    /// Without groups the level gets one at 10000 seconds, later than any level time used here, so
    /// what comes due is what the controller added itself.
    /// </summary>
    private static ZarvoLevelData Level(int levelTime, params ZarvoLevelGroupData[] groups) => new()
    {
        levelId = 1,
        levelTime = levelTime,
        levelBossType = EnemyTypes.Enemy1,
        levelSecondBossType = EnemyTypes.Enemy8,
        levelFinalBossType = EnemyTypes.Enemy5,
        enemyHitPointDamageMultiplier = 1f,
        bossHitPointMultiplier = 30f,
        bossDamageMultiplier = 10f,
        levelGroupDataArray = groups.Length > 0 ? groups : [Group(10000f, 0, 0f)],
    };

    /// <summary>
    /// Equal minimum and maximum counts leave no room for chance in the number of units.
    /// </summary>
    private static ZarvoLevelGroupData Group(float timing, int repeats, float interval, EnemyTypes type = EnemyTypes.Enemy3, int count = 1) =>
        new(timing, repeats, interval, false, [new ZarvoLevelUnitData { unitType = (int)type, unitSpawnMinCount = count, unitSpawnMaxCount = count }]);

    /// <summary>
    /// Fills the factory, puts the hero at the origin, then initialises and starts the wave. The
    /// map and the wave area are the same box, whose edges lie 12 units from the centre.
    /// </summary>
    private static ZarvoGameplayWaveController Start(WavesTestRig rig, ZarvoLevelData level)
    {
        rig.InitializeFactory(EnemyTypes.Enemy3);
        var wave = rig.Parts.WaveController;
        var box = WavesTestRig.Box(12f, 12f);
        rig.Hero.Transform.Position = new Vector3(0f, 0f, 0f);
        wave.Initialize(rig.Hero.Transform, box, box, null, null, level);
        wave.StartWave();
        return wave;
    }

    /// <summary>Steps the countdown through the given clock values, one frame each; the markers placed at each value.</summary>
    private static List<int> RunCountdown(WavesTestRig rig, IEnumerable<float> clock)
    {
        // Each number is the net change of the marker list over one frame. The clock jumps to the
        // given value whatever the frame's length, so twenty seconds of schedule pass in twenty
        // frames, before flickers have time to matter.
        var placed = new List<int>();
        foreach (var t in clock)
        {
            var before = rig.Parts.WaveController.SpawnedUnitBirthIndicatorList.Count;
            rig.State.CountdownSeconds = t;
            rig.Host.Step();
            placed.Add(rig.Parts.WaveController.SpawnedUnitBirthIndicatorList.Count - before);
        }

        return placed;
    }

    [Fact]
    public void A_600_second_level_gets_bosses_at_odd_minutes_the_final_boss_and_worm_warnings_at_even_minutes()
    {
        using var rig = new WavesTestRig();
        var wave = Start(rig, Level(600, Group(1f, 999, 3f)));

        var bosses = wave.InitialLevelGroupsList.Where(g => g.groupIsBoss).Select(g => (g.groupSpawnTiming, (EnemyTypes)g.groupUnitDataArray![0].unitType)).ToList();
        // Minutes 1, 5 and 9 bring Enemy16, while minutes 3 and 7 bring the level's first and
        // second boss types. The final boss comes at the level time itself.
        Assert.Equal(
        [
            (60f, EnemyTypes.Enemy16), (180f, EnemyTypes.Enemy1), (300f, EnemyTypes.Enemy16),
            (420f, EnemyTypes.Enemy8), (540f, EnemyTypes.Enemy16), (600f, EnemyTypes.Enemy5),
        ], bosses);
        // Worm waves fall on the even minutes before the end; minute 10 belongs to the final boss
        // and gets none.
        Assert.Equal([120f, 240f, 360f, 480f], wave.InitialLevelWormWaveDatasList.Select(w => w.WaveSpawnTiming));
        Assert.True(wave.GetIsFinalBossLevelGroupDataExist());
    }

    /// <summary>
    /// At 45 seconds only the final boss fits. At 120 the even minute is also the level's end, so
    /// the final boss takes it and there is no worm wave.
    /// </summary>
    [Theory]
    [InlineData(45, new float[] { 45f })]
    [InlineData(90, new float[] { 60f, 90f })]
    [InlineData(120, new float[] { 60f, 120f })]
    public void Short_levels_get_the_bosses_that_fit_and_always_the_final_boss(int levelTime, float[] bossTimings)
    {
        using var rig = new WavesTestRig();
        var wave = Start(rig, Level(levelTime));

        Assert.Equal(bossTimings, wave.InitialLevelGroupsList.Where(g => g.groupIsBoss).Select(g => g.groupSpawnTiming));
        Assert.Empty(wave.InitialLevelWormWaveDatasList);
    }

    /// <summary>
    /// The factors equal 1 plus the number of whole 240 second blocks passed: 420 / 240 = 1.75
    /// gives 2, and 540 / 240 = 2.25 gives 3.
    /// </summary>
    [Theory]
    [InlineData(30f, 1f)]
    [InlineData(60f, 1f)]
    [InlineData(120f, 1f)]
    [InlineData(180f, 1f)]
    [InlineData(300f, 2f)]
    [InlineData(420f, 2f)]
    [InlineData(540f, 3f)]
    [InlineData(660f, 3f)]
    [InlineData(780f, 4f)]
    public void The_boss_timing_factor_grows_every_four_minutes(float timing, float factor)
    {
        using var rig = new WavesTestRig();
        // The level lasts longer than the latest timing asked for, so none of the timings is that
        // of the final boss.
        var wave = Start(rig, Level(1200));

        Assert.Equal(factor, wave.CalculateBossTimingHitPointMultiplier(timing));
    }

    /// <summary>
    /// The same steps hold when the timing is the level time, and a full block counts at once: 240
    /// gives 2, 480 gives 3, and 1200 gives 6.
    /// </summary>
    [Theory]
    [InlineData(90, 1f)]
    [InlineData(240, 2f)]
    [InlineData(300, 2f)]
    [InlineData(480, 3f)]
    [InlineData(600, 3f)]
    [InlineData(720, 4f)]
    [InlineData(900, 4f)]
    [InlineData(1200, 6f)]
    public void The_final_boss_factor_follows_the_level_time(int levelTime, float factor)
    {
        using var rig = new WavesTestRig();
        var wave = Start(rig, Level(levelTime));

        Assert.Equal(factor, wave.CalculateBossTimingHitPointMultiplier(levelTime));
    }

    /// <summary>
    /// The repeat count does not include the first spawn: 3 repeats every 5 seconds from second 2
    /// give four spawns, at 2, 7, 12 and 17.
    /// </summary>
    [Fact]
    public void A_group_repeats_its_count_at_its_interval_and_its_record_is_then_dropped()
    {
        using var rig = new WavesTestRig();
        var wave = Start(rig, Level(40, Group(2f, 3, 5f)));

        var placed = RunCountdown(rig, Enumerable.Range(0, 20).Select(i => (float)i));

        Assert.Equal([2, 7, 12, 17], placed.Select((n, t) => (n, t)).Where(p => p.n > 0).Select(p => p.t));
        Assert.Empty(wave.LevelGroupsToRepeatList);
    }

    [Fact]
    public void A_repeat_interval_of_zero_repeats_in_the_same_frame_then_once_per_frame()
    {
        using var rig = new WavesTestRig();
        Start(rig, Level(40, Group(1f, 3, 0f)));

        // The clock stands still, so only frames separate the repeats. The first frame places the
        // group and its first repeat, the next two frames one repeat each, and the fourth nothing:
        // 1 + 3 in all.
        var placed = RunCountdown(rig, [1f, 1f, 1f, 1f]);

        Assert.Equal([2, 1, 1, 0], placed);
    }

    [Fact]
    public void Repeat_records_keep_their_next_time_in_remaining_time_form()
    {
        using var rig = new WavesTestRig();
        var wave = Start(rig, Level(300, Group(10f, 4, 6f)));

        RunCountdown(rig, [10f]);

        var record = Assert.Single(wave.LevelGroupsToRepeatList);
        // The next time is stored as seconds left in the level: the repeat due at 16 is kept as
        // 300 - 16 = 284, and after it the one due at 22 as 278.
        Assert.Equal(300f - 10f - 6f, record.groupNextSpawnTiming);
        RunCountdown(rig, [16f]);
        Assert.Equal(300f - 10f - 12f, record.groupNextSpawnTiming);
        // One of the four repeats has been used, and the same record object was updated in place.
        Assert.Equal(3, record.groupRepeatingCount);
    }

    /// <summary>
    /// The announcement is due at 60 - 1.125 = 58.875, which a float holds exactly, so the check
    /// can stand on the very edge. In a 60 second level the first minute belongs to the final boss,
    /// hence its text alone.
    /// </summary>
    [Fact]
    public void A_boss_is_announced_from_its_time_less_1_125_seconds_and_the_final_boss_by_its_own_text()
    {
        using var rig = new WavesTestRig();
        Start(rig, Level(60));

        RunCountdown(rig, [58.8f]);
        Assert.Empty(rig.Warnings);
        RunCountdown(rig, [58.875f]);
        Assert.Equal([ZarvoGameplayWaveController.FinalBossWarningText], rig.Warnings);
    }

    [Fact]
    public void Worm_warnings_show_one_second_ahead_once()
    {
        using var rig = new WavesTestRig();
        var wave = Start(rig, Level(300));

        RunCountdown(rig, [118.9f]);
        Assert.DoesNotContain(ZarvoGameplayWaveController.WormWaveWarningText, rig.Warnings);
        // The wave due at 120 is announced at 119; the second frame at 119.5 must not repeat the
        // text, as the wave has left the list by then.
        RunCountdown(rig, [119f, 119.5f]);

        Assert.Single(rig.Warnings, w => w == ZarvoGameplayWaveController.WormWaveWarningText);
        Assert.DoesNotContain(wave.LevelWormWaveDatasList, w => w.WaveSpawnTiming == 120f);
    }

    [Fact]
    public void In_run_difficulty_scales_each_pending_group_from_its_own_untouched_interval()
    {
        using var rig = new WavesTestRig();
        // The two intervals differ on purpose of the check: scaled from its own 4 seconds the
        // pending group gets 3.6, while the other group's 10 would give 9.
        var wave = Start(rig, Level(300, Group(1f, 20, 10f), Group(100f, 20, 4f)));

        RunCountdown(rig, [1f]);
        wave.UpdateLevelGroupsPerDifficultyTier(1);

        // Single relies on the first group having left the list when it came due at second 1.
        var pending = wave.LevelGroupsList.Single(g => !g.groupIsBoss);
        Assert.Equal(100f, pending.groupSpawnTiming);
        Assert.Equal(4f * 0.9f, pending.groupRepeatingInterval, 5);
        // Bosses do not repeat; their interval of zero must stay zero after scaling.
        Assert.All(wave.LevelGroupsList.Where(g => g.groupIsBoss), g => Assert.Equal(0f, g.groupRepeatingInterval));
    }

    [Fact]
    public void After_the_countdown_every_new_whole_minute_shortens_the_intervals_once()
    {
        using var rig = new WavesTestRig();
        // Due at 500 in a 60 second level, the group stays pending for the whole test and keeps
        // its interval open to change.
        var wave = Start(rig, Level(60, Group(500f, 5, 10f)));
        rig.State.IsFinalBossWaveStarted = true;

        // New minutes begin at 60, 120 and 180. The values 30, 61 and 150 lie inside a minute
        // already counted and must change nothing, so the interval shrinks three times: 10 × 0.9 ×
        // 0.9 × 0.9 = 7.29.
        foreach (var after in new[] { 30f, 60f, 61f, 120f, 150f, 180f })
        {
            rig.State.AfterCountdownWaveTimerSeconds = after;
            rig.Host.Step();
        }

        Assert.Equal(10f * 0.729f, wave.LevelGroupsList.Single(g => !g.groupIsBoss).groupRepeatingInterval, 4);
    }

    [Fact]
    public void Enemy_stats_follow_the_level_and_boss_multipliers()
    {
        using var rig = new WavesTestRig();
        var level = Level(300);
        level.enemyHitPointDamageMultiplier = 1.5f;
        rig.Remote.Strings[ZarvoGameplayWaveController.EnemyConfigKey] =
            "{\"enemyDataArray\":[{\"enemyId\":3,\"enemyType\":3,\"enemyHitPoint\":100,\"enemyDamage\":10,\"enemyMovementSpeed\":2}]}";
        var wave = Start(rig, level);

        var boss = wave.CalculateEnemyStats(EnemyTypes.Enemy3, isBoss: true, 2f)!;
        var normal = wave.CalculateEnemyStats(EnemyTypes.Enemy3, isBoss: false, 2f)!;

        // Damage is 10 × 1.5 = 15, and ten times that for a boss. The level's 1.5 does not touch
        // hit points: a normal enemy has 100 × 2 = 200, and a boss sixty times as many, twice the
        // level's boss multiplier of 30.
        Assert.Equal((12000, 150f), (boss.HitPoint, boss.Damage));
        Assert.Equal((200, 15f), (normal.HitPoint, normal.Damage));
    }

    [Fact]
    public void A_type_missing_from_the_enemy_table_falls_back_to_its_config_stats_with_a_warning()
    {
        using var rig = new WavesTestRig();
        // The fetched table parses but is empty, and the default does not parse, so no row for
        // Enemy7 can be found in either.
        rig.Remote.Strings[ZarvoGameplayWaveController.EnemyConfigKey] = "{\"enemyDataArray\":[]}";
        rig.Remote.DefaultStrings[ZarvoGameplayWaveController.EnemyConfigKey] = "not json";
        var wave = Start(rig, Level(300));
        // The log is listened to only after the start, so the warning found below comes from
        // working out the stats.
        var warnings = new List<string>();
        rig.Host.Loop.Log.MessageReceived += (message, _, _) => warnings.Add(message);

        var stats = wave.CalculateEnemyStats(EnemyTypes.Enemy7, isBoss: false, 1f)!;

        Assert.Equal(rig.Configs.GetEnemyConfigByType(EnemyTypes.Enemy7)!.EnemyStats!.HitPoint, stats.HitPoint);
        Assert.Contains(warnings, m => m.Contains("Enemy7", StringComparison.Ordinal));
        // The missing row must not block spawning either, even for a type that Start did not
        // prewarm.
        Assert.NotNull(wave.SpawnEnemy(EnemyTypes.Enemy7, Vector3.One * 5f, 0f, false, false, 1f));
    }

    [Fact]
    public void A_wave_box_wholly_near_the_hero_still_gives_a_position_at_the_least_distance()
    {
        using var rig = new WavesTestRig();
        rig.InitializeFactory(EnemyTypes.Enemy3);
        var wave = rig.Parts.WaveController;
        // The wave area is a tiny box around the origin, too small to hold a point at the least
        // distance, so the position has to be moved out of it.
        var tiny = new Bounds(Vector3.Zero, new Vector3(0.5f, 0.5f, 0f));
        wave.Initialize(rig.Hero.Transform, WavesTestRig.Box(12f, 12f), tiny, null, null, Level(300, Group(0f, 0, 0f)));
        wave.StartWave();

        RunCountdown(rig, [0f]);

        var marker = Assert.Single(wave.SpawnedUnitBirthIndicatorList);
        // The length is measured from the origin, the centre of the box; the small allowance
        // covers float rounding.
        Assert.True(marker.Transform.Position2D.Length() >= wave._minDistanceFromPlayer - 1e-4f);
    }

    [Fact]
    public void Out_of_area_tests_answer_inside_for_an_unset_box()
    {
        Assert.False(ZarvoGameplayWaveController.IsOutOf(ZarvoGameplayWaveController.UnsetBounds, new Vector3(1000f, 0f, 0f)));
        Assert.True(ZarvoGameplayWaveController.IsOutOf(WavesTestRig.Box(5f, 5f), new Vector3(6f, 0f, 0f)));
        // A point exactly on the corner still counts as inside; only points beyond the edge are
        // out.
        Assert.False(ZarvoGameplayWaveController.IsOutOf(WavesTestRig.Box(5f, 5f), new Vector3(5f, 5f, 0f)));
    }

    [Fact]
    public void A_hero_outside_the_map_is_pulled_two_units_inside_at_the_next_check()
    {
        using var rig = new WavesTestRig();
        Start(rig, Level(300));
        rig.Hero.Transform.Position = new Vector3(20f, 0f, 0f);

        // The hero is not moved at once but by a check that comes round within this time. From x =
        // 20 it goes to 12 - 2 = 10, and y stays as it was.
        rig.Seconds(2.1f);

        Assert.Equal(new Vector3(10f, 0f, 0f), rig.Hero.Transform.Position);
    }

    // An infinite level's boss starts a fight, which copies the first groups under way that repeat more than nine
    // times. The copies and the repeat records are the level's own and serve again: the next fight refills the same
    // copies and repeats them on the records the last fight let go.
    [Fact]
    public void A_boss_fight_refills_the_levels_group_copies_and_repeat_records()
    {
        using var rig = new WavesTestRig();
        rig.State.IsInfiniteLevel = true;
        var wave = Start(rig, Level(300, Group(1f, 20, 100f), Group(2f, 12, 120f), Group(3f, 5, 100f)));
        // These handlers set the flag in the shared state as the events come, and Fight reads that
        // flag to tell whether a fight began and ended.
        wave.OnInfiniteLevelBossFightStarted += _ => rig.State.IsInfiniteLevelBossFightStarted = true;
        wave.OnInfiniteLevelBossFightEnded += () => rig.State.IsInfiniteLevelBossFightStarted = false;
        // All three groups are under way before the boss at 60. The third repeats five times, too
        // few to be copied.
        RunCountdown(rig, [1f, 2f, 3f]);
        var (copies, records) = Fight(rig, 60f);
        // A copy's spawn time is its group's repeat interval, counted on the fight's own timer:
        // 100 for the first and 120 for the second.
        Assert.Equal([(100f, 20), (120f, 12)], copies.Select(g => (g.groupSpawnTiming, g.groupRepeatingCount)));
        Assert.Equal([20, 12], records.Select(r => r.groupRepeatingCount));
        Assert.All(copies, g => Assert.False(g.groupIsBoss));

        // By now both groups have passed their first repeat, due at 101 and 122, yet the next
        // copies must again carry the full counts of 20 and 12.
        RunCountdown(rig, [150f]);
        var (again, reused) = Fight(rig, 180f);
        // Comparing by reference is the point here: new objects with equal values would not show
        // that the old ones were refilled.
        Assert.Equal(copies, again, ReferenceEqualityComparer.Instance);
        Assert.All(reused, r => Assert.Contains(r, records, ReferenceEqualityComparer.Instance));
        Assert.Equal([20, 12], reused.Select(r => r.groupRepeatingCount));
    }

    /// <summary>
    /// Sets the level clock and the fight clock together before the frame, so that the controller
    /// sees both new values in the same step.
    /// </summary>
    private static void StepTo(WavesTestRig rig, float countdown, float fightTimer)
    {
        (rig.State.CountdownSeconds, rig.State.InfiniteLevelBossFightTimerSeconds) = (countdown, fightTimer);
        rig.Host.Step();
    }

    // The fight of the boss due at the countdown value until its bosses die: its group copies, and the repeat records
    // the copies took when due.
    private static (List<ZarvoLevelGroupData> Copies, List<ZarvoLevelRepeatGroupData> Records) Fight(WavesTestRig rig, float countdown)
    {
        var wave = rig.Parts.WaveController;
        StepTo(rig, countdown, 0f);
        Assert.True(rig.State.IsInfiniteLevelBossFightStarted, "the boss started no fight");
        // The live list is emptied as copies come due, so its content is saved in a list of its
        // own; the objects in it remain the controller's.
        var copies = wave.InfiniteLevelBossFightGroupsList.ToList();
        // At 120 on the fight timer both copies, due at 100 and 120, have come due and made their
        // repeat records. The countdown keeps its value, so the level's own schedule does not
        // advance.
        StepTo(rig, countdown, 120f);
        Assert.Empty(wave.InfiniteLevelBossFightGroupsList);
        var records = wave.InfiniteLevelBossFightGroupsToRepeatList.ToList();
        // The boss first stands as a flickering marker; without this wait there would be no boss
        // to kill and the fight would not end.
        rig.Seconds(1.5f);
        // The loop runs over a copy, since killing an enemy can change the live list while it is
        // being read.
        foreach (var boss in rig.Parts.EnemyFactory.GetSpawnedEnemiesList().Where(e => e.IsBoss).ToList())
        {
            boss.Kill();
        }

        // The fight ends once the bosses have finished dying, so their death needs time to run.
        rig.Seconds(1f);
        Assert.False(rig.State.IsInfiniteLevelBossFightStarted, "the fight never ended with its bosses dead");
        rig.State.InfiniteLevelBossFightTimerSeconds = 0f;
        return (copies, records);
    }

    [Fact]
    public void Markers_spawn_their_enemy_after_the_flicker_and_a_pause_returns_them_without_spawning()
    {
        using var rig = new WavesTestRig();
        var wave = Start(rig, Level(300, Group(1f, 0, 0f, EnemyTypes.Enemy3, 2)));
        RunCountdown(rig, [1f]);
        Assert.Equal(2, wave.SpawnedUnitBirthIndicatorList.Count);

        // Within 1.3 seconds both flickers end, and each marker leaves the list as its enemy
        // appears.
        rig.Seconds(1.3f);
        Assert.Equal(2, rig.Parts.EnemyFactory.GetSpawnedEnemiesList().Count);
        Assert.Empty(wave.SpawnedUnitBirthIndicatorList);
    }

    [Fact]
    public void A_pause_returns_the_flickering_markers_and_their_units_never_come()
    {
        using var rig = new WavesTestRig();
        var wave = Start(rig, Level(300, Group(1f, 0, 0f)));
        RunCountdown(rig, [1f]);

        wave.PauseWave();
        // The wait is longer than the 1.3 seconds in which a marker turns into its enemy above, so
        // an empty enemy list means that the pause cancelled the spawn and did not just delay it.
        rig.Seconds(1.5f);

        Assert.Empty(rig.Parts.EnemyFactory.GetSpawnedEnemiesList());
        Assert.Empty(wave.SpawnedUnitBirthIndicatorList);
    }
}

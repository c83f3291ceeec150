/*
 * Pins the JSON text of a saved run: which keys are written, in what order, and which values come
 * back when the text is read. The key tests serialise freshly constructed records with EngineJson
 * and compare the names gathered by TopLevelKeys against literal arrays, so a renamed, moved,
 * added or dropped member fails them. The round-trip and stored-text tests share SampleProgress, a
 * hand-filled record with an entry for each enemy record type. The remaining tests cover defaults
 * for missing keys and the mapping from enemy type numbers to record kinds.
 */
using System.Numerics;
using Mirel.Engine.Json;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Gameplay.Models.Progress;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Run;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Tests.Run;

public sealed class SavedRunFormatTests
{
    /// <summary>
    /// Order counts as much as spelling, since the array is compared with the written keys position
    /// by position. The last name begins with a lower-case letter because it must match the written
    /// key exactly; tidying its case here would make the comparison fail.
    /// </summary>
    private static readonly string[] ExpectedKeys =
    [
        "ProgressSaveTimestamp", "LevelStartTimestamp", "ReviveTier", "ExperienceLevel", "ExperienceCollectAmount",
        "GoldCollectAmount", "EnergyCollectAmount", "CrystalCollectAmount", "SwordDropAmount", "BombDropAmount",
        "MagnetDropAmount", "HealthDropAmount", "ExperienceDropAmount", "GoldDropAmount", "CrystalDropAmount",
        "EnemyKillScore", "PlayTimeInSeconds", "IsInfiniteLevel", "IsInfiniteLevelBossFightStarted",
        "IsLevelGoldChestABActive", "IsFirstLevelGoldChestClaimed", "IsReviveUsed", "IsReviveUsedWithAd",
        "IsWaveFinished", "IsFinalBossWaveStarted",
        "LevelData", "LevelDifficultyTier", "InGameDifficultyTier", "InGameDifficultyTierCheckIndex",
        "IsLevelTimerIncreaseActive", "PlayTimeSeconds", "CountdownSeconds", "InfiniteLevelBossFightTimerSeconds",
        "AfterCountdownWaveTimerSeconds", "DodgeRollAbilityCooldownSeconds", "RainbowFuryAbilityUseCount",
        "RainbowFuryAbilityDurationSeconds", "RainbowFuryAbilityCooldownSeconds", "CurrentLevelWeaponChestClaimCount",
        "CurrentLevelGoldChestClaimCount", "IsLevelBossChestDropped", "IsLevelBossChestClaimed", "IsLevelGoldChestDropped",
        "LevelBossChestPosition", "LevelGoldChestPosition", "InfiniteLevelBossFightFencesPosition", "PlayerProgress",
        "CurrentTalentStats", "CurrentRoguelikeStats", "FailType", "HeroWeaponDealtDamageDataList",
        "LevelWeaponDealtDamageDataList", "LevelGroupsList", "LevelGroupsToRepeatList", "LevelWormWaveDatasList",
        "InfiniteLevelBossFightGroupsList", "InfiniteLevelBossFightGroupsToRepeatList", "WeaponPickupItemProgressList",
        "LevelWeaponChestProgressList", "DefaultEnemyUnitProgressList", "ShooterEnemyUnitProgressList",
        "ChargerEnemyUnitProgressList", "BomberEnemyUnitProgressList", "SpawnerEnemyUnitProgressList",
        "CircularShooterEnemyUnitProgressList", "DivisibleEnemyUnitProgressList", "BouncingEnemyUnitProgressList",
        "LaserEnemyUnitProgressList", "DeathShooterEnemyUnitProgressList", "WandererEnemyUnitProgressList",
        "unitBirthIndicatorsProgressList",
    ];

    /// <summary>
    /// The ten keys that open an enemy record's text. A key belonging to one kind of enemy goes
    /// between these and EnemyTail, never before or among them.
    /// </summary>
    private static readonly string[] EnemyHead =
        ["UnitCategory", "UnitType", "UnitPosition", "IsBoss", "IsFinalBoss", "CanDropLoot", "CanDropBossLoot", "SpeedRandomValue",
        "MovementAnimationMultiplierRandomValue", "BossTimingHitPointMultiplier"];

    private static readonly string[] EnemyTail = ["CurrentRandPosAroundMovementRangeVector", "FinalEnemyStats", "CurrentEnemyStats"];

    [Fact]
    public void The_snapshot_is_written_with_the_71_keys_in_their_order()
    {
        // Nothing is set on this record, yet all the keys are expected, so a member left at its
        // default must still be written rather than skipped.
        var keys = TopLevelKeys(EngineJson.ToJson(new ZarvoGameplayProgress()));
        // Checks the expectation itself: if someone adds a key to both the record and the array,
        // the comparison below would pass, and this count still stops them.
        Assert.Equal(71, ExpectedKeys.Length);
        Assert.Equal(ExpectedKeys, keys);
    }

    /// <summary>
    /// Pairs each record type with just the keys it adds to the shared ones. A shooter's full list
    /// is therefore 10 head keys, CurrentShootRange and ShootCooldown, then 3 tail keys, 15 in all,
    /// while a bomber with no extras has 13. A new enemy record type needs a row here to be
    /// covered.
    /// </summary>
    public static TheoryData<Type, string[]> EnemyRecordKeys => new()
    {
        { typeof(ZarvoGameplayProgressDefaultEnemyUnit), [] },
        { typeof(ZarvoGameplayProgressShooterEnemyUnit), ["CurrentShootRange", "ShootCooldown"] },
        { typeof(ZarvoGameplayProgressChargerEnemyUnit), ["ChargeCooldown"] },
        { typeof(ZarvoGameplayProgressBomberEnemyUnit), [] },
        { typeof(ZarvoGameplayProgressSpawnerEnemyUnit), [] },
        { typeof(ZarvoGameplayProgressCircularShooterEnemyUnit), [] },
        { typeof(ZarvoGameplayProgressDivisibleEnemyUnit), [] },
        { typeof(ZarvoGameplayProgressBouncingEnemyUnit), ["MovementDirectionVector"] },
        { typeof(ZarvoGameplayProgressLaserEnemyUnit), ["CurrentShootRange", "ShootCooldown"] },
        { typeof(ZarvoGameplayProgressDeathShooterEnemyUnit), [] },
        { typeof(ZarvoGameplayProgressWandererEnemyUnit), ["MovementTargetPosition"] },
    };

    [Theory]
    [MemberData(nameof(EnemyRecordKeys))]
    public void Each_enemy_record_lists_the_base_keys_its_extra_keys_then_the_stats(Type recordType, string[] extra)
    {
        // CreateInstance returns a plain object, so the expected keys can appear only if the
        // serialiser works from the runtime type of the value, not from the static type at the
        // call.
        var keys = TopLevelKeys(EngineJson.ToJson(Activator.CreateInstance(recordType)));
        Assert.Equal([.. EnemyHead, .. extra, .. EnemyTail], keys);
        // The type is known only at run time, so the members are looked up dynamically; renaming
        // one of them breaks this test when it runs, not when it compiles. The three checks that
        // follow hold the parameterless constructor to non-zero defaults: both loot flags true and
        // a multiplier of 1.
        var fresh = (dynamic)Activator.CreateInstance(recordType)!;
        Assert.True((bool)fresh.CanDropLoot);
        Assert.True((bool)fresh.CanDropBossLoot);
        Assert.Equal(1f, (float)fresh.BossTimingHitPointMultiplier);
    }

    [Fact]
    public void The_nested_records_keep_their_keys()
    {
        // The lists inside the records count as one key each here, because TopLevelKeys does not
        // descend into values. Entries of HeroWeaponsProgressList, for example, are covered by the
        // separate weapon record check.
        Assert.Equal(
            ["IsUsingNewMovementSpeedSystem", "PlayerRemainingRainbowModeUseSeconds", "PlayerPosition", "FinalHeroStats", "BaseGameHeroStats",
            "CurrentGameHeroStats", "HeroWeaponsProgressList", "LevelWeaponsProgressList", "RotatingMeleeWeaponsProgressList"],
            TopLevelKeys(EngineJson.ToJson(new ZarvoGameplayProgressPlayer())));
        Assert.Equal(
            ["WeaponType", "WeaponIndex", "CurrentAttackDirectionSpread", "FinalWeaponStats", "BaseGameWeaponStats", "CurrentGameWeaponStats"],
            TopLevelKeys(EngineJson.ToJson(new ZarvoGameplayProgressWeapon())));
        Assert.Equal(["WeaponType", "WeaponAmount", "WeaponPosition"], TopLevelKeys(EngineJson.ToJson(new ZarvoGameplayProgressWeaponPickupItem())));
        Assert.Equal(["LevelWeaponChestPosition"], TopLevelKeys(EngineJson.ToJson(new ZarvoGameplayProgressLevelWeaponChest())));
        Assert.Equal(
            ["UnitCategory", "UnitType", "UnitPosition", "GroupSpawnTiming", "IsGroupBoss"],
            TopLevelKeys(EngineJson.ToJson(new ZarvoGameplayProgressUnitBirthIndicator())));
        // Looks at the shape of a value rather than a key: a position has to be an object whose
        // first member is a lower-case x, even when the position was never set.
        Assert.Contains("\"LevelBossChestPosition\":{\"x\":", EngineJson.ToJson(new ZarvoGameplayProgress()), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_field_and_every_enemy_kind_survives_a_round_trip()
    {
        var progress = SampleProgress();
        var json = EngineJson.ToJson(progress);
        var read = EngineJson.FromJson<ZarvoGameplayProgress>(json);

        // Equal text after reading and writing again shows that nothing written was lost on the
        // way. It would miss a value that is dropped on the first write, since both texts would
        // then lack it, which is why single values from the sample are checked afterwards.
        Assert.Equal(json, EngineJson.ToJson(read));
        Assert.Equal(FailTypes.QuitGame, read.FailType);
        Assert.Equal(new Vector2(3f, -4f), read.LevelBossChestPosition);
        Assert.Equal(new Vector3(1.5f, 2.5f, 0f), read.PlayerProgress!.PlayerPosition);
        Assert.Equal(WeaponTypes.Uzi, read.PlayerProgress.LevelWeaponsProgressList![0].WeaponType);
        // The values from here on belong to members that exist for some enemy kinds and not for
        // others. They match the literals in SampleProgress, so a change there has to be repeated
        // here.
        Assert.Equal(7.5f, read.ShooterEnemyUnitProgressList![0].CurrentShootRange);
        Assert.Equal(2.25f, read.ChargerEnemyUnitProgressList![0].ChargeCooldown);
        Assert.Equal(new Vector2(0.6f, 0.8f), read.BouncingEnemyUnitProgressList![0].MovementDirectionVector);
        Assert.Equal(1.75f, read.LaserEnemyUnitProgressList![0].ShootCooldown);
        Assert.Equal(new Vector2(9f, 10f), read.WandererEnemyUnitProgressList![0].MovementTargetPosition);
        Assert.Equal(12, read.unitBirthIndicatorsProgressList![0].UnitType);
        // FindInvalidValue answers null when it has nothing to object to, so the sample must stay
        // within the limits it enforces as well as being serialisable.
        Assert.Null(read.FindInvalidValue());
    }

    [Fact]
    public void A_run_stored_by_an_earlier_build_reads_back_and_is_written_byte_for_byte_as_it_was()
    {
        // The sample snapshot as the build with one record class per enemy kind wrote it.
        var stored = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Run", "Fixtures", "saved-run.json"));

        // Compares the present writer's output with the stored text before any reading is done, so
        // a failure here points at the writer or at SampleProgress. Changing a value in the sample
        // without the same change in the stored text breaks this line.
        Assert.Equal(stored, EngineJson.ToJson(SampleProgress()));
        var read = EngineJson.FromJson<ZarvoGameplayProgress>(stored);
        Assert.Equal(stored, EngineJson.ToJson(read));
        // Kind is not among the expected enemy keys, so it cannot have come from a key of the
        // checked format; an entry read from the wanderer list must still report Wanderer.
        Assert.Equal(ZarvoGameplayProgressEnemyKind.Wanderer, read.WandererEnemyUnitProgressList![0].Kind);
        // A default enemy's text has no ChargeCooldown key, but the member can be read on its
        // record and has to be 0 rather than some leftover or failure.
        Assert.Equal(0f, read.DefaultEnemyUnitProgressList![0].ChargeCooldown);
    }

    [Fact]
    public void A_missing_key_reads_as_its_default_and_an_old_snapshot_without_the_timer_flag_reads_false()
    {
        // With one key present, the rest must fall back: the flag to false, the player to null. A
        // caller that loads a sparse snapshot therefore has to cope with a null PlayerProgress.
        var read = EngineJson.FromJson<ZarvoGameplayProgress>("{\"CountdownSeconds\":100}");
        Assert.False(read.IsLevelTimerIncreaseActive);
        Assert.Equal(100, read.CountdownSeconds);
        Assert.Null(read.PlayerProgress);
    }

    [Fact]
    public void Each_enemy_type_is_stored_as_its_kind()
    {
        // The position in the array is the numeric enemy type. Index 4 gives Charger and index 8
        // gives Spawner, while 2, 9 and 11 share Shooter and 1, 3, 5 and 7 share Default.
        // Inserting an entry in the middle would shift the expectation for all later types.
        ZarvoGameplayProgressEnemyKind[] expected =
        [
            ZarvoGameplayProgressEnemyKind.None, ZarvoGameplayProgressEnemyKind.Default, ZarvoGameplayProgressEnemyKind.Shooter,
            ZarvoGameplayProgressEnemyKind.Default, ZarvoGameplayProgressEnemyKind.Charger, ZarvoGameplayProgressEnemyKind.Default,
            ZarvoGameplayProgressEnemyKind.Bomber, ZarvoGameplayProgressEnemyKind.Default, ZarvoGameplayProgressEnemyKind.Spawner,
            ZarvoGameplayProgressEnemyKind.Shooter, ZarvoGameplayProgressEnemyKind.CircularShooter, ZarvoGameplayProgressEnemyKind.Shooter,
            ZarvoGameplayProgressEnemyKind.Divisible, ZarvoGameplayProgressEnemyKind.Bouncing, ZarvoGameplayProgressEnemyKind.Laser,
            ZarvoGameplayProgressEnemyKind.DeathShooter, ZarvoGameplayProgressEnemyKind.Wanderer,
        ];
        for (var type = 0; type <= 16; type++)
        {
            Assert.Equal(expected[type], ZarvoGameplayProgressEnemyKinds.Of((EnemyTypes)type));
        }

        // 17 is the first number past the table. It must map to None, the same answer as 0,
        // instead of throwing.
        Assert.Equal(ZarvoGameplayProgressEnemyKind.None, ZarvoGameplayProgressEnemyKinds.Of((EnemyTypes)17));
    }

    /// <summary>
    /// Builds the record that the round-trip and stored-text tests both write, always from the same
    /// literals, so its JSON is the same on each call. The stored text depends on these exact
    /// values.
    /// </summary>
    internal static ZarvoGameplayProgress SampleProgress()
    {
        var stats = new EnemyStats { HitPoint = 120, Damage = 7f, MovementSpeed = 2.5f };
        var weaponStats = new WeaponStats { Damage = 11f, AttackRange = 6f, CooldownSeconds = 0.5f };
        var gameWeaponStats = new GameWeaponStats { Damage = 12f };
        var weapon = new ZarvoGameplayProgressWeapon(WeaponTypes.Pistol, 0, 0.2f, weaponStats, gameWeaponStats, gameWeaponStats);
        var levelWeapon = new ZarvoGameplayProgressWeapon(WeaponTypes.Uzi, 1, 0.1f, weaponStats, gameWeaponStats, gameWeaponStats);
        // The base stats hold 80 of 80 hit points and the current stats 55 of 80, so exchanging
        // the two arguments would change the written text. The last argument, the rotating
        // weapons, is left empty.
        var player = new ZarvoGameplayProgressPlayer(true, 4.5f, new Vector3(1.5f, 2.5f, 0f), new HeroStats(), new GameHeroStats { MaxHitPoint = 80f, CurrentHitPoint = 80f },
            new GameHeroStats { MaxHitPoint = 80f, CurrentHitPoint = 55f }, [weapon], [levelWeapon], []);
        var position = new Vector3(2f, 3f, 0f);
        var around = new Vector2(0.5f, -0.5f);
        // The arguments are positional and long runs of them share a type, so two swapped
        // neighbours would still compile. Distinct values such as the run 1 to 7 make a swap like
        // that show up as a difference from the stored text. In the enemy entries the second
        // argument is the unit type, chosen to agree with the record's kind: 4 for the charger, 13
        // for the bouncing one.
        return new ZarvoGameplayProgress(
            1770000000, 1769999000, 2, 4, 17, 230, 3, 9, 1, 2, 3, 4, 5, 6, 7, 88, 245.5f,
            true, false, true, true, true, false, false, false,
            new ZarvoLevelData { levelId = 3, levelVersion = 18, levelTime = 600 },
            2, 1, 9, true, 246, 240, 12.5f, 0f, 3.5f, 1, 2f, 44f, 2, 1, false, true, true,
            new Vector2(3f, -4f), new Vector2(-6f, 7f), new Vector2(8f, 9f), player, new TalentStats(), new RoguelikeStats(),
            FailTypes.QuitGame,
            [new WeaponDealtDamageData(WeaponTypes.Pistol, 1234.5f, 0f)],
            [new WeaponDealtDamageData(WeaponTypes.Uzi, 321f, 60f)],
            [new ZarvoLevelGroupData { groupSpawnTiming = 300f }],
            [new ZarvoLevelRepeatGroupData()],
            [new ZarvoLevelWormWaveData(120f)],
            [], [],
            [new ZarvoGameplayProgressWeaponPickupItem(WeaponTypes.RedSword, 3, new Vector2(5f, 0f))],
            [new ZarvoGameplayProgressLevelWeaponChest(new Vector2(-2f, 2f))],
            [new ZarvoGameplayProgressDefaultEnemyUnit(1, 1, position, false, false, true, true, 0.3f, 0.9f, 1f, around, stats, stats)],
            [new ZarvoGameplayProgressShooterEnemyUnit(1, 2, position, false, false, true, true, 0.3f, 0.9f, 1f, 7.5f, 1.25f, around, stats, stats)],
            [new ZarvoGameplayProgressChargerEnemyUnit(1, 4, position, true, false, false, true, 0.3f, 0.9f, 2f, 2.25f, around, stats, stats)],
            [new ZarvoGameplayProgressBomberEnemyUnit(1, 6, position, false, false, true, true, 0.3f, 0.9f, 1f, around, stats, stats)],
            [new ZarvoGameplayProgressSpawnerEnemyUnit(1, 8, position, true, false, true, false, 0.3f, 0.9f, 1.5f, around, stats, stats)],
            [new ZarvoGameplayProgressCircularShooterEnemyUnit(1, 10, position, true, true, true, true, 0.3f, 0.9f, 1f, around, stats, stats)],
            [new ZarvoGameplayProgressDivisibleEnemyUnit(1, 12, position, false, false, true, true, 0.3f, 0.9f, 1f, around, stats, stats)],
            [new ZarvoGameplayProgressBouncingEnemyUnit(1, 13, position, false, false, true, true, 0.3f, 0.9f, 1f, new Vector2(0.6f, 0.8f), around, stats, stats)],
            [new ZarvoGameplayProgressLaserEnemyUnit(1, 14, position, true, true, true, true, 0.3f, 0.9f, 1f, 9f, 1.75f, around, stats, stats)],
            [new ZarvoGameplayProgressDeathShooterEnemyUnit(1, 15, position, false, false, true, true, 0.3f, 0.9f, 1f, around, stats, stats)],
            [new ZarvoGameplayProgressWandererEnemyUnit(1, 16, position, true, false, true, true, 0.3f, 0.9f, 1f, new Vector2(9f, 10f), around, stats, stats)],
            [new ZarvoGameplayProgressUnitBirthIndicator(1, 12, new Vector3(4f, 4f, 0f), 30f, false)]);
    }

    /// <summary>
    /// Collects names in the order the parsed object yields them, into a list rather than a set, so
    /// that callers can compare the order and notice a repeated name. Nested objects contribute
    /// only their own name.
    /// </summary>
    private static List<string> TopLevelKeys(string json)
    {
        var root = JsonValue.Parse(json);
        var keys = new List<string>();
        foreach (var member in root.Members)
        {
            keys.Add(member.Key);
        }

        return keys;
    }
}

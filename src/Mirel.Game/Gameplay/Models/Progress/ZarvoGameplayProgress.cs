/*
 * Holds the state of a standard run as plain public fields, so that it can be stored and resumed.
 * The base class keeps the counters and flags passed to its constructor, and this class adds the
 * rest. A record is made either empty, with its fields filled in afterwards, or in one call to the
 * long constructor. Neither way checks the values: FindInvalidValue reports what cannot be used
 * and ClampToBounds pulls numbers into range, both working on these same fields. Renaming a field
 * changes its stored key.
 */
using System.Numerics;
using Mirel.Game.Common.Models.Gameplay;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Run;
using Mirel.Game.Model.Stats;

namespace Mirel.Game.Gameplay.Models.Progress;

/// <summary>
/// The saved standard run: the base part, then the level, timers, abilities, chests, hero, upgrade stats, wave
/// state, the things lying on the map and the living enemies by kind. Field names are the stored keys; the last
/// one is spelled with a lower-case first letter.
/// </summary>
public partial class ZarvoGameplayProgress : BaseGameplayProgress
{
    public ZarvoLevelData? LevelData;
    public int LevelDifficultyTier;
    public int InGameDifficultyTier;
    public int InGameDifficultyTierCheckIndex;
    public bool IsLevelTimerIncreaseActive;
    /// <summary>
    /// A whole number kept beside the inherited float PlayTimeInSeconds. The constructor takes both
    /// as separate arguments and derives neither from the other, so the caller must keep them in
    /// step.
    /// </summary>
    public int PlayTimeSeconds;
    /// <summary>
    /// ClampToBounds keeps this from 0 to MaxLevelTimeSeconds, so a saved -3 becomes 0.
    /// </summary>
    public int CountdownSeconds;
    /// <summary>
    /// FindInvalidValue refuses NaN and infinity here, while ClampToBounds moves a finite value
    /// into 0 to MaxLevelTimeSeconds.
    /// </summary>
    public float InfiniteLevelBossFightTimerSeconds;
    /// <summary>
    /// Its upper bound in ClampToBounds is float.MaxValue, so among finite values only negative
    /// ones change.
    /// </summary>
    public float AfterCountdownWaveTimerSeconds;
    /// <summary>
    /// This and the two RainbowFury timers must be finite to pass FindInvalidValue, but
    /// ClampToBounds does not touch them.
    /// </summary>
    public float DodgeRollAbilityCooldownSeconds;
    public int RainbowFuryAbilityUseCount;
    public float RainbowFuryAbilityDurationSeconds;
    public float RainbowFuryAbilityCooldownSeconds;
    public int CurrentLevelWeaponChestClaimCount;
    public int CurrentLevelGoldChestClaimCount;
    public bool IsLevelBossChestDropped;
    public bool IsLevelBossChestClaimed;
    public bool IsLevelGoldChestDropped;
    public Vector2 LevelBossChestPosition;
    public Vector2 LevelGoldChestPosition;
    public Vector2 InfiniteLevelBossFightFencesPosition;
    /// <summary>
    /// Null is accepted: validation then sees no weapons and ClampToBounds skips the hero. Its
    /// three weapon lists are counted together against MaxSavedWeapons.
    /// </summary>
    public ZarvoGameplayProgressPlayer? PlayerProgress;
    public TalentStats? CurrentTalentStats;
    public RoguelikeStats? CurrentRoguelikeStats;
    /// <summary>
    /// An empty record leaves this at 0, which FindInvalidValue accepts; any other value must be
    /// defined in the enumeration.
    /// </summary>
    public FailTypes FailType;
    /// <summary>
    /// The hero and level damage lists are added together and held to MaxSavedWeapons, in a count
    /// apart from that of the weapons themselves.
    /// </summary>
    public List<WeaponDealtDamageData>? HeroWeaponDealtDamageDataList;
    public List<WeaponDealtDamageData>? LevelWeaponDealtDamageDataList;
    /// <summary>
    /// The two group lists, the two repeat lists and the worm wave list share the single limit
    /// MaxSavedGroups, so a long list of one sort leaves less room for the others.
    /// </summary>
    public List<ZarvoLevelGroupData>? LevelGroupsList;
    /// <summary>
    /// Each entry wraps a group together with its own repeat count and intervals, and
    /// FindInvalidGroups checks both the group and those numbers.
    /// </summary>
    public List<ZarvoLevelRepeatGroupData>? LevelGroupsToRepeatList;
    public List<ZarvoLevelWormWaveData>? LevelWormWaveDatasList;
    public List<ZarvoLevelGroupData>? InfiniteLevelBossFightGroupsList;
    public List<ZarvoLevelRepeatGroupData>? InfiniteLevelBossFightGroupsToRepeatList;
    /// <summary>
    /// Pickups and weapon chests share the limit MaxSavedPickups, so filling one list uses up room
    /// for the other.
    /// </summary>
    public List<ZarvoGameplayProgressWeaponPickupItem>? WeaponPickupItemProgressList;
    public List<ZarvoGameplayProgressLevelWeaponChest>? LevelWeaponChestProgressList;
    /// <summary>
    /// From here to the wanderer list there is one list per enemy kind, matching
    /// ZarvoGameplayProgressEnemyKind without None. A new kind needs a list here, a constructor
    /// parameter and an entry in EnemyLists.
    /// </summary>
    public List<ZarvoGameplayProgressDefaultEnemyUnit>? DefaultEnemyUnitProgressList;
    /// <summary>
    /// Several enemy types can share a list: ZarvoGameplayProgressEnemyKinds maps types 2, 9 and 11
    /// to Shooter.
    /// </summary>
    public List<ZarvoGameplayProgressShooterEnemyUnit>? ShooterEnemyUnitProgressList;
    public List<ZarvoGameplayProgressChargerEnemyUnit>? ChargerEnemyUnitProgressList;
    public List<ZarvoGameplayProgressBomberEnemyUnit>? BomberEnemyUnitProgressList;
    public List<ZarvoGameplayProgressSpawnerEnemyUnit>? SpawnerEnemyUnitProgressList;
    public List<ZarvoGameplayProgressCircularShooterEnemyUnit>? CircularShooterEnemyUnitProgressList;
    public List<ZarvoGameplayProgressDivisibleEnemyUnit>? DivisibleEnemyUnitProgressList;
    public List<ZarvoGameplayProgressBouncingEnemyUnit>? BouncingEnemyUnitProgressList;
    public List<ZarvoGameplayProgressLaserEnemyUnit>? LaserEnemyUnitProgressList;
    public List<ZarvoGameplayProgressDeathShooterEnemyUnit>? DeathShooterEnemyUnitProgressList;
    public List<ZarvoGameplayProgressWandererEnemyUnit>? WandererEnemyUnitProgressList;
    /// <summary>
    /// Markers are not part of EnemyLists; they have their own limit, MaxSavedMarkers, and their
    /// own loop in FindInvalidUnits.
    /// </summary>
    public List<ZarvoGameplayProgressUnitBirthIndicator>? unitBirthIndicatorsProgressList;

    /// <summary>
    /// Leaves the lists and object fields null, which is why readers such as EnemyLists fall back
    /// to an empty list.
    /// </summary>
    public ZarvoGameplayProgress()
    {
    }

    /// <summary>
    /// The first 25 parameters go to the base constructor and the rest follow the order of the
    /// fields above. Many neighbours have the same type, such as the seven drop amounts, so two
    /// swapped arguments still compile and would store values under the wrong keys. Named arguments
    /// make a call easier to check.
    /// </summary>
    public ZarvoGameplayProgress(
        int progressSaveTimestamp,
        int levelStartTimestamp,
        int reviveTier,
        int experienceLevel,
        int experienceCollectAmount,
        int goldCollectAmount,
        int energyCollectAmount,
        int crystalCollectAmount,
        int swordDropAmount,
        int bombDropAmount,
        int magnetDropAmount,
        int healthDropAmount,
        int experienceDropAmount,
        int goldDropAmount,
        int crystalDropAmount,
        int enemyKillScore,
        float playTimeInSeconds,
        bool isInfiniteLevel,
        bool isInfiniteLevelBossFightStarted,
        bool isLevelGoldChestABActive,
        bool isFirstLevelGoldChestClaimed,
        bool isReviveUsed,
        bool isReviveUsedWithAd,
        bool isWaveFinished,
        bool isFinalBossWaveStarted,
        ZarvoLevelData? levelData,
        int levelDifficultyTier,
        int inGameDifficultyTier,
        int inGameDifficultyTierCheckIndex,
        bool isLevelTimerIncreaseActive,
        int playTimeSeconds,
        int countdownSeconds,
        float infiniteLevelBossFightTimerSeconds,
        float afterCountdownWaveTimerSeconds,
        float dodgeRollAbilityCooldownSeconds,
        int rainbowFuryAbilityUseCount,
        float rainbowFuryAbilityDurationSeconds,
        float rainbowFuryAbilityCooldownSeconds,
        int currentLevelWeaponChestClaimCount,
        int currentLevelGoldChestClaimCount,
        bool isLevelBossChestDropped,
        bool isLevelBossChestClaimed,
        bool isLevelGoldChestDropped,
        Vector2 levelBossChestPosition,
        Vector2 levelGoldChestPosition,
        Vector2 infiniteLevelBossFightFencesPosition,
        ZarvoGameplayProgressPlayer? playerProgress,
        TalentStats? currentTalentStats,
        RoguelikeStats? currentRoguelikeStats,
        FailTypes failType,
        List<WeaponDealtDamageData>? heroWeaponDealtDamageDataList,
        List<WeaponDealtDamageData>? levelWeaponDealtDamageDataList,
        List<ZarvoLevelGroupData>? levelGroupsList,
        List<ZarvoLevelRepeatGroupData>? levelGroupsToRepeatList,
        List<ZarvoLevelWormWaveData>? levelWormWaveDatasList,
        List<ZarvoLevelGroupData>? infiniteLevelBossFightGroupsList,
        List<ZarvoLevelRepeatGroupData>? infiniteLevelBossFightGroupsToRepeatList,
        List<ZarvoGameplayProgressWeaponPickupItem>? weaponPickupItemProgressList,
        List<ZarvoGameplayProgressLevelWeaponChest>? levelWeaponChestProgressList,
        List<ZarvoGameplayProgressDefaultEnemyUnit>? defaultEnemyUnitProgressList,
        List<ZarvoGameplayProgressShooterEnemyUnit>? shooterEnemyUnitProgressList,
        List<ZarvoGameplayProgressChargerEnemyUnit>? chargerEnemyUnitProgressList,
        List<ZarvoGameplayProgressBomberEnemyUnit>? bomberEnemyUnitProgressList,
        List<ZarvoGameplayProgressSpawnerEnemyUnit>? spawnerEnemyUnitProgressList,
        List<ZarvoGameplayProgressCircularShooterEnemyUnit>? circularShooterEnemyUnitProgressList,
        List<ZarvoGameplayProgressDivisibleEnemyUnit>? divisibleEnemyUnitProgressList,
        List<ZarvoGameplayProgressBouncingEnemyUnit>? bouncingEnemyUnitProgressList,
        List<ZarvoGameplayProgressLaserEnemyUnit>? laserEnemyUnitProgressList,
        List<ZarvoGameplayProgressDeathShooterEnemyUnit>? deathShooterEnemyUnitProgressList,
        List<ZarvoGameplayProgressWandererEnemyUnit>? wandererEnemyUnitProgressList,
        List<ZarvoGameplayProgressUnitBirthIndicator>? unitBirthIndicatorsProgressList)
        : base(
            progressSaveTimestamp,
            levelStartTimestamp,
            reviveTier,
            experienceLevel,
            experienceCollectAmount,
            goldCollectAmount,
            energyCollectAmount,
            crystalCollectAmount,
            swordDropAmount,
            bombDropAmount,
            magnetDropAmount,
            healthDropAmount,
            experienceDropAmount,
            goldDropAmount,
            crystalDropAmount,
            enemyKillScore,
            playTimeInSeconds,
            isInfiniteLevel,
            isInfiniteLevelBossFightStarted,
            isLevelGoldChestABActive,
            isFirstLevelGoldChestClaimed,
            isReviveUsed,
            isReviveUsedWithAd,
            isWaveFinished,
            isFinalBossWaveStarted)
    {
        // Every value is stored as given, with no range check. Lists and other objects are kept by
        // reference, so a caller that goes on changing a list also changes this record.
        LevelData = levelData;
        LevelDifficultyTier = levelDifficultyTier;
        InGameDifficultyTier = inGameDifficultyTier;
        InGameDifficultyTierCheckIndex = inGameDifficultyTierCheckIndex;
        IsLevelTimerIncreaseActive = isLevelTimerIncreaseActive;
        PlayTimeSeconds = playTimeSeconds;
        CountdownSeconds = countdownSeconds;
        InfiniteLevelBossFightTimerSeconds = infiniteLevelBossFightTimerSeconds;
        AfterCountdownWaveTimerSeconds = afterCountdownWaveTimerSeconds;
        DodgeRollAbilityCooldownSeconds = dodgeRollAbilityCooldownSeconds;
        RainbowFuryAbilityUseCount = rainbowFuryAbilityUseCount;
        RainbowFuryAbilityDurationSeconds = rainbowFuryAbilityDurationSeconds;
        RainbowFuryAbilityCooldownSeconds = rainbowFuryAbilityCooldownSeconds;
        CurrentLevelWeaponChestClaimCount = currentLevelWeaponChestClaimCount;
        CurrentLevelGoldChestClaimCount = currentLevelGoldChestClaimCount;
        IsLevelBossChestDropped = isLevelBossChestDropped;
        IsLevelBossChestClaimed = isLevelBossChestClaimed;
        IsLevelGoldChestDropped = isLevelGoldChestDropped;
        LevelBossChestPosition = levelBossChestPosition;
        LevelGoldChestPosition = levelGoldChestPosition;
        InfiniteLevelBossFightFencesPosition = infiniteLevelBossFightFencesPosition;
        PlayerProgress = playerProgress;
        CurrentTalentStats = currentTalentStats;
        CurrentRoguelikeStats = currentRoguelikeStats;
        FailType = failType;
        HeroWeaponDealtDamageDataList = heroWeaponDealtDamageDataList;
        LevelWeaponDealtDamageDataList = levelWeaponDealtDamageDataList;
        LevelGroupsList = levelGroupsList;
        LevelGroupsToRepeatList = levelGroupsToRepeatList;
        LevelWormWaveDatasList = levelWormWaveDatasList;
        InfiniteLevelBossFightGroupsList = infiniteLevelBossFightGroupsList;
        InfiniteLevelBossFightGroupsToRepeatList = infiniteLevelBossFightGroupsToRepeatList;
        WeaponPickupItemProgressList = weaponPickupItemProgressList;
        LevelWeaponChestProgressList = levelWeaponChestProgressList;
        DefaultEnemyUnitProgressList = defaultEnemyUnitProgressList;
        ShooterEnemyUnitProgressList = shooterEnemyUnitProgressList;
        ChargerEnemyUnitProgressList = chargerEnemyUnitProgressList;
        BomberEnemyUnitProgressList = bomberEnemyUnitProgressList;
        SpawnerEnemyUnitProgressList = spawnerEnemyUnitProgressList;
        CircularShooterEnemyUnitProgressList = circularShooterEnemyUnitProgressList;
        DivisibleEnemyUnitProgressList = divisibleEnemyUnitProgressList;
        BouncingEnemyUnitProgressList = bouncingEnemyUnitProgressList;
        LaserEnemyUnitProgressList = laserEnemyUnitProgressList;
        DeathShooterEnemyUnitProgressList = deathShooterEnemyUnitProgressList;
        WandererEnemyUnitProgressList = wandererEnemyUnitProgressList;
        // The parameter and the field have the same name, so without "this." the parameter would
        // be assigned to itself and the markers would be lost.
        this.unitBirthIndicatorsProgressList = unitBirthIndicatorsProgressList;
    }
}

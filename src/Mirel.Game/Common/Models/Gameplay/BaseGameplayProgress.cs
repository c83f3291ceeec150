/*
 * Holds the state of a run as plain public fields, with no logic or checks of its own. An instance
 * is filled either in one call through the long constructor or field by field after the empty one.
 * Values are stored as given, so keeping related fields consistent is up to the code that fills
 * them.
 */
namespace Mirel.Game.Common.Models.Gameplay;

/// <summary>The mode-independent part of a saved run: identity, counters, drop pacing and the run's flags.</summary>
public class BaseGameplayProgress
{
    public int ProgressSaveTimestamp;
    public int LevelStartTimestamp;
    public int ReviveTier;
    public int ExperienceLevel;
    /// <summary>
    /// Collected and dropped amounts are separate counters: experience, gold and crystal have both,
    /// energy has only a collected one, and sword, bomb, magnet and health have only a dropped one.
    /// </summary>
    public int ExperienceCollectAmount;
    public int GoldCollectAmount;
    public int EnergyCollectAmount;
    public int CrystalCollectAmount;
    public int SwordDropAmount;
    public int BombDropAmount;
    public int MagnetDropAmount;
    public int HealthDropAmount;
    public int ExperienceDropAmount;
    public int GoldDropAmount;
    public int CrystalDropAmount;
    public int EnemyKillScore;
    public float PlayTimeInSeconds;
    public bool IsInfiniteLevel;
    public bool IsInfiniteLevelBossFightStarted;
    public bool IsLevelGoldChestABActive;
    public bool IsFirstLevelGoldChestClaimed;
    /// <summary>
    /// Nothing here ties the two revive flags together; setting the ad flag does not set this one.
    /// </summary>
    public bool IsReviveUsed;
    public bool IsReviveUsedWithAd;
    public bool IsWaveFinished;
    public bool IsFinalBossWaveStarted;

    /// <summary>
    /// Leaves each number at 0 and each flag false.
    /// </summary>
    public BaseGameplayProgress()
    {
    }

    /// <summary>
    /// Neighbouring parameters share a type, so two swapped arguments still compile and land in the
    /// wrong counters; named arguments guard against that. A new field needs a parameter and an
    /// assignment here, or it keeps its default.
    /// </summary>
    public BaseGameplayProgress(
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
        bool isFinalBossWaveStarted)
    {
        ProgressSaveTimestamp = progressSaveTimestamp;
        LevelStartTimestamp = levelStartTimestamp;
        ReviveTier = reviveTier;
        ExperienceLevel = experienceLevel;
        ExperienceCollectAmount = experienceCollectAmount;
        GoldCollectAmount = goldCollectAmount;
        EnergyCollectAmount = energyCollectAmount;
        CrystalCollectAmount = crystalCollectAmount;
        SwordDropAmount = swordDropAmount;
        BombDropAmount = bombDropAmount;
        MagnetDropAmount = magnetDropAmount;
        HealthDropAmount = healthDropAmount;
        ExperienceDropAmount = experienceDropAmount;
        GoldDropAmount = goldDropAmount;
        CrystalDropAmount = crystalDropAmount;
        EnemyKillScore = enemyKillScore;
        PlayTimeInSeconds = playTimeInSeconds;
        IsInfiniteLevel = isInfiniteLevel;
        IsInfiniteLevelBossFightStarted = isInfiniteLevelBossFightStarted;
        IsLevelGoldChestABActive = isLevelGoldChestABActive;
        IsFirstLevelGoldChestClaimed = isFirstLevelGoldChestClaimed;
        IsReviveUsed = isReviveUsed;
        IsReviveUsedWithAd = isReviveUsedWithAd;
        IsWaveFinished = isWaveFinished;
        IsFinalBossWaveStarted = isFinalBossWaveStarted;
    }
}

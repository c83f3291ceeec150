namespace Mirel.Game.Helpers.Constants;

/// <summary>
/// What a saved run, the player record and the remote tables that drive a run may hold. Each limit sits far
/// outside what the authored tables (assets/config) use, noted beside it, so no real run or record meets one; data
/// past a limit is hostile or damaged, and its reader clamps it, sets it aside or falls back to the authored default.
/// </summary>
public static class DataBounds
{
    // Levels: 22 to 28 tiles a side.
    public const int MinLevelSide = 4;
    public const int MaxLevelSide = 256;

    // Level time: 300 to 600 s.
    public const int MaxLevelTimeSeconds = 3600;

    // Groups per level: up to 6, with up to 2 kinds of unit each, 0 to 24 units of a kind a spawn.
    public const int MaxLevelGroups = 200;
    public const int MaxGroupUnits = 50;
    public const int MaxUnitSpawnCount = 500;

    // Group repeats: up to 999 (999 repeats until the level ends), every 1.4 to 19.8 s, from 1 to 540 s.
    public const int MaxGroupRepeatingCount = 999;
    public const float MinGroupRepeatingInterval = 0.25f;

    // Level multipliers: enemies x1, bosses x10 to x30 hit points and x2 to x8 damage.
    public const float MaxLevelMultiplier = 1000f;

    // Enemy table: 15 to 240 hit points, 3 to 25 damage, 1.2 to 3.6 units a second. An enemy must hurt and move,
    // or a defence tree it cannot be killed near would never fall.
    public const int MaxEnemyBaseHitPoint = 1_000_000;
    public const float MinEnemyBaseDamage = 1f;
    public const float MaxEnemyBaseDamage = 100_000f;
    public const float MinEnemyBaseSpeed = 0.1f;
    public const float MaxEnemyBaseSpeed = 50f;

    // Infinite level's spawn-count multipliers, in percent: 150 and 100.
    public const int MaxSpawnCountMultiplierPercent = 2000;

    // The remote base difficulty tier: 0 (the player's own runs from -5 to 5, a run adds up to 3). Each tier
    // shortens the spawn intervals by a tenth, so the bound is a count of tiers, not a multiple of them.
    public const int MaxDifficultyTier = 10;

    // The level end's fade, in hundredths of a second: 100.
    public const int MaxLevelEndDarkHundredths = 1000;

    // Saved run: about 30 enemies alive at the busiest, a handful of weapons, pickups and markers, 6 groups.
    public const int MaxSavedEnemies = 2000;
    public const int MaxSavedWeapons = 100;
    public const int MaxSavedPickups = 2000;
    public const int MaxSavedMarkers = 2000;
    public const int MaxSavedGroups = 1000;

    // Stats in a run, after every multiplier: the hero starts at 100 hit points and moves about 5 units a second;
    // the strongest boss of level 100 has well under a million hit points.
    public const float MaxHeroHitPoint = 10_000_000f;
    public const float MaxHeroSpeed = 100f;
    public const int MaxEnemyHitPoint = 1_000_000_000;
    public const float MaxEnemySpeed = 100f;
    public const float MaxDamage = 1_000_000_000f;

    // The hero's stat multipliers, in percent: 100 at the start, a few hundred with every upgrade taken.
    public const float MaxStatMultiplierPercent = 100_000f;

    // Player record: equipment lists hold tens of items (three merge into one).
    public const int MaxInventoryItems = 2000;

    // Nickname tables: 50 to 801 entries a list, 2 to 12 letters an entry.
    public const int MaxNicknameTableEntries = 10_000;
    public const int MaxNicknameEntryLength = 32;

    // Shooting arena table: 20 objectives of 1 to 100 points paying up to 2000; 10 ranking rewards.
    public const int MaxArenaObjectives = 200;
    public const int MaxArenaRankingRewards = 50;
    public const int MaxArenaRequiredAmount = 1_000_000;
    public const int MaxArenaRewardAmount = 1_000_000;

    // Space mission: 300 s a mission, enemy strength +20 % a level, waves +50 % an objective, budgets of 12 to 16
    // points at 2 to 5 points an enemy, 1 or 2 kinds of the 4 listed, a wave every 8 or 20 s.
    public const float MaxSpaceMissionPercent = 10_000f;
    public const int MaxSpaceMissionWaveScore = 100_000;
    public const int MaxSpaceMissionWaveKinds = 32;
    public const int MaxSpaceMissionScoreEntries = 64;
    public const float MaxSpaceMissionWaveSeconds = 3600f;
    public const float MinSpaceMissionWaveInterval = 0.25f;

    // One entry of a space wave spawns at most what the enemy pool of its kind holds (300).
    public const int MaxSpaceMissionWaveEntryEnemies = 300;

    // In-run experience levels: 20 listed, 5 to 200 experience each, 200 past the list.
    public const int MaxExperienceLevels = 1000;
    public const int MaxExperienceCollectAmount = 1_000_000;

    // Defence document: a tree of 3000 hit points, enemies +10 % hit points a level, bosses x50 hit points and x1
    // damage, 5 waves of 20 to 60 points mixing up to 3 kinds, kinds worth 1 to 5 points. The last wave ends only
    // when every enemy is dead or the tree falls, so the tree's hit points and the bosses' damage bound a run: a boss
    // the hero cannot kill, of the weakest kind (3 damage a hit, about a hit a second), fells the tree within an hour
    // (within three at the enemy table's least damage).
    public const float MaxTowerChallengeTreeHitPoint = 10_000f;
    public const float MaxTowerChallengeStatPercent = 1000f;
    public const float MinTowerChallengeBossDamageMultiplier = 1f;
    public const int MaxTowerChallengeWaves = 50;
    public const int MaxTowerChallengeWaveScore = 300;
    public const int MaxTowerChallengeEnemyScore = 10_000;

    // One unit entry of a defence wave places at most this many enemies at once.
    public const int MaxTowerChallengeUnitSpawnCount = 100;

    /// <summary><paramref name="value"/> within [min, max]; NaN reads as <paramref name="min"/>.</summary>
    public static float Clamp(float value, float min, float max) => float.IsNaN(value) ? min : Math.Clamp(value, min, max);
}

using Mirel.Engine.Core;
using Mirel.Engine.Json;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.TowerChallenge;

/// <summary>
/// Turns the defence document and a level id into a level: the final boss in turn by level id, the enemy hit-point
/// multiplier and a list of waves whose unit counts share out each wave's score budget. Documents come from the
/// remote configuration, so they are checked and bounded first (<see cref="Check"/>).
/// </summary>
public static class TowerChallengeLevelGeneration
{
    public const int MaxWaveCount = 100;
    public const int MaxWaveScore = 1_000_000;
    public const int MaxUnitSpawnCount = 100;

    /// <summary>The kinds a wave may draw, in ascending order: every kind but None, Enemy10, Enemy13 and Enemy16.</summary>
    public static readonly EnemyTypes[] DrawableEnemyTypes =
    [
        EnemyTypes.Enemy1, EnemyTypes.Enemy2, EnemyTypes.Enemy3, EnemyTypes.Enemy4, EnemyTypes.Enemy5, EnemyTypes.Enemy6,
        EnemyTypes.Enemy7, EnemyTypes.Enemy8, EnemyTypes.Enemy9, EnemyTypes.Enemy11, EnemyTypes.Enemy12, EnemyTypes.Enemy14,
        EnemyTypes.Enemy15,
    ];

    /// <summary>The parsed document, or none when the text is empty or does not parse.</summary>
    public static ZarvoTowerChallengeGameplayConfig? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            return EngineJson.FromJson<ZarvoTowerChallengeGameplayConfig?>(text);
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// A usable document: the fetched one when it is sound, otherwise the parts it lacks from the default. A missing
    /// or empty wave list or boss list, or no scored kind, takes the default's; kinds without a score or an enemy
    /// row leave the draw with a log line; budgets, counts and multipliers are bounded. None when neither document
    /// can give waves, a boss and one drawable kind.
    /// </summary>
    public static TowerChallengeLevelDocument? Check(
        ZarvoTowerChallengeGameplayConfig? fetched, ZarvoTowerChallengeGameplayConfig? fallback, Func<EnemyTypes, bool> hasEnemyRow, EngineLog? log)
    {
        ArgumentNullException.ThrowIfNull(hasEnemyRow);
        var config = fetched ?? fallback;
        if (config is null)
        {
            log?.Warning("Defence level: no document; no level is generated.");
            return null;
        }

        var ownWaves = Waves(config);
        var ownBosses = Bosses(config);
        var waves = ownWaves ?? (fallback is null ? null : Waves(fallback));
        var bosses = ownBosses ?? (fallback is null ? null : Bosses(fallback));
        var drawable = Drawable(config, hasEnemyRow, log);
        if (drawable is null && fallback is not null && !ReferenceEquals(config, fallback))
        {
            drawable = Drawable(fallback, hasEnemyRow, log);
        }

        if (waves is null || bosses is null || drawable is null)
        {
            log?.Warning("Defence level: the document has no waves, no final boss or no scored kind; no level is generated.");
            return null;
        }

        if (!ReferenceEquals(config, fallback) && (ownWaves is null || ownBosses is null))
        {
            log?.Warning("Defence level: the fetched document lacks waves or final bosses; the default's are used.");
        }

        return new TowerChallengeLevelDocument(
            config.version,
            Finite(config.treeHitPointAmount, 1f, 1e9f, 1000f),
            Finite(config.enemyChallengeStatMultiplier, -1e4f, 1e4f, 10f),
            Finite(config.bossHitPointMultiplier, 0f, 1e4f, 50f),
            Finite(config.bossDamageMultiplier, 0f, 1e4f, 1f),
            bosses,
            waves,
            drawable);
    }

    /// <summary>max(1, multiplier ÷ 100 × (levelId − 1) + 1), the division first, in single precision.</summary>
    public static float EnemyHitPointMultiplier(float enemyChallengeStatMultiplier, int levelId) =>
        MathF.Max(1f, (enemyChallengeStatMultiplier / 100f * (levelId - 1)) + 1f);

    /// <summary>The level of an id: one draw for each wave's kind count, then one per unit slot, in wave order.</summary>
    public static ZarvoTowerChallengeLevelData Generate(TowerChallengeLevelDocument document, int levelId, Random random)
    {
        ArgumentNullException.ThrowIfNull(document);
        ArgumentNullException.ThrowIfNull(random);
        var bossIndex = Math.Max(0, levelId - 1) % document.FinalBossTypes.Count;
        var level = new ZarvoTowerChallengeLevelData
        {
            levelId = levelId,
            levelVersion = document.Version,
            levelFinalBossType = document.FinalBossTypes[bossIndex],
            treeHitPointAmount = document.TreeHitPointAmount,
            enemyHitPointMultiplier = EnemyHitPointMultiplier(document.EnemyChallengeStatMultiplier, levelId),
            bossHitPointMultiplier = document.BossHitPointMultiplier,
            bossDamageMultiplier = document.BossDamageMultiplier,
        };

        var waves = new List<ZarvoTowerChallengeLevelWaveData>(document.Waves.Count);
        for (var w = 0; w < document.Waves.Count; w++)
        {
            if (document.Waves[w] is not { } wave)
            {
                continue;
            }

            var typeCount = random.Next(1, wave.MaxEnemyTypeCount + 1);
            var share = wave.TotalEnemyScore / typeCount;
            var units = new ZarvoTowerChallengeLevelUnitData[typeCount];
            for (var slot = 0; slot < typeCount; slot++)
            {
                var (type, score) = document.Drawable[random.Next(document.Drawable.Count)];
                units[slot] = new ZarvoTowerChallengeLevelUnitData
                {
                    unitType = (int)type,
                    unitSpawnCount = score <= 0 ? 0 : Math.Min(share / score, MaxUnitSpawnCount),
                };
            }

            waves.Add(new ZarvoTowerChallengeLevelWaveData { isBossWave = w == document.Waves.Count - 1, unitDataArray = units });
        }

        level.levelWaveDataArray = [.. waves];
        return level;
    }

    private static List<TowerChallengeWaveBudget?>? Waves(ZarvoTowerChallengeGameplayConfig config)
    {
        if (config.waveConfigArray is not { Length: > 0 } array || !Array.Exists(array, w => w is not null))
        {
            return null;
        }

        var waves = new List<TowerChallengeWaveBudget?>();
        for (var i = 0; i < array.Length && i < MaxWaveCount; i++)
        {
            waves.Add(array[i] is { } w
                ? new TowerChallengeWaveBudget(Math.Clamp(w.waveTotalEnemyScore, 0, MaxWaveScore), Math.Clamp(w.waveMaxEnemyTypeCount, 1, DrawableEnemyTypes.Length))
                : null);
        }

        return waves;
    }

    private static List<EnemyTypes>? Bosses(ZarvoTowerChallengeGameplayConfig config)
    {
        var bosses = new List<EnemyTypes>();
        foreach (var type in config.finalBossTypesArray ?? [])
        {
            if (type != EnemyTypes.None && Enum.IsDefined(type))
            {
                bosses.Add(type);
            }
        }

        return bosses.Count > 0 ? bosses : null;
    }

    private static List<(EnemyTypes Type, int Score)>? Drawable(ZarvoTowerChallengeGameplayConfig config, Func<EnemyTypes, bool> hasEnemyRow, EngineLog? log)
    {
        var drawable = new List<(EnemyTypes, int)>();
        foreach (var type in DrawableEnemyTypes)
        {
            var entry = config.enemyScoreConfigArray is { } scores ? Array.Find(scores, s => s is not null && s.enemyType == type) : null;
            if (entry is null)
            {
                log?.Warning($"Defence level: {type} has no score; waves do not draw it.");
            }
            else if (!hasEnemyRow(type))
            {
                log?.Warning($"Defence level: {type} has no enemy-table row; waves do not draw it.");
            }
            else
            {
                drawable.Add((type, Math.Max(entry.enemyScore, 0)));
            }
        }

        return drawable.Count > 0 ? drawable : null;
    }

    private static float Finite(float value, float min, float max, float fallback) =>
        float.IsFinite(value) ? Math.Clamp(value, min, max) : fallback;
}

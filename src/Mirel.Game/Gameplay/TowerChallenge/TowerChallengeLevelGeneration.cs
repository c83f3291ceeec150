using Mirel.Engine.Core;
using Mirel.Engine.Json;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Constants;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.TowerChallenge;

/// <summary>
/// Turns the defence document and a level id into a level: the final boss in turn by level id, the enemy hit-point
/// multiplier and a list of waves whose unit counts share out each wave's score budget. Documents come from the
/// remote configuration, so they are checked and bounded first (<see cref="Check"/>).
/// </summary>
public static class TowerChallengeLevelGeneration
{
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
    /// or empty wave list or boss list, or no scored kind, takes the default's. Each value outside
    /// <see cref="DataBounds"/> takes the default document's, then the record's (a wave's budget is clamped where the
    /// default has no such wave), each with a log line; kinds without a usable score or an enemy row leave the draw.
    /// None when neither document can give waves, a boss and one drawable kind.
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

        var other = ReferenceEquals(config, fallback) ? null : fallback;
        var picker = new BoundedValuePicker("Defence level", log);
        var ownWaves = Waves(config, other, picker);
        var ownBosses = Bosses(config);
        var waves = ownWaves ?? (other is null ? null : Waves(other, null, picker));
        var bosses = ownBosses ?? (other is null ? null : Bosses(other));
        var drawable = Drawable(config, other, hasEnemyRow, log) ?? (other is null ? null : Drawable(other, null, hasEnemyRow, log));
        if (waves is null || bosses is null || drawable is null)
        {
            log?.Warning("Defence level: the document has no waves, no final boss or no scored kind; no level is generated.");
            return null;
        }

        if (other is not null && (ownWaves is null || ownBosses is null))
        {
            log?.Warning("Defence level: the fetched document lacks waves or final bosses; the default's are used.");
        }

        var record = new ZarvoTowerChallengeGameplayConfig();
        return new TowerChallengeLevelDocument(
            config.version,
            picker.Pick("treeHitPointAmount", config.treeHitPointAmount, other?.treeHitPointAmount, record.treeHitPointAmount,
                t => t > 0f && t <= DataBounds.MaxTowerChallengeTreeHitPoint),
            picker.Pick("enemyChallengeStatMultiplier", config.enemyChallengeStatMultiplier, other?.enemyChallengeStatMultiplier, record.enemyChallengeStatMultiplier,
                p => p >= 0f && p <= DataBounds.MaxTowerChallengeStatPercent),
            picker.Pick("bossHitPointMultiplier", config.bossHitPointMultiplier, other?.bossHitPointMultiplier, record.bossHitPointMultiplier,
                m => m > 0f && m <= DataBounds.MaxLevelMultiplier),
            picker.Pick("bossDamageMultiplier", config.bossDamageMultiplier, other?.bossDamageMultiplier, record.bossDamageMultiplier,
                m => m >= DataBounds.MinTowerChallengeBossDamageMultiplier && m <= DataBounds.MaxLevelMultiplier),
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
                    unitSpawnCount = score <= 0 ? 0 : Math.Min(share / score, DataBounds.MaxTowerChallengeUnitSpawnCount),
                };
            }

            // The cycle waits for a wave's first enemy, and the last wave is won by a death: a wave places at least one.
            if (Array.TrueForAll(units, u => u.unitSpawnCount == 0))
            {
                units[0].unitSpawnCount = 1;
            }

            waves.Add(new ZarvoTowerChallengeLevelWaveData { isBossWave = w == document.Waves.Count - 1, unitDataArray = units });
        }

        level.levelWaveDataArray = [.. waves];
        return level;
    }

    private static List<TowerChallengeWaveBudget?>? Waves(ZarvoTowerChallengeGameplayConfig config, ZarvoTowerChallengeGameplayConfig? other, BoundedValuePicker picker)
    {
        if (config.waveConfigArray is not { Length: > 0 } array || !Array.Exists(array, w => w is not null))
        {
            return null;
        }

        if (array.Length > DataBounds.MaxTowerChallengeWaves)
        {
            picker.Log?.Warning($"Defence level: {array.Length} waves; the first {DataBounds.MaxTowerChallengeWaves} are played.");
        }

        var kinds = DrawableEnemyTypes.Length;
        var waves = new List<TowerChallengeWaveBudget?>();
        for (var i = 0; i < array.Length && i < DataBounds.MaxTowerChallengeWaves; i++)
        {
            if (array[i] is not { } w)
            {
                waves.Add(null);
                continue;
            }

            var d = other?.waveConfigArray is { } defaults && i < defaults.Length ? defaults[i] : null;
            var score = picker.Pick($"wave {i + 1} waveTotalEnemyScore", w.waveTotalEnemyScore, d?.waveTotalEnemyScore,
                Math.Clamp(w.waveTotalEnemyScore, 1, DataBounds.MaxTowerChallengeWaveScore), s => s is >= 1 and <= DataBounds.MaxTowerChallengeWaveScore);

            // A maximum of 0 mixes one kind.
            var mix = picker.Pick($"wave {i + 1} waveMaxEnemyTypeCount", w.waveMaxEnemyTypeCount, d?.waveMaxEnemyTypeCount,
                Math.Clamp(w.waveMaxEnemyTypeCount, 1, kinds), k => k >= 0 && k <= kinds);
            waves.Add(new TowerChallengeWaveBudget(score, Math.Max(mix, 1)));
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

    private static List<(EnemyTypes Type, int Score)>? Drawable(
        ZarvoTowerChallengeGameplayConfig config, ZarvoTowerChallengeGameplayConfig? other, Func<EnemyTypes, bool> hasEnemyRow, EngineLog? log)
    {
        var drawable = new List<(EnemyTypes, int)>();
        foreach (var type in DrawableEnemyTypes)
        {
            if (ScoreOf(config, type) is not { } score)
            {
                log?.Warning($"Defence level: {type} has no score; waves do not draw it.");
            }
            else if (!hasEnemyRow(type))
            {
                log?.Warning($"Defence level: {type} has no enemy-table row; waves do not draw it.");
            }
            else if (IsScore(score))
            {
                drawable.Add((type, score));
            }
            else if (other is not null && ScoreOf(other, type) is { } fallback && IsScore(fallback))
            {
                log?.Warning($"Defence level: {type} enemyScore {score} is out of bounds; {fallback} is used.");
                drawable.Add((type, fallback));
            }
            else
            {
                log?.Warning($"Defence level: {type} enemyScore {score} is out of bounds; waves do not draw it.");
            }
        }

        return drawable.Count > 0 ? drawable : null;
    }

    private static int? ScoreOf(ZarvoTowerChallengeGameplayConfig config, EnemyTypes type) =>
        config.enemyScoreConfigArray is { } scores ? Array.Find(scores, s => s is not null && s.enemyType == type)?.enemyScore : null;

    private static bool IsScore(int score) => score is >= 1 and <= DataBounds.MaxTowerChallengeEnemyScore;
}

using Mirel.Engine.Core;
using Mirel.Engine.Json;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Helpers;
using Mirel.Game.Helpers.Constants;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Gameplay.SpaceMission;

/// <summary>
/// Turns the space-mission document and a level id into a level: its time and version, the enemy strength
/// multiplier of the id and the two wave streams with their kinds drawn. Documents come from the remote
/// configuration, so <see cref="Check"/> bounds them first.
/// </summary>
public static class SpaceMissionLevelGeneration
{
    /// <summary>The parsed document, or none when the text is empty or does not parse.</summary>
    public static ZarvoSpaceMissionGameplayConfig? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        try
        {
            return EngineJson.FromJson<ZarvoSpaceMissionGameplayConfig?>(text);
        }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>
    /// A bounded copy of the fetched document, or of the default when nothing was fetched. A value that is not
    /// finite or lies outside <see cref="DataBounds"/> takes the default document's, then the record's own. Kinds
    /// that are unknown or lack an enemy-table row leave the streams, and a kind count above the distinct kinds
    /// left is lowered to it; each with a log line. None without a document or without a usable level time.
    /// </summary>
    public static ZarvoSpaceMissionGameplayConfig? Check(
        ZarvoSpaceMissionGameplayConfig? fetched, ZarvoSpaceMissionGameplayConfig? fallback, Func<EnemyTypes, bool> hasEnemyRow, EngineLog? log)
    {
        ArgumentNullException.ThrowIfNull(hasEnemyRow);
        var own = fetched ?? fallback;
        if (own is null)
        {
            log?.Warning("Space level: no document; no level is generated.");
            return null;
        }

        var other = ReferenceEquals(own, fallback) ? null : fallback;
        var record = new ZarvoSpaceMissionGameplayConfig();
        var checker = new BoundedValuePicker("Space level", log);
        var levelTime = checker.Pick("levelTime", own.levelTime, other?.levelTime, record.levelTime, t => t > 0 && t <= DataBounds.MaxLevelTimeSeconds);
        if (levelTime <= 0)
        {
            log?.Warning("Space level: no level time above 0; no level is generated.");
            return null;
        }

        return new ZarvoSpaceMissionGameplayConfig
        {
            version = own.version,
            levelTime = levelTime,
            enemyHitPointDamageMultiplier = checker.Pick("enemyHitPointDamageMultiplier", own.enemyHitPointDamageMultiplier, other?.enemyHitPointDamageMultiplier, record.enemyHitPointDamageMultiplier, Percent),
            waveTotalEnemyScoreMultiplier = checker.Pick("waveTotalEnemyScoreMultiplier", own.waveTotalEnemyScoreMultiplier, other?.waveTotalEnemyScoreMultiplier, record.waveTotalEnemyScoreMultiplier, Percent),
            smallEnemyWaveConfig = CheckWave("small wave", own.smallEnemyWaveConfig, other?.smallEnemyWaveConfig, hasEnemyRow, checker),
            largeEnemyWaveConfig = CheckWave("large wave", own.largeEnemyWaveConfig, other?.largeEnemyWaveConfig, hasEnemyRow, checker),
            enemyScoreConfigArray = CheckScores(own.enemyScoreConfigArray ?? other?.enemyScoreConfigArray, log),
        };
    }

    /// <summary>max(1, percent ÷ 100 × (levelId − 1) + 1), the division first, in single precision.</summary>
    public static float EnemyHitPointDamageMultiplier(float percent, int levelId) =>
        MathF.Max(1f, (percent / 100f * (levelId - 1)) + 1f);

    /// <summary>The fixed enemy test level: 300 s, multipliers 1, a stream of Enemy1 every 1 s and one of Enemy13 every 3 s.</summary>
    public static ZarvoSpaceMissionLevelData EnemyTestLevel() => new()
    {
        levelId = 1,
        levelVersion = 1,
        levelTime = 300,
        enemyHitPointDamageMultiplier = 1f,
        waveTotalEnemyScoreMultiplier = 1f,
        smallEnemyWaveData = new ZarvoSpaceMissionLevelWaveData(1000, 1f, 1f, [EnemyTypes.Enemy1]),
        largeEnemyWaveData = new ZarvoSpaceMissionLevelWaveData(1000, 3f, 3f, [EnemyTypes.Enemy13]),
    };

    /// <summary>The level of an id: the small stream's kinds are drawn first, then the large stream's.</summary>
    public static ZarvoSpaceMissionLevelData Generate(ZarvoSpaceMissionGameplayConfig config, int levelId, Random random)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(random);
        return new ZarvoSpaceMissionLevelData
        {
            levelId = levelId,
            levelVersion = config.version,
            levelTime = config.levelTime,
            enemyHitPointDamageMultiplier = EnemyHitPointDamageMultiplier(config.enemyHitPointDamageMultiplier, levelId),
            waveTotalEnemyScoreMultiplier = config.waveTotalEnemyScoreMultiplier,
            smallEnemyWaveData = GenerateWave(config.smallEnemyWaveConfig, random),
            largeEnemyWaveData = GenerateWave(config.largeEnemyWaveConfig, random),
        };
    }

    /// <summary>
    /// The stream's kinds: <c>waveEnemyTypeCount</c> times an index drawn uniformly over the list, drawn again
    /// while it names a kind already taken. The count is held to the distinct kinds listed, so the draw ends.
    /// </summary>
    public static List<EnemyTypes> DrawEnemyTypes(ZarvoSpaceMissionWaveConfig wave, Random random)
    {
        ArgumentNullException.ThrowIfNull(wave);
        ArgumentNullException.ThrowIfNull(random);
        var kinds = wave.waveEnemyTypes ?? [];
        var count = Math.Min(wave.waveEnemyTypeCount, kinds.Distinct().Count());
        var drawn = new List<EnemyTypes>(Math.Max(count, 0));
        while (drawn.Count < count)
        {
            var kind = (EnemyTypes)kinds[random.Range(0, kinds.Length)];
            if (!drawn.Contains(kind))
            {
                drawn.Add(kind);
            }
        }

        return drawn;
    }

    private static ZarvoSpaceMissionLevelWaveData? GenerateWave(ZarvoSpaceMissionWaveConfig? wave, Random random) =>
        wave is null
            ? null
            : new ZarvoSpaceMissionLevelWaveData(wave.waveTotalEnemyScore, wave.waveFirstSpawnTime, wave.waveSpawnInterval, DrawEnemyTypes(wave, random));

    private static ZarvoSpaceMissionWaveConfig? CheckWave(
        string name, ZarvoSpaceMissionWaveConfig? own, ZarvoSpaceMissionWaveConfig? other, Func<EnemyTypes, bool> hasEnemyRow, BoundedValuePicker checker)
    {
        if (own is null)
        {
            return null;
        }

        var record = new ZarvoSpaceMissionWaveConfig();
        var kinds = Kinds(name, own.waveEnemyTypes ?? other?.waveEnemyTypes ?? record.waveEnemyTypes, hasEnemyRow, checker.Log);
        var distinct = kinds.Distinct().Count();
        var count = own.waveEnemyTypeCount;
        if (count > distinct)
        {
            checker.Log?.Warning($"Space level: the {name} asks for {count} kinds of {distinct} listed; it draws {distinct}.");
            count = distinct;
        }

        return new ZarvoSpaceMissionWaveConfig
        {
            waveTotalEnemyScore = checker.Pick($"{name} waveTotalEnemyScore", own.waveTotalEnemyScore, other?.waveTotalEnemyScore, record.waveTotalEnemyScore, s => s >= 0 && s <= DataBounds.MaxSpaceMissionWaveScore),
            waveEnemyTypeCount = Math.Max(count, 0),
            waveFirstSpawnTime = checker.Pick($"{name} waveFirstSpawnTime", own.waveFirstSpawnTime, other?.waveFirstSpawnTime, record.waveFirstSpawnTime, t => float.IsFinite(t) && t >= 0f && t <= DataBounds.MaxSpaceMissionWaveSeconds),
            waveSpawnInterval = checker.Pick($"{name} waveSpawnInterval", own.waveSpawnInterval, other?.waveSpawnInterval, record.waveSpawnInterval, t => float.IsFinite(t) && t >= DataBounds.MinSpaceMissionWaveInterval && t <= DataBounds.MaxSpaceMissionWaveSeconds),
            waveEnemyTypes = kinds,
        };
    }

    private static int[] Kinds(string name, int[] listed, Func<EnemyTypes, bool> hasEnemyRow, EngineLog? log)
    {
        var kinds = new List<int>(Math.Min(listed.Length, DataBounds.MaxSpaceMissionWaveKinds));
        foreach (var value in listed)
        {
            var kind = (EnemyTypes)value;
            if (kinds.Count == DataBounds.MaxSpaceMissionWaveKinds)
            {
                log?.Warning($"Space level: the {name} lists more than {DataBounds.MaxSpaceMissionWaveKinds} kinds; the rest are left out.");
                break;
            }

            if (kind == EnemyTypes.None || !Enum.IsDefined(kind))
            {
                log?.Warning($"Space level: the {name} lists unknown kind {value}; it is left out.");
            }
            else if (!hasEnemyRow(kind))
            {
                log?.Warning($"Space level: {kind} has no enemy-table row; the {name} leaves it out.");
            }
            else
            {
                kinds.Add(value);
            }
        }

        return [.. kinds];
    }

    private static ZarvoSpaceMissionEnemyScoreConfig[] CheckScores(ZarvoSpaceMissionEnemyScoreConfig[]? scores, EngineLog? log)
    {
        var list = new List<ZarvoSpaceMissionEnemyScoreConfig>();
        foreach (var entry in scores ?? [])
        {
            if (list.Count == DataBounds.MaxSpaceMissionScoreEntries)
            {
                log?.Warning($"Space level: more than {DataBounds.MaxSpaceMissionScoreEntries} score entries; the rest are left out.");
                break;
            }

            if (entry is not null)
            {
                list.Add(new ZarvoSpaceMissionEnemyScoreConfig { enemyType = entry.enemyType, enemyScore = Math.Max(entry.enemyScore, 0) });
            }
        }

        return [.. list];
    }

    private static bool Percent(float value) =>
        float.IsFinite(value) && value >= -DataBounds.MaxSpaceMissionPercent && value <= DataBounds.MaxSpaceMissionPercent;
}

/*
 * Checks how a space mission's config document becomes a playable level. The path is Parse, which
 * turns text into a record or null, then Check, which repairs it from a fallback document and logs
 * what it changed, then Generate, which draws the enemy kinds for a level id. Tests build small
 * documents with Sample and Wave, spoil some fields, and read the repaired config together with
 * the log lines. Random sources are seeded, so the draws repeat from run to run.
 */
using System.Runtime.CompilerServices;
using Mirel.Engine.Core;
using Mirel.Game.Content.Config;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Gameplay.SpaceMission;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Tests.Gameplay.SpaceMission;

public sealed class SpaceMissionLevelGenerationTests
{
    /// <summary>
    /// The document is read from disk on first use and then shared. Only its text is shared, so a
    /// test that parses it gets a record of its own.
    /// </summary>
    private static readonly Lazy<string> AuthoredText = new(() =>
        new ConfigAssets(FindAssets()).LoadText("remote-defaults/space_mission_gameplay_config_json"));

    [Fact]
    public void TheAuthoredDocumentGivesATimedLevelWhoseKindsAreAllScored()
    {
        // No fallback is given, so the authored document has to stand by itself. The empty log
        // then shows that nothing in it needed repair.
        var config = Check(SpaceMissionLevelGeneration.Parse(AuthoredText.Value), null, out var log)!;
        Assert.Empty(log.Lines);
        Assert.InRange(config.levelTime, 1, 3600);

        var level = SpaceMissionLevelGeneration.Generate(config, 1, new Random(5));
        Assert.Equal(config.levelTime, level.levelTime);
        foreach (var wave in new[] { level.smallEnemyWaveData!, level.largeEnemyWaveData! })
        {
            Assert.NotEmpty(wave.waveEnemyTypesList!);
            Assert.Equal(wave.waveEnemyTypesList!.Count, wave.waveEnemyTypesList.Distinct().Count());
            // A drawn kind needs a score above zero, because a wave is measured by its total enemy
            // score.
            Assert.All(wave.waveEnemyTypesList, kind => Assert.Contains(config.enemyScoreConfigArray!, s => s.enemyType == kind && s.enemyScore > 0));
            Assert.True(wave.waveTotalEnemyScore > 0 && wave.waveSpawnInterval > 0f);
        }
    }

    /// <summary>
    /// The multiplier is 1 + percent / 100 * (level - 1): 20 percent at level 6 gives 1 + 0.2 * 5 =
    /// 2. Levels below 1 count as no growth, and -50 percent at level 9, which would come to -3, is
    /// held at 1.
    /// </summary>
    [Theory]
    [InlineData(20f, 1, 1f)]
    [InlineData(20f, 2, 1.2f)]
    [InlineData(20f, 6, 2f)]
    [InlineData(20f, 0, 1f)]
    [InlineData(20f, -4, 1f)]
    [InlineData(0f, 9, 1f)]
    [InlineData(-50f, 9, 1f)]
    public void EnemyStrengthGrowsByThePercentEachLevelStepAndNeverBelowOne(float percent, int levelId, float multiplier) =>
        Assert.Equal(multiplier, SpaceMissionLevelGeneration.EnemyHitPointDamageMultiplier(percent, levelId), 5);

    [Fact]
    public void KindsAreDrawnDistinctInDrawOrderAndRepeatsWeighTheDraw()
    {
        // The count equals the number of kinds, so every draw must return all three whatever the
        // random order. A draw that allowed repeats would soon fail within the twenty rounds. The
        // result is sorted before comparing, so order is not tested.
        var all = Wave(3, 1, 3, 7);
        var random = new Random(11);
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal([EnemyTypes.Enemy1, EnemyTypes.Enemy3, EnemyTypes.Enemy7], SpaceMissionLevelGeneration.DrawEnemyTypes(all, random).Order());
        }

        // [1, 1, 3] with one kind a draw: kind 1 comes twice as often as kind 3.
        var weighted = Wave(1, 1, 1, 3);
        // The expected share is 2/3, about 0.667. Over 3000 draws the usual scatter is under 0.01,
        // so the range leaves ample room, yet still rejects an even draw, which would give 0.5.
        var ones = Enumerable.Range(0, 3000).Count(_ => SpaceMissionLevelGeneration.DrawEnemyTypes(weighted, random)[0] == EnemyTypes.Enemy1);
        Assert.InRange(ones / 3000f, 0.62f, 0.72f);
        // A count of zero or less yields an empty list instead of an exception.
        Assert.Empty(SpaceMissionLevelGeneration.DrawEnemyTypes(Wave(0, 1, 3), random));
        Assert.Empty(SpaceMissionLevelGeneration.DrawEnemyTypes(Wave(-2, 1, 3), random));
    }

    [Fact]
    public void AKindCountAboveTheDistinctKindsIsCappedAndTheDrawEnds()
    {
        var doc = Sample();
        // Five kinds are asked for, but the list holds only 1 and 3 once the repeat is set aside,
        // so the count comes down to 2.
        doc.smallEnemyWaveConfig = Wave(5, 1, 1, 3);
        var config = Check(doc, null, out var log)!;
        Assert.Equal(2, config.smallEnemyWaveConfig!.waveEnemyTypeCount);
        Assert.Contains(log.Lines, l => l.Contains("asks for 5 kinds of 2"));

        // Unchecked, the draw still stops at the distinct kinds.
        Assert.Equal(2, SpaceMissionLevelGeneration.DrawEnemyTypes(Wave(9, 3, 3, 1), new Random(1)).Count);
    }

    [Fact]
    public void UnknownKindsAndKindsWithoutAnEnemyRowLeaveTheStreamsWithALogLine()
    {
        var doc = Sample();
        // 0 and 999 are not known kinds. 7 is known, but the hasRow callback below denies it an
        // enemy-table row. That leaves 1 and 3 in their order, and the count drops from 3 to 2
        // with them.
        doc.smallEnemyWaveConfig = Wave(3, 1, 0, 999, 3, 7);
        var config = Check(doc, null, out var log, hasRow: kind => kind != EnemyTypes.Enemy7)!;
        Assert.Equal([1, 3], config.smallEnemyWaveConfig!.waveEnemyTypes);
        Assert.Equal(2, config.smallEnemyWaveConfig.waveEnemyTypeCount);
        Assert.Contains(log.Lines, l => l.Contains("unknown kind 999"));
        Assert.Contains(log.Lines, l => l.Contains("unknown kind 0"));
        Assert.Contains(log.Lines, l => l.Contains("Enemy7 has no enemy-table row"));
    }

    [Fact]
    public void HostileValuesTakeTheDefaultDocumentsThenTheRecordsOwn()
    {
        // The fallback differs from Sample only in level time and spawn interval, so 240 and 4 in
        // the result can only have come from it.
        var fallback = Sample();
        fallback.levelTime = 240;
        fallback.smallEnemyWaveConfig!.waveSpawnInterval = 4f;
        var fetched = Sample();
        fetched.levelTime = 0;
        fetched.enemyHitPointDamageMultiplier = float.NaN;
        fetched.waveTotalEnemyScoreMultiplier = float.PositiveInfinity;
        fetched.smallEnemyWaveConfig = Wave(1, 1);
        fetched.smallEnemyWaveConfig.waveSpawnInterval = 0f;
        fetched.smallEnemyWaveConfig.waveFirstSpawnTime = -3f;
        fetched.smallEnemyWaveConfig.waveTotalEnemyScore = int.MaxValue;
        fetched.largeEnemyWaveConfig = null;
        fetched.enemyScoreConfigArray = null;

        var config = Check(fetched, fallback, out var log)!;
        Assert.Equal(240, config.levelTime);
        // The fallback leaves both multipliers unset, so the record's defaults of 20 and 50
        // appear. NaN and infinity are replaced just like values out of range.
        Assert.Equal((20f, 50f), (config.enemyHitPointDamageMultiplier, config.waveTotalEnemyScoreMultiplier));
        // The interval 4 and the score 30 come from the fallback's wave, while the first spawn
        // time of 1 is the record's default, which the fallback did not change.
        Assert.Equal((4f, 1f, 30), (config.smallEnemyWaveConfig!.waveSpawnInterval, config.smallEnemyWaveConfig.waveFirstSpawnTime, config.smallEnemyWaveConfig.waveTotalEnemyScore));
        Assert.Null(config.largeEnemyWaveConfig); // an explicit null is a level without large waves
        Assert.Equal(fallback.enemyScoreConfigArray!.Length, config.enemyScoreConfigArray!.Length);
        Assert.True(log.Lines.Count >= 6);

        Assert.Null(SpaceMissionLevelGeneration.Generate(config, 1, new Random(1)).largeEnemyWaveData);
        var noTime = Sample();
        noTime.levelTime = -1;
        // With no fallback to supply a level time, the whole config is refused rather than given
        // an invented length.
        Assert.Null(Check(noTime, null, out _));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{\"levelTime\": \"soon\"}")]
    public void DocumentsThatDoNotParseAreCaughtAndTheDefaultIsUsed(string text)
    {
        // Text that is not JSON, an array in place of an object and a value of the wrong type all
        // end as null rather than an exception, so callers have one case to handle.
        Assert.Null(SpaceMissionLevelGeneration.Parse(text));
        var config = Check(SpaceMissionLevelGeneration.Parse(text), SpaceMissionLevelGeneration.Parse(AuthoredText.Value), out _)!;
        Assert.True(config.levelTime > 0);
        // When both documents are null there is nothing to repair from, so the result is null and
        // the log says why.
        Assert.Null(Check(SpaceMissionLevelGeneration.Parse(text), SpaceMissionLevelGeneration.Parse(text), out var log));
        Assert.Contains(log.Lines, l => l.Contains("no document"));
    }

    [Fact]
    public void MissingKeysKeepTheRecordDefaults()
    {
        // Only the level time is given, so everything asserted below, the small wave included,
        // comes from the record's own initial values.
        var config = SpaceMissionLevelGeneration.Parse("{\"levelTime\": 120}")!;
        Assert.Equal((20f, 50f), (config.enemyHitPointDamageMultiplier, config.waveTotalEnemyScoreMultiplier));
        var small = config.smallEnemyWaveConfig!;
        Assert.Equal((1000, 1, 1f, 5f), (small.waveTotalEnemyScore, small.waveEnemyTypeCount, small.waveFirstSpawnTime, small.waveSpawnInterval));
        Assert.Equal([1, 3, 7], small.waveEnemyTypes);
    }

    /// <summary>
    /// A small document that passes the check unchanged. Each call builds a new one, so tests may
    /// alter it freely. The score rows cover kinds 1, 3 and 5, the ones its waves use; a test that
    /// adds another kind should mind that.
    /// </summary>
    internal static ZarvoSpaceMissionGameplayConfig Sample() => new()
    {
        version = 3,
        levelTime = 300,
        smallEnemyWaveConfig = Wave(1, 1, 3),
        largeEnemyWaveConfig = Wave(1, 5),
        enemyScoreConfigArray =
        [
            new ZarvoSpaceMissionEnemyScoreConfig { enemyType = EnemyTypes.Enemy1, enemyScore = 10 },
            new ZarvoSpaceMissionEnemyScoreConfig { enemyType = EnemyTypes.Enemy3, enemyScore = 10 },
            new ZarvoSpaceMissionEnemyScoreConfig { enemyType = EnemyTypes.Enemy5, enemyScore = 20 },
        ],
    };

    /// <summary>
    /// Leaves the first spawn time and the interval at the record's defaults. Count and kinds are
    /// not matched to each other here, which lets tests ask for too many, none or a negative
    /// number.
    /// </summary>
    internal static ZarvoSpaceMissionWaveConfig Wave(int count, params int[] kinds) => new()
    {
        waveTotalEnemyScore = 30,
        waveEnemyTypeCount = count,
        waveEnemyTypes = kinds,
    };

    /// <summary>
    /// Runs the check with a fresh log, so the lines belong to this call only. Without hasRow,
    /// every kind counts as having an enemy-table row.
    /// </summary>
    private static ZarvoSpaceMissionGameplayConfig? Check(
        ZarvoSpaceMissionGameplayConfig? fetched, ZarvoSpaceMissionGameplayConfig? fallback, out LogRecorder log, Func<EnemyTypes, bool>? hasRow = null)
    {
        log = new LogRecorder();
        return SpaceMissionLevelGeneration.Check(fetched, fallback, hasRow ?? (_ => true), log.Log);
    }

    /// <summary>
    /// The compiler fills in the path of this source file, so the search for the assets starts
    /// beside the source and not in the build output.
    /// </summary>
    private static string FindAssets([CallerFilePath] string sourceFile = "") =>
        ConfigAssets.FindAssetsRoot([Path.GetDirectoryName(sourceFile)!]) ?? throw new DirectoryNotFoundException("No assets folder.");

    /// <summary>A log whose warnings a test reads.</summary>
    internal sealed class LogRecorder
    {
        /// <summary>
        /// Subscribes on creation, before the log is handed to anyone, so no message is missed.
        /// </summary>
        public LogRecorder()
        {
            Log = new EngineLog();
            Log.MessageReceived += (message, _, _) => Lines.Add(message);
        }

        public EngineLog Log { get; }

        public List<string> Lines { get; } = [];
    }
}

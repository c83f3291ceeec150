/*
 * Exercises the generator that turns a tower challenge config into waves. Most tests follow one
 * path: build or load a config, pass it through the Check helper to get a validated document, then
 * call Generate with a level number and a Random. Sample supplies a small valid config that each
 * test bends in one direction, and log messages from validation are collected when a test asks for
 * them. Fixed seeds or scripted draws keep the results repeatable.
 */
using System.Runtime.CompilerServices;
using Mirel.Engine.Core;
using Mirel.Game.Content.Config;
using Mirel.Game.Gameplay.Models;
using Mirel.Game.Gameplay.TowerChallenge;
using Mirel.Game.Helpers.Constants;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Tests.Gameplay.TowerChallenge;

public sealed class TowerChallengeLevelGenerationTests
{
    /// <summary>
    /// Parsed on first use and then kept, so it should be read and not modified. The path goes
    /// through FindAssets, which needs the source tree to be on disk.
    /// </summary>
    private static readonly Lazy<ZarvoTowerChallengeGameplayConfig> Authored = new(() =>
        TowerChallengeLevelGeneration.Parse(new ConfigAssets(FindAssets()).LoadText("remote-defaults/mirel_defence_gameplay_config_json"))!);

    [Fact]
    public void AuthoredDocumentScoresEveryDrawableKindAndMakesTheLastWaveTheBossWave()
    {
        // No fallback is passed, so the authored document cannot borrow values from one and has to
        // validate by itself.
        var document = Check(Authored.Value, null)!;
        Assert.Equal(TowerChallengeLevelGeneration.DrawableEnemyTypes, document.Drawable.Select(d => d.Type));
        Assert.NotEmpty(document.FinalBossTypes);

        var level = TowerChallengeLevelGeneration.Generate(document, 1, new Random(3));
        var waves = level.levelWaveDataArray!;
        Assert.Equal(document.Waves.Count, waves.Length);
        // Compares the whole sequence of flags: false for each wave but the last, then a single
        // true.
        Assert.Equal([.. Enumerable.Repeat(false, waves.Length - 1), true], waves.Select(w => w.isBossWave));
        Assert.All(waves, w => Assert.Contains(w.unitDataArray!, u => u.unitSpawnCount > 0));
        Assert.DoesNotContain(waves.SelectMany(w => w.unitDataArray!),
            u => (EnemyTypes)u.unitType is EnemyTypes.None or EnemyTypes.Enemy10 or EnemyTypes.Enemy13 or EnemyTypes.Enemy16);
    }

    /// <summary>
    /// The rows follow from levelId - 1: the boss index is its remainder by 3 and the multiplier is
    /// 1 plus 0.1 per step. Level 11 gives 10, so boss 10 mod 3 = 1 and 1 + 10 * 0.1 = 2. Levels 0
    /// and -5 give the same result as level 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1f)]
    [InlineData(2, 1, 1.1f)]
    [InlineData(4, 0, 1.3f)]
    [InlineData(11, 1, 2f)]
    [InlineData(0, 0, 1f)]
    [InlineData(-5, 0, 1f)]
    public void BossesRotateByLevelAndHitPointsGrowTenPercentAStep(int levelId, int bossIndex, float multiplier)
    {
        var config = Sample();
        // Three bosses are needed to see the rotation, as the sample has only one.
        config.finalBossTypesArray = [EnemyTypes.Enemy5, EnemyTypes.Enemy9, EnemyTypes.Enemy14];
        var level = TowerChallengeLevelGeneration.Generate(Check(config, null)!, levelId, new Random(1));
        Assert.Equal(config.finalBossTypesArray[bossIndex], level.levelFinalBossType);
        Assert.Equal(multiplier, level.enemyHitPointMultiplier, 5);
        // A steeply negative growth value at level 9 still yields 1, so the multiplier does not
        // drop below its starting value.
        Assert.Equal(1f, TowerChallengeLevelGeneration.EnemyHitPointMultiplier(-50f, 9));
    }

    [Fact]
    public void UnitCountsShareTheBudgetWithIntegerDivision()
    {
        // Score 100 over 3 kinds: a share of 33; scores 5, 7 and 9 give 6, 4 and 3.
        var config = Sample();
        config.waveConfigArray = [new ZarvoTowerChallengeWaveConfig { waveTotalEnemyScore = 100, waveMaxEnemyTypeCount = 3 }];
        config.enemyScoreConfigArray =
        [
            new ZarvoTowerChallengeEnemyScoreConfig { enemyType = EnemyTypes.Enemy1, enemyScore = 5 },
            new ZarvoTowerChallengeEnemyScoreConfig { enemyType = EnemyTypes.Enemy2, enemyScore = 7 },
            new ZarvoTowerChallengeEnemyScoreConfig { enemyType = EnemyTypes.Enemy3, enemyScore = 9 },
        ];
        // The script makes all three kinds appear in the order Enemy1, Enemy2, Enemy3. Changing
        // how many random draws Generate makes, or their order, breaks this expectation or runs
        // past the end of the script.
        var units = TowerChallengeLevelGeneration.Generate(Check(config, null)!, 1, new ScriptedRandom(3, 0, 1, 2)).levelWaveDataArray![0].unitDataArray!;
        // 33 / 5 = 6, 33 / 7 = 4 and 33 / 9 = 3. Those units cost 30 + 28 + 27 = 85, and the
        // remaining 15 points are not spent.
        Assert.Equal([(1, 6), (2, 4), (3, 3)], units.Select(u => (u.unitType, u.unitSpawnCount)));
    }

    [Fact]
    public void AnAbsentLastWaveEntryLeavesTheLevelWithoutABossWave()
    {
        var config = Sample();
        // The boss mark belongs to the last position in the config. With null there, the two waves
        // before it survive, but neither inherits the mark.
        config.waveConfigArray = [config.waveConfigArray![0], config.waveConfigArray[0], null!];
        var waves = TowerChallengeLevelGeneration.Generate(Check(config, null)!, 1, new Random(2)).levelWaveDataArray!;
        Assert.Equal(2, waves.Length);
        Assert.DoesNotContain(waves, w => w.isBossWave);
    }

    [Fact]
    public void HostileDocumentsFallBackToTheDefaultOrAreBounded()
    {
        var fallback = Sample();
        var log = new List<string>();

        var noBosses = Sample();
        noBosses.finalBossTypesArray = [];
        // An empty boss list and a missing wave list are each replaced by the fallback's.
        noBosses.waveConfigArray = null;
        var checkedDoc = Check(noBosses, fallback, log)!;
        Assert.Equal(fallback.finalBossTypesArray, checkedDoc.FinalBossTypes);
        Assert.Equal(fallback.waveConfigArray!.Length, checkedDoc.Waves.Count);

        var absurd = Sample();
        absurd.treeHitPointAmount = float.NaN;
        absurd.enemyChallengeStatMultiplier = float.PositiveInfinity;
        absurd.bossDamageMultiplier = 0f;
        absurd.waveConfigArray =
        [
            new ZarvoTowerChallengeWaveConfig { waveTotalEnemyScore = int.MaxValue, waveMaxEnemyTypeCount = int.MaxValue },
            new ZarvoTowerChallengeWaveConfig { waveTotalEnemyScore = int.MaxValue, waveMaxEnemyTypeCount = -1 },
        ];
        // Kinds missing from this list are not filled in from the fallback, so only these two stay
        // drawable. Enemy3's score of 0 is replaced by the fallback's 2.
        absurd.enemyScoreConfigArray =
        [
            new ZarvoTowerChallengeEnemyScoreConfig { enemyType = EnemyTypes.Enemy1, enemyScore = 1 },
            new ZarvoTowerChallengeEnemyScoreConfig { enemyType = EnemyTypes.Enemy3, enemyScore = 0 },
        ];
        // Set to a distinct value so the assertion below can tell that the NaN was replaced from
        // the fallback.
        fallback.treeHitPointAmount = 2500f;
        var bounded = Check(absurd, fallback, log)!;
        Assert.Equal(2500f, bounded.TreeHitPointAmount);
        Assert.Equal(10f, bounded.EnemyChallengeStatMultiplier);
        Assert.Equal(1f, bounded.BossDamageMultiplier);

        // The default's first wave stands in; past the default's waves a budget is clamped.
        Assert.Equal([new(20, 2), new(DataBounds.MaxTowerChallengeWaveScore, 1)], bounded.Waves);
        Assert.Equal([(EnemyTypes.Enemy1, 1), (EnemyTypes.Enemy3, 2)], bounded.Drawable);
        Assert.Contains(log, l => l.Contains("Enemy3 enemyScore 0 is out of bounds; 2 is used", StringComparison.Ordinal));
        // The first wave is the fallback's, with budget 20 and at most 2 kinds. If both are drawn,
        // each has a share of 10, giving 10 of Enemy1 at score 1 and 5 of Enemy3 at score 2.
        var units = TowerChallengeLevelGeneration.Generate(bounded, 1, new Random(4)).levelWaveDataArray![0].unitDataArray!;
        Assert.InRange(units.Length, 1, TowerChallengeLevelGeneration.DrawableEnemyTypes.Length);
        Assert.All(units, u => Assert.InRange(u.unitSpawnCount, 0, DataBounds.MaxTowerChallengeUnitSpawnCount));
        Assert.Contains(log, l => l.Contains("Enemy2 has no score", StringComparison.Ordinal));
    }

    [Fact]
    public void KindsWithoutAnEnemyRowLeaveTheDrawAndNoDocumentGivesNoLevel()
    {
        var log = new List<string>();
        // The predicate denies a row to Enemy3 alone, so its valid score is not enough to keep it
        // in the draw.
        var document = Check(Sample(), null, log, type => type != EnemyTypes.Enemy3)!;
        Assert.DoesNotContain(document.Drawable, d => d.Type == EnemyTypes.Enemy3);
        Assert.Contains(log, l => l.Contains("Enemy3 has no enemy-table row", StringComparison.Ordinal));

        Assert.Null(Check(null, null));
        // Malformed JSON comes back as null instead of throwing.
        Assert.Null(TowerChallengeLevelGeneration.Parse("{not json"));
        var empty = new ZarvoTowerChallengeGameplayConfig();
        Assert.Null(Check(empty, null));
    }

    /// <summary>
    /// Runs validation with a fresh engine log. Without a rows predicate, each kind counts as
    /// having an enemy-table row.
    /// </summary>
    private static TowerChallengeLevelDocument? Check(
        ZarvoTowerChallengeGameplayConfig? fetched, ZarvoTowerChallengeGameplayConfig? fallback, List<string>? log = null, Func<EnemyTypes, bool>? rows = null)
    {
        var engineLog = new EngineLog();
        if (log is not null)
        {
            // Subscribed before validation runs, otherwise its messages would be missed.
            engineLog.MessageReceived += (message, _, _) => log.Add(message);
        }

        return TowerChallengeLevelGeneration.Check(fetched, fallback, rows ?? (_ => true), engineLog);
    }

    /// <summary>
    /// Builds a new config on each call, so tests may change theirs freely. Enemy2 is left out on
    /// purpose: the test for out-of-bounds values expects the message about its missing score.
    /// </summary>
    private static ZarvoTowerChallengeGameplayConfig Sample() => new()
    {
        finalBossTypesArray = [EnemyTypes.Enemy5],
        waveConfigArray = [new ZarvoTowerChallengeWaveConfig { waveTotalEnemyScore = 20, waveMaxEnemyTypeCount = 2 }],
        enemyScoreConfigArray = [.. TowerChallengeLevelGeneration.DrawableEnemyTypes.Select(t => new ZarvoTowerChallengeEnemyScoreConfig { enemyType = t, enemyScore = 2 })
            .Where(s => s.enemyType != EnemyTypes.Enemy2)],
    };

    /// <summary>
    /// The compiler fills in sourceFile with this source file's path, so the search starts from the
    /// source folder and not from the test output.
    /// </summary>
    private static string FindAssets([CallerFilePath] string sourceFile = "") =>
        ConfigAssets.FindAssetsRoot([Path.GetDirectoryName(sourceFile)!]) ?? throw new DirectoryNotFoundException("No assets folder.");

    /// <summary>Answers the integer draws in the order given (the upper-bounded draw as well as the ranged one).</summary>
    private sealed class ScriptedRandom(params int[] values) : Random
    {
        /// <summary>
        /// Cursor shared by both overloads. The requested bounds are ignored, so scripted values
        /// must already fit, and one draw too many throws.
        /// </summary>
        private int _next;

        public override int Next(int minValue, int maxValue) => values[_next++];

        public override int Next(int maxValue) => values[_next++];
    }
}

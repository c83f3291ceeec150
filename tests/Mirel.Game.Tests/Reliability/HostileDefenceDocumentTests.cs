/*
 * Plays whole defence runs through LevelAutoplay under remote values that are zero, negative, huge
 * or exactly on a bound. Two tables map a case name to a change of the default JSON and to whether
 * a warning is expected; xUnit passes only the name, and the test looks up the rest. PlayToResult
 * writes the changed JSON as the remote configuration, boots the game, checks the loaded level
 * against DataBounds and steps the run to its end. The test then compares the messages it returns
 * with the expectation.
 */
using System.Text.Json.Nodes;
using Mirel.Bench.Level;
using Mirel.Game.Gameplay.Controllers.Waves;
using Mirel.Game.Gameplay.TowerChallenge;
using Mirel.Game.Helpers.Constants;
using Mirel.Platform.RemoteConfig;

namespace Mirel.Game.Tests.Reliability;

/// <summary>
/// A defence run, played as the `defence` benchmark plays it, under a hostile remote defence document: each value
/// out of bounds takes the default document's (with a warning), every wave places an enemy, and the run plays to its
/// result within an hour of simulated time with a bounded crowd.
/// </summary>
public sealed class HostileDefenceDocumentTests
{
    /// <summary>
    /// 60 frames a second for 3600 seconds: 216,000 frames, one simulated hour.
    /// </summary>
    private const int FrameBudget = 60 * 3600;
    /// <summary>
    /// A wave spends its score on enemies, so at a price of 1 each it buys at most its score; the
    /// limit leaves room for two such waves at once.
    /// </summary>
    private const int MaxEnemiesAlive = 2 * DataBounds.MaxTowerChallengeWaveScore;

    /// <summary>
    /// Computed on access, not by an initializer: static initializers run in textual order, and one
    /// here would find HostileCases still null.
    /// </summary>
    public static TheoryData<string> Cases => new(HostileCases.Keys);

    /// <summary>
    /// Level is the defence level to play, Warns says whether an out-of-bounds warning must appear,
    /// and Change edits the parsed default document in place.
    /// </summary>
    private static readonly Dictionary<string, (int Level, bool Warns, Action<JsonObject> Change)> HostileCases = new()
    {
        ["tree at 0 hit points"] = (1, true, d => d["treeHitPointAmount"] = 0),
        ["tree at negative hit points"] = (1, true, d => d["treeHitPointAmount"] = -100),
        ["negative stat multipliers"] = (1, true, d => { d["enemyChallengeStatMultiplier"] = -50; d["bossHitPointMultiplier"] = -5; d["bossDamageMultiplier"] = -5; }),
        ["boss multipliers at 0"] = (1, true, d => { d["bossHitPointMultiplier"] = 0; d["bossDamageMultiplier"] = 0; }),
        ["wave scores at 0"] = (1, true, d => Waves(d, w => w["waveTotalEnemyScore"] = 0)),
        ["wave kinds negative"] = (1, true, d => Waves(d, w => w["waveMaxEnemyTypeCount"] = -3)),
        ["enemy scores at 0"] = (1, true, d => Scores(d, 0)),
        ["every value at int max"] = (1, true, d =>
        {
            foreach (var key in new[] { "treeHitPointAmount", "enemyChallengeStatMultiplier", "bossHitPointMultiplier", "bossDamageMultiplier" })
            {
                d[key] = int.MaxValue;
            }

            // Adding just two of these scores as int would wrap round to -2, so totals are put to
            // the test as well as single values.
            d["waveConfigArray"] = WaveList(60, int.MaxValue, int.MaxValue);
            Scores(d, int.MaxValue);
        }),
        ["waves past the default's that buy no enemy"] = (1, false, d => { d["waveConfigArray"] = WaveList(DataBounds.MaxTowerChallengeWaves, 1, 1); Scores(d, DataBounds.MaxTowerChallengeEnemyScore); }),
        ["every value at its bound"] = (1, false, d =>
        {
            d["treeHitPointAmount"] = DataBounds.MaxTowerChallengeTreeHitPoint;
            d["enemyChallengeStatMultiplier"] = DataBounds.MaxTowerChallengeStatPercent;
            d["bossHitPointMultiplier"] = DataBounds.MaxLevelMultiplier;
            // The boss damage sits on its lower bound while the other multipliers sit on their
            // upper ones, because weak hits on a strong tree make the longest run. Warns is false,
            // so a value equal to its bound must be accepted.
            d["bossDamageMultiplier"] = DataBounds.MinTowerChallengeBossDamageMultiplier;
            d["waveConfigArray"] = WaveList(DataBounds.MaxTowerChallengeWaves, DataBounds.MaxTowerChallengeWaveScore, TowerChallengeLevelGeneration.DrawableEnemyTypes.Length);
            // The lowest price against the highest wave score gives the largest crowd, which tests
            // MaxEnemiesAlive.
            Scores(d, 1);
        }),

        // One boss the hero cannot kill at level 10, alone at the tree at the least damage allowed.
        ["the slowest siege"] = (10, false, d =>
        {
            d["treeHitPointAmount"] = DataBounds.MaxTowerChallengeTreeHitPoint;
            d["enemyChallengeStatMultiplier"] = DataBounds.MaxTowerChallengeStatPercent;
            d["bossHitPointMultiplier"] = DataBounds.MaxLevelMultiplier;
            d["bossDamageMultiplier"] = DataBounds.MinTowerChallengeBossDamageMultiplier;
            // The wave has 1 point to spend while each enemy is priced at the maximum score, yet
            // PlayToResult still requires the wave to place an enemy.
            d["waveConfigArray"] = WaveList(1, 1, 1);
            Scores(d, DataBounds.MaxTowerChallengeEnemyScore);
        }),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_defence_run_takes_bounded_values_and_plays_to_its_result(string hostile)
    {
        var (levelId, warns, change) = HostileCases[hostile];
        // Parsed anew for each case, so one case's edits cannot leak into the next.
        var document = JsonNode.Parse(HostileRemoteTableTests.Defaults(ZarvoGameplayTowerChallengeLevelController.TowerChallengeGameplayConfigKey))!.AsObject();
        change(document);
        // The document goes in as a string holding JSON, not as a nested object, so it is
        // serialized once here and again with the whole file.
        var remote = new JsonObject { [ZarvoGameplayTowerChallengeLevelController.TowerChallengeGameplayConfigKey] = document.ToJsonString() };

        var warnings = PlayToResult(levelId, remote);

        // Checked in both directions: a case within bounds fails if it warns, just as a hostile
        // one fails if it stays silent.
        Assert.Equal(warns, warnings.Exists(w => w.Contains("is out of bounds", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Computed on access for the same reason as Cases, since its table is also declared below it.
    /// </summary>
    public static TheoryData<string> EnemyCases => new(HostileEnemyCases.Keys);

    // Enemies that never hurt the tree or never reach it would hold the run for ever: each such value takes the
    // default table's. The last case is in bounds: enemies the hero cannot kill fell the tree at the least damage.
    private static readonly Dictionary<string, (bool Warns, Action<JsonObject> Change)> HostileEnemyCases = new()
    {
        ["unkillable enemies at 0 damage"] = (true, e => { e["enemyHitPoint"] = DataBounds.MaxEnemyBaseHitPoint; e["enemyDamage"] = 0; }),
        ["every enemy at 0 speed and negative hit points"] = (true, e => { e["enemyMovementSpeed"] = 0; e["enemyHitPoint"] = -100; }),
        ["every enemy at a millionth of damage and speed"] = (true, e => { e["enemyDamage"] = 1e-6; e["enemyMovementSpeed"] = 1e-6; }),
        ["every enemy at int-max hit points, 1e39 damage and 1e9 speed"] = (true, e => { e["enemyHitPoint"] = int.MaxValue; e["enemyDamage"] = JsonNode.Parse("1e39"); e["enemyMovementSpeed"] = 1e9; }),
        ["unkillable enemies at the least damage and speed"] = (false, e =>
        {
            // All three values lie exactly on their bounds, so the table must be taken without a
            // warning and the run must still end within the budget.
            e["enemyHitPoint"] = DataBounds.MaxEnemyBaseHitPoint;
            e["enemyDamage"] = DataBounds.MinEnemyBaseDamage;
            e["enemyMovementSpeed"] = DataBounds.MinEnemyBaseSpeed;
        }),
    };

    [Theory]
    [MemberData(nameof(EnemyCases))]
    public void A_defence_run_bounds_each_enemy_table_value_and_plays_to_its_result(string hostile)
    {
        var (warns, change) = HostileEnemyCases[hostile];
        var table = JsonNode.Parse(HostileRemoteTableTests.Defaults(EnemyTable.EnemyConfigKey))!.AsObject();
        // The change is made to all entries, so no wave can draw an enemy that kept its default
        // values.
        foreach (var enemy in table["enemyDataArray"]!.AsArray())
        {
            change(enemy!.AsObject());
        }

        var warnings = PlayToResult(1, new JsonObject { [EnemyTable.EnemyConfigKey] = table.ToJsonString() });

        // Matches any message about the enemy table by its prefix, so the in-bounds case must
        // produce none at all.
        Assert.Equal(warns, warnings.Exists(w => w.StartsWith("The remote table \"enemy_config_json\": ", StringComparison.Ordinal)));
    }

    // Defence level N under the remote values, played to its result within the frame budget with a bounded crowd;
    // the run's warnings. The level's values are checked against the bounds first.
    private static List<string> PlayToResult(int levelId, JsonObject remote)
    {
        var data = Directory.CreateTempSubdirectory("mirel-hostile-defence-").FullName;
        try
        {
            // Has to be on disk before Boot, so that the game starts with these values.
            File.WriteAllText(Path.Combine(data, LocalRemoteConfigService.DefaultFileName), remote.ToJsonString());
            using var game = new LevelAutoplay(new LevelRunOptions { Level = levelId, Seed = 5, Defence = true, DataDirectory = data, Resolver = (string.Empty, 0) });
            game.Boot();
            var warnings = new List<string>();
            // Attached after Boot and before StartLevel, so the list holds messages from the
            // level's start onwards. The log kind is ignored, which is why callers search by text.
            game.Loop.Log.MessageReceived += (message, _, _) => warnings.Add(message);
            game.StartLevel();
            var level = game.DefenceScene!.CurrentLevel!;
            Assert.InRange(level.treeHitPointAmount, 1f, DataBounds.MaxTowerChallengeTreeHitPoint);
            // float.Epsilon is the smallest positive float, so this lower limit means strictly
            // above zero.
            Assert.InRange(level.bossHitPointMultiplier, float.Epsilon, DataBounds.MaxLevelMultiplier);
            Assert.InRange(level.bossDamageMultiplier, DataBounds.MinTowerChallengeBossDamageMultiplier, DataBounds.MaxLevelMultiplier);
            Assert.InRange(level.levelWaveDataArray!.Length, 1, DataBounds.MaxTowerChallengeWaves);
            // Each wave needs at least one unit with a positive count; other units in it may have
            // a count of 0.
            Assert.All(level.levelWaveDataArray, w => Assert.Contains(w.unitDataArray!, u => u.unitSpawnCount > 0));

            var frames = 0;
            var peak = 0;
            while (!game.IsDone)
            {
                // Counted before the step, so the assertion fails on reaching 216,000 and at most
                // 215,999 steps are played.
                Assert.True(++frames < FrameBudget, $"the defence run did not end within {FrameBudget / 60} simulated seconds");
                game.Step();
                peak = Math.Max(peak, game.RunEnemyCount);
            }

            Assert.Equal(1, game.ResultPageOpenings);
            // The lower limit of 1 proves that an enemy was really on the field, so a run that
            // ended empty does not pass.
            Assert.InRange(peak, 1, MaxEnemiesAlive);
            return warnings;
        }
        finally
        {
            // The game is declared with using inside the try block, so it is disposed before this
            // deletes its folder.
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Edits the waves already in the document, so their number stays that of the default; WaveList
    /// is for cases that need another number.
    /// </summary>
    private static void Waves(JsonObject document, Action<JsonObject> change)
    {
        foreach (var wave in document["waveConfigArray"]!.AsArray())
        {
            change(wave!.AsObject());
        }
    }

    private static void Scores(JsonObject document, int score)
    {
        foreach (var entry in document["enemyScoreConfigArray"]!.AsArray())
        {
            entry!["enemyScore"] = score;
        }
    }

    private static JsonArray WaveList(int count, int score, int kinds)
    {
        var waves = new JsonArray();
        for (var i = 0; i < count; i++)
        {
            // A new object for each wave, because a JsonNode can have only one parent and adding
            // the same one twice would throw.
            waves.Add(new JsonObject { ["waveTotalEnemyScore"] = score, ["waveMaxEnemyTypeCount"] = kinds });
        }

        return waves;
    }
}

using System.Globalization;
using System.Text.Json.Nodes;
using Mirel.Bench.Level;
using Mirel.Game.Content.Config;
using Mirel.Platform.RemoteConfig;

namespace Mirel.Game.Tests.Reliability;

/// <summary>
/// Standard level 1, played as the `level` benchmark plays it, under a hostile remote configuration: each table
/// out of bounds falls back to its authored default (with a warning), each value is bounded, and the level plays
/// to its result within a frame budget with no swarm. To keep each case short, every hit is lethal once
/// <see cref="PlayedSeconds"/> of play have passed.
/// </summary>
public sealed class HostileRemoteTableTests
{
    private const float PlayedSeconds = 45f;

    // The played seconds, the level's end (the fade to the result, the result page) and the way back to the menu.
    private const int FrameBudget = 60 * 120;

    // About 30 enemies are alive at level 1's busiest.
    private const int MaxEnemiesAlive = 150;

    public static TheoryData<string> Cases => new(HostileCases.Keys);

    private static readonly Dictionary<string, Func<JsonObject>> HostileCases = new()
    {
        ["every enemy at 0 hit points, damage and speed"] = () => Enemies(e => { e["enemyHitPoint"] = 0; e["enemyDamage"] = 0; e["enemyMovementSpeed"] = 0; }),
        ["every enemy at negative hit points and 1e39 damage"] = () => Enemies(e => { e["enemyHitPoint"] = -100; e["enemyDamage"] = JsonNode.Parse("1e39"); }),
        ["level groups an empty array"] = () => Levels(l => l["levelGroupDataArray"] = new JsonArray()),
        ["level time 1e9"] = () => Levels(l => l["levelTime"] = 1_000_000_000),
        ["level size 1e6"] = () => Levels(l => { l["levelWidth"] = 1_000_000; l["levelHeight"] = 1_000_000; }),
        ["level size 0"] = () => Levels(l => { l["levelWidth"] = 0; l["levelHeight"] = 0; }),
        ["level size negative"] = () => Levels(l => { l["levelWidth"] = -30; l["levelHeight"] = -30; }),
        ["spawn-count multipliers 1e9"] = () => new JsonObject { ["infinite_level_default_enemy_spawn_count_multiplier"] = 1_000_000_000, ["infinite_level_boss_fight_enemy_spawn_count_multiplier"] = 1_000_000_000 },
        ["spawn-count multipliers -1e9"] = () => new JsonObject { ["infinite_level_default_enemy_spawn_count_multiplier"] = -1_000_000_000, ["infinite_level_boss_fight_enemy_spawn_count_multiplier"] = -1_000_000_000 },
        ["every int key at its maximum"] = EveryIntKeyAtMaximum,
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Level_one_falls_back_to_bounded_tables_and_plays_to_its_result(string hostile)
    {
        var data = Directory.CreateTempSubdirectory("mirel-hostile-remote-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(data, LocalRemoteConfigService.DefaultFileName), HostileCases[hostile]().ToJsonString());
            using var game = new LevelAutoplay(new LevelRunOptions { Level = 1, Seed = 5, DataDirectory = data, Resolver = (string.Empty, 0) });
            game.Boot();
            var warnings = new List<string>();
            game.Loop.Log.MessageReceived += (message, _, _) => warnings.Add(message);
            game.StartLevel();
            var level = game.Scene!.LevelController!.CurrentLevel!;
            Assert.Equal((24, 22, 300), (level.levelWidth, level.levelHeight, level.levelTime));
            Assert.NotEmpty(level.levelGroupDataArray!);
            if (hostile.StartsWith("every enemy", StringComparison.Ordinal))
            {
                Assert.Contains(warnings, w => w.StartsWith("The remote table \"enemy_config_json\": ", StringComparison.Ordinal) && w.Contains("is out of bounds", StringComparison.Ordinal));
            }

            var frames = 0;
            var peak = 0;
            while (!game.IsDone)
            {
                Assert.True(++frames < FrameBudget, $"level 1 did not end within {FrameBudget} frames");
                game.Step();
                if (game.Scene is { } scene)
                {
                    peak = Math.Max(peak, scene.EnemyFactoryController?.GetSpawnedEnemiesList().Count ?? 0);
                    if (scene is { PlayTimeSeconds: >= PlayedSeconds, Player: { IsDead: false } hero })
                    {
                        hero.TakeDamage(1_000_000f, default);
                    }
                }
            }

            Assert.Equal(1, game.ResultPageOpenings);
            Assert.InRange(peak, 1, MaxEnemiesAlive);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Levels that need no experience would level up on every pickup: the table falls back to the default's amounts,
    /// and level 1 plays to its result unaided (no lethal hits), as the authored table's does.
    /// </summary>
    [Fact]
    public void Level_one_with_an_experience_table_of_zeros_plays_to_its_result()
    {
        var (pages, _) = PlayLevelOneWithEveryExperienceAmountAt(0, keepHeroAlive: false);

        Assert.InRange(pages, 1, 30);
    }

    /// <summary>
    /// Every level needing one experience is within bounds: the hero levels up on nearly every pickup (a hundred
    /// pages and more, the card pool long maxed), outranges the final boss, which dies far off, and still reaches its
    /// end chest and the success page. The hero is kept alive so the run reaches the final boss.
    /// </summary>
    [Fact]
    public void Level_one_with_an_experience_table_of_ones_reaches_its_end_chest_and_wins()
    {
        var (pages, outcome) = PlayLevelOneWithEveryExperienceAmountAt(1, keepHeroAlive: true, seed: 1);

        Assert.Equal(LevelOutcome.Success, outcome);
        Assert.True(pages > 50, $"{pages} level-up pages: the table of ones was not used");
    }

    // Level 1 under a remote experience table of 20 levels and the after-last level all at the amount, played to its
    // result within 20 simulated minutes (pages included); the level-up pages shown and the outcome.
    private static (int Pages, LevelOutcome Outcome) PlayLevelOneWithEveryExperienceAmountAt(int amount, bool keepHeroAlive, int seed = 5)
    {
        var data = Directory.CreateTempSubdirectory("mirel-hostile-experience-").FullName;
        try
        {
            var table = new JsonObject { ["collectAmountAfterLastElement"] = amount, ["collectAmountPerLevelList"] = new JsonArray([.. Enumerable.Range(0, 20).Select(_ => (JsonNode?)amount)]) };
            var remote = new JsonObject { ["experience_level_config_json"] = table.ToJsonString() };
            File.WriteAllText(Path.Combine(data, LocalRemoteConfigService.DefaultFileName), remote.ToJsonString());
            using var game = new LevelAutoplay(new LevelRunOptions { Level = 1, Seed = seed, DataDirectory = data, Resolver = (string.Empty, 0) });
            game.Boot();
            game.StartLevel();
            for (var frames = 0; !game.IsDone; frames++)
            {
                Assert.True(frames < 60 * 1200, "level 1 did not end within 20 simulated minutes");
                game.Step();
                if (keepHeroAlive && game.Scene?.Player is { IsDead: false } hero)
                {
                    hero.Heal(100f);
                }
            }

            Assert.Equal(1, game.ResultPageOpenings);
            return (game.Openings.GetValueOrDefault(nameof(Mirel.Game.UI.LevelFlow.ExperienceLevelUpPage)), game.Outcome);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    internal static string Defaults(string key) =>
        File.ReadAllText(Path.Combine(AssetsRoot(), "config", "remote-defaults", key + ".json"));

    private static JsonObject Enemies(Action<JsonObject> change)
    {
        var table = JsonNode.Parse(Defaults("enemy_config_json"))!.AsObject();
        foreach (var enemy in FirstArray(table))
        {
            change(enemy!.AsObject());
        }

        return new JsonObject { ["enemy_config_json"] = table.ToJsonString() };
    }

    private static JsonObject Levels(Action<JsonObject> change)
    {
        var remote = new JsonObject();
        for (var stage = 1; stage <= 10; stage++)
        {
            var key = string.Create(CultureInfo.InvariantCulture, $"stage{stage}_level_config_json");
            var table = JsonNode.Parse(Defaults(key))!.AsObject();
            foreach (var level in FirstArray(table))
            {
                change(level!.AsObject());
            }

            remote[key] = table.ToJsonString();
        }

        return remote;
    }

    private static JsonObject EveryIntKeyAtMaximum()
    {
        var remote = new JsonObject();
        var variants = JsonNode.Parse(File.ReadAllText(Path.Combine(AssetsRoot(), "config", "ab_testing_config.json")))!["DefaultIntVariantsConfigList"]!.AsArray();
        foreach (var variant in variants)
        {
            remote[(string)variant!["VariantKey"]!] = int.MaxValue;
        }

        return remote;
    }

    private static JsonArray FirstArray(JsonObject table) =>
        table.Select(p => p.Value).OfType<JsonArray>().First();

    private static string AssetsRoot() =>
        ConfigAssets.FindAssetsRoot([AppContext.BaseDirectory]) ?? throw new DirectoryNotFoundException("assets not found");
}

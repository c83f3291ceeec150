using System.Text.Json.Nodes;
using Mirel.Bench.Level;
using Mirel.Game.Common.Controllers;
using Mirel.Game.Common.Helpers.Constants;
using Mirel.Game.Helpers.Constants;

namespace Mirel.Game.Tests.Reliability;

/// <summary>
/// A saved run of level 1, taken 20 s into a real run, damaged as a player's file or a hostile one could be, then
/// continued from the menu's offer as the `level` benchmark plays: each one resumes repaired, or is set aside and a
/// fresh level plays, and the level reaches its result within a frame budget. To keep each case short, every hit is
/// lethal once the hero has played <see cref="PlayedSeconds"/> more.
/// </summary>
public sealed class HostileSavedRunTests
{
    private const float PlayedSeconds = 10f;
    private const int FrameBudget = 60 * 90;

    private static readonly Lazy<string> SavedRun = new(TakeSavedRun);

    public static TheoryData<string> Cases => new(HostileCases.Keys);

    // Each: how to damage the saved text, and whether the run resumes (repaired) or is set aside.
    private static readonly Dictionary<string, (Action<JsonObject> Damage, bool Resumes)> HostileCases = new()
    {
        ["level size 100000 x 100000"] = (r => { r["LevelData"]!["levelWidth"] = 100_000; r["LevelData"]!["levelHeight"] = 100_000; }, true),
        ["hero hit points 1e39"] = (r => { Hero(r)["MaxHitPoint"] = JsonNode.Parse("1e39"); Hero(r)["CurrentHitPoint"] = JsonNode.Parse("1e39"); }, true),
        ["hero speed 1e39"] = (r => Hero(r)["MovementSpeed"] = JsonNode.Parse("1e39"), true),
        ["hero hit points negative"] = (r => Hero(r)["CurrentHitPoint"] = -50, true),
        ["enemies at negative hit points"] = (r => ForEachEnemy(r, e => e["CurrentEnemyStats"]!["HitPoint"] = -5), true),
        ["20000 saved enemies"] = (r => r["DefaultEnemyUnitProgressList"] = ManyEnemies(20_000), false),
        ["a spawn group spawning a million"] = (r => r["LevelGroupsList"]![0]!["groupUnitDataArray"]![0]!["unitSpawnMaxCount"] = 1_000_000, false),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_saved_run_resumes_repaired_or_is_set_aside_and_the_level_ends(string hostile)
    {
        var (damage, resumes) = HostileCases[hostile];
        var root = JsonNode.Parse(SavedRun.Value)!.AsObject();
        damage(root);
        using var game = new LevelAutoplay(new LevelRunOptions { Level = 1, Seed = 5, Resolver = (string.Empty, 0) });
        game.Boot();
        var progress = game.Registry.GameplayProgressController!;
        var name = game.Registry.ProjectConfigController!.ProjectConfig!.SaveProgressName;
        progress.Store!.SetString(GameplayProgressController.GetGameplayProgressSaveName(name), root.ToJsonString());
        game.Loop.Scenes.LoadScene(SceneConstants.TOKEN_SCENE_NAME_MENU);

        game.StartLevel(); // the offer is continued when it is made; else the menu's play button
        var scene = game.Scene!;
        Assert.Equal(resumes, scene.IsProgressLevel);
        Assert.Equal(!resumes, progress.Store.HasKey(GameplayProgressController.GetGameplayProgressDamagedName(name)));
        var level = scene.LevelController!.CurrentLevel!;
        Assert.Equal((24, 22), (level.levelWidth, level.levelHeight));
        if (scene.Player?.CurrentGameHeroStats is { } hero)
        {
            Assert.InRange(hero.MaxHitPoint, 1f, DataBounds.MaxHeroHitPoint);
            Assert.InRange(hero.MovementSpeed, 0f, DataBounds.MaxHeroSpeed);
        }

        var start = scene.PlayTimeSeconds;
        var frames = 0;
        while (!game.IsDone)
        {
            Assert.True(++frames < FrameBudget, $"the level did not end within {FrameBudget} frames");
            game.Step();
            if (game.Scene is { Player: { IsDead: false } player } running && running.PlayTimeSeconds >= start + PlayedSeconds)
            {
                player.TakeDamage(1_000_000f, default);
            }
        }

        Assert.Equal(1, game.ResultPageOpenings);
    }

    /// <summary>The saved run of level 1 after 20 s of play, as the store holds it.</summary>
    private static string TakeSavedRun()
    {
        using var game = new LevelAutoplay(new LevelRunOptions { Level = 1, Seed = 5, Resolver = (string.Empty, 0) });
        game.Boot();
        game.StartLevel();
        while (game.Scene!.PlayTimeSeconds < 20f)
        {
            game.Step();
        }

        game.Scene.SaveGameplayProgress();
        var name = game.Registry.ProjectConfigController!.ProjectConfig!.SaveProgressName;
        return game.Registry.GameplayProgressController!.Store!.GetString(GameplayProgressController.GetGameplayProgressSaveName(name));
    }

    private static JsonObject Hero(JsonObject run) => run["PlayerProgress"]!["CurrentGameHeroStats"]!.AsObject();

    private static void ForEachEnemy(JsonObject run, Action<JsonObject> change)
    {
        var any = false;
        foreach (var (key, value) in run)
        {
            if (key.EndsWith("EnemyUnitProgressList", StringComparison.Ordinal) && value is JsonArray list)
            {
                foreach (var enemy in list)
                {
                    change(enemy!.AsObject());
                    any = true;
                }
            }
        }

        Assert.True(any, "the saved run holds no enemy");
    }

    private static JsonArray ManyEnemies(int count)
    {
        var enemies = new JsonArray();
        for (var i = 0; i < count; i++)
        {
            enemies.Add(new JsonObject
            {
                ["UnitCategory"] = 1,
                ["UnitType"] = 1,
                ["UnitPosition"] = new JsonObject { ["x"] = 0, ["y"] = 0, ["z"] = 0 },
                ["CurrentEnemyStats"] = new JsonObject { ["HitPoint"] = 20, ["Damage"] = 3, ["MovementSpeed"] = 2.2 },
            });
        }

        return enemies;
    }
}

using Mirel.Game.Common.Controllers;
using Mirel.Game.Gameplay.Controllers.Roguelike;
using Mirel.Game.Gameplay.Controllers.Scene;
using Mirel.Game.Tests.Gameplay.SpaceMission.Scene;
using Mirel.Game.Tests.Gameplay.TowerChallenge;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.Tests.Menu;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Tests.Gameplay.HotPath;

/// <summary>
/// The level-up page of each run mode as its upgrade system opens it in play (waves held): the first opening of the
/// run, and every later one, makes nothing but the texts of stat figures it shows for the first time (each card's own
/// figure is written while the run loads), and the pick only what the analytics provider makes for its event.
/// </summary>
[Collection(AllocationMeasurements.Name)]
public sealed class LevelUpPageInPlayTests
{
    private const int Seed = 11;
    private const long PickEventBytes = 400;

    public static TheoryData<string> Modes => ["level", "defence", "space"];

    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_opening_in_play_from_the_first_makes_only_its_new_stat_figure_texts(string mode)
    {
        using var game = mode == "level" ? MenuTestSupport.InLevel(out _) : GameTestHost.ReturningPlayer();
        var (scene, system) = Open(game, mode);
        game.Step(120);

        var shown = new HashSet<string>(StringComparer.Ordinal);
        var first = LevelUp(game, scene, system);
        var firstTexts = NewCardTextBytes(game, shown);
        Answer(game);
        var pick = long.MaxValue;
        for (var round = 0; round < 3; round++)
        {
            var opening = LevelUp(game, scene, system);
            var texts = NewCardTextBytes(game, shown);
            Assert.True(opening <= texts, $"a warm opening allocated {opening} B, its new stat texts {texts} B");
            pick = Math.Min(pick, Answer(game));
        }

        Assert.True(first <= firstTexts, $"the first opening allocated {first} B, its new stat texts {firstTexts} B");
        Assert.InRange(pick, 0, PickEventBytes);
    }

    // The cards' now and after figures for the run as it starts, and after picks of their kind, are made while the run
    // loads: the first opening makes none, nor the openings after the middle card was picked.
    [Theory]
    [MemberData(nameof(Modes))]
    public void Openings_show_figures_made_while_the_run_loaded(string mode)
    {
        using var game = mode == "level" ? MenuTestSupport.InLevel(out _) : GameTestHost.ReturningPlayer();
        var (scene, system) = Open(game, mode);
        game.Step(120);

        for (var round = 0; round < 3; round++)
        {
            Assert.Equal((round, 0L), (round, LevelUp(game, scene, system)));
            Answer(game);
        }
    }

    // An event run's own level-up: after the pick, the page's close and the run's resume a moment later make nothing,
    // the first time too (the resume's wait is made with the scene).
    [Theory]
    [InlineData("defence")]
    [InlineData("space")]
    public void An_event_runs_first_level_up_closes_and_resumes_the_run_without_allocating(string mode)
    {
        using var game = GameTestHost.ReturningPlayer();
        var (scene, _) = Open(game, mode);
        game.Step(120);
        game.Loop.Random = new Random(Seed);
        scene.StartFillExperienceCollectProgress();
        game.RunUntil(() => game.Registry.PageController!.GetCurrentActivePage() is CardPickPage { IsChoosing: true }, 1200, "the page never showed its cards");
        var page = (CardPickPage)game.Registry.PageController!.GetCurrentActivePage()!;
        page.OnCardButtonClicked(1);

        var bytes = 0L;
        for (var frame = 0; scene.IsGamePaused; frame++)
        {
            Assert.True(frame < 1200, "the run never went on");
            var before = GC.GetAllocatedBytesForCurrentThread();
            game.Step();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0, bytes);
        Assert.NotSame(page, game.Registry.PageController.GetCurrentActivePage());
    }

    // A level weapon from a chest joins the hero between two level-ups: the page's snapshot of the hero has its
    // records, made with the level for every chest its bosses can leave.
    [Fact]
    public void A_level_up_after_a_chest_weapon_joined_makes_no_weapon_records()
    {
        using var game = MenuTestSupport.InLevel(out var scene);
        scene.WaveController!.PauseWave();
        Assert.True(scene.WaveController.MostBossUnits() >= 1);
        game.Step(120);
        var system = scene.RoguelikeSystemGameplayController!;
        var shown = new HashSet<string>(StringComparer.Ordinal);
        LevelUp(game, scene, system);
        NewCardTextBytes(game, shown);
        Answer(game);

        var weapons = scene.Player!.GetAllWeaponsListCount();
        scene.LevelWeaponChestGameplayController!.ShowLevelWeaponChestRewardPage(1, 0, true, false, null, null, null);
        game.Step();
        Answer(game);
        Assert.Equal(weapons + 1, scene.Player.GetAllWeaponsListCount());

        var opening = LevelUp(game, scene, system);
        var texts = NewCardTextBytes(game, shown);
        Assert.True(opening <= texts, $"the opening allocated {opening} B, its new stat texts {texts} B");
    }

    private static (BaseRunSceneController Scene, BaseRoguelikeSystemGameplayController System) Open(GameTestHost game, string mode)
    {
        switch (mode)
        {
            case "level":
                var level = game.Loop.FindObjectOfType<ZarvoGameplaySceneController>()!;
                level.WaveController!.PauseWave();
                return (level, level.RoguelikeSystemGameplayController!);
            case "defence":
                var defence = DefenceSceneTests.Open(game, null);
                defence.WaveController!.PauseWave();
                return (defence, defence.RoguelikeSystemTowerChallengeGameplayController!);
            default:
                var space = SpaceSceneRig.Open(game);
                SpaceSceneRig.UntilPlay(game, space);
                return (space, space.RoguelikeSystemSpaceMissionGameplayController!);
        }
    }

    // The bytes of the system's opening of the page, the spin seeded alike each time; steps on until the cards can be picked.
    private static long LevelUp(GameTestHost game, BaseRunSceneController scene, BaseRoguelikeSystemGameplayController system)
    {
        game.Loop.Random = new Random(Seed);
        var before = GC.GetAllocatedBytesForCurrentThread();
        switch (system)
        {
            case RoguelikeSystemGameplayController level:
                level.ShowExperienceLevelUpPage(1, 2, false, scene.GameplayExperienceBarUI, null, null, null);
                break;
            case RoguelikeSystemEventModeGameplayController events:
                events.ShowExperienceLevelUpPage(1, 2, scene.GameplayExperienceBarUI, null, null, null);
                break;
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        var page = (CardPickPage)game.Registry.PageController!.GetCurrentActivePage()!;
        for (var frame = 0; !page.IsChoosing; frame++)
        {
            Assert.True(frame < 1200, "the cards never stopped");
            game.Step();
        }

        return bytes;
    }

    // The bytes of the pick, once the cards can be picked; steps on until the page has closed.
    private static long Answer(GameTestHost game)
    {
        var pages = game.Registry.PageController!;
        var page = (CardPickPage)pages.GetCurrentActivePage()!;
        for (var frame = 0; !page.IsChoosing; frame++)
        {
            Assert.True(frame < 1200, "the cards never stopped");
            game.Step();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        page.OnCardButtonClicked(1);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        for (var frame = 0; pages.GetCurrentActivePage() == page; frame++)
        {
            Assert.True(frame < 1200, "the page never closed");
            game.Step();
        }

        return bytes;
    }

    // What the stat figures (now and after the pick) on the cards not shown before take: a string is 22 bytes and two
    // a character, in steps of 8.
    private static long NewCardTextBytes(GameTestHost game, HashSet<string> shown)
    {
        var page = (ExperienceLevelUpPage)game.Registry.PageController!.GetCurrentActivePage()!;
        var bytes = 0L;
        foreach (var column in page.Columns)
        {
            foreach (var text in new[] { column.FromText, column.ToText })
            {
                if (text?.Value is { Length: > 0 } value && shown.Add(value))
                {
                    bytes += (22 + (2L * value.Length) + 7) / 8 * 8;
                }
            }
        }

        return bytes;
    }
}

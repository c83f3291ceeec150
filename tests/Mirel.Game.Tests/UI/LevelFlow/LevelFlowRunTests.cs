/*
 * Plays whole runs in the real gameplay scene to check that pages and popups hand control to the
 * run and back. The first test goes from the start popup through a level-up pick and the gold
 * chest to the success page and the menu; the second pauses and resumes with the back key. Waiting
 * is done by RunUntil, whose condition may also act on the game, and whose number limits how long
 * it waits. The order matters: each step needs the previous page closed and the run going again.
 */
using Mirel.Game.Gameplay.Controllers.Scene;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.LevelFlow;

namespace Mirel.Game.Tests.UI.LevelFlow;

public sealed class LevelFlowRunTests
{
    [Fact]
    public void ARunIsFramedByItsStartPopupCardPicksAndResultPageAndGoesBackToTheMenu()
    {
        using var game = GameTestHost.ReturningPlayer();
        game.User.AddCompletedTutorialStep(TutorialSteps.OpenGameplayScene);
        var popups = game.Registry.PopupController!;

        // The start popup opened directly, as the menu's level card would: play opens the run.
        popups.ShowLevelStartPopup(new LevelStartPopupArgs(1, 1f, 1f, [EnemyTypes.Enemy1], () => game.Loop.Scenes.LoadScene("GameplayScene"), null, null));
        game.Host.Step(2);
        Assert.IsType<LevelStartPopup>(popups.GetCurrentActivePopup()).OnPlayButtonClicked();
        // Waits for the scene's controller as well as its name, because the next line requires the
        // component to exist.
        game.RunUntil(() => game.ActiveScene == "GameplayScene" && game.Loop.FindObjectOfType<ZarvoGameplaySceneController>() is not null, 600);
        var scene = game.RequireComponent<ZarvoGameplaySceneController>();
        var pages = game.Registry.PageController!;

        // Level-ups open the card page; each pick goes to the run.
        var picks = 0;
        // Counts picks from the run's own event and not from the clicks, so a pick that never
        // reached the run would not count.
        scene.RoguelikeSystemGameplayController!.OnExperienceLevelUpPageSelectRoguelike += _ => picks++;
        // The condition also plays the game: it picks the middle card whenever a page is ready,
        // and kills enemies to earn the next level-up.
        game.RunUntil(() =>
        {
            if (pages.GetCurrentActivePage() is ExperienceLevelUpPage { IsChoosing: true } page)
            {
                page.OnCardButtonClicked(1);
            }

            var hero = game.Loop.FindObjectOfType<Mirel.Game.Gameplay.Controllers.Player.ZarvoGameplayPlayerController>();
            // Works on a copy, since a kill may change the spawned list, and stops after one kill
            // per check.
            foreach (var enemy in scene.EnemyFactoryController!.GetSpawnedEnemiesList().ToList())
            {
                // The hero may not exist yet on the first checks, and bosses are left alone.
                if (hero is not null && !enemy.IsDead && !enemy.IsBoss)
                {
                    enemy.Transform.Position = hero.Transform.Position + new System.Numerics.Vector3(0.5f, 0f, 0f);
                    enemy.Kill();
                    break;
                }
            }

            // A pick alone is not enough: the card page must also be gone before the chest can
            // open its own.
            return picks >= 1 && !pages.IsPageActive();
        }, 20000);
        Assert.True(picks >= 1);

        // The level's gold chest: the hero steps on it, the page opens over the paused run, opens and is claimed.
        var hero = game.Loop.FindObjectOfType<Mirel.Game.Gameplay.Controllers.Player.ZarvoGameplayPlayerController>()!;
        // Uses a chest the run has already dropped, or else has the loot controller place one two
        // units from the hero.
        var chest = game.Loop.FindObjectOfType<Mirel.Game.Gameplay.Controllers.Chests.ZarvoGameplayLevelGoldChestItemController>()
            ?? scene.LootController!.ShowLevelGoldChest(hero.Transform.Position + new System.Numerics.Vector3(2f, 0f, 0f), null)!;
        game.RunUntil(() =>
        {
            // Set again at each check, so that the hero stays on the chest until its page opens.
            hero.Transform.Position = chest.Transform.Position;
            return pages.GetCurrentActivePage() is LevelGoldChestRewardPage;
        }, 600);
        var goldChest = (LevelGoldChestRewardPage)pages.GetCurrentActivePage()!;
        Assert.True(scene.IsGamePaused);
        // Both buttons become interactable only after their animations, so the handlers are called
        // only when a player could click.
        game.RunUntil(() => goldChest.OpenButton!.Interactable, 600);
        goldChest.OnOpenButtonClicked();
        game.RunUntil(() => goldChest.ClaimButton!.Interactable, 2400);
        goldChest.OnClaimButtonClicked();
        game.RunUntil(() => !pages.IsPageActive(), 60);
        Assert.False(scene.IsGamePaused);

        // The run ends in a win: the success page shows what it earned and its claim leaves for the menu.
        var menusBefore = game.ActiveScenes.Count(s => s == "MenuScene");
        scene.CompleteGame(true, false);
        game.RunUntil(() => pages.GetCurrentActivePage() is LevelSuccessPage, 2000);
        var result = (LevelSuccessPage)pages.GetCurrentActivePage()!;
        game.RunUntil(() => result.ClaimButton!.Interactable, 600);
        result.OnClaimButtonClicked();
        game.RunUntil(() => game.ActiveScenes.Count(s => s == "MenuScene") > menusBefore, 3000);
        Assert.Equal("MenuScene", game.ActiveScene);
    }

    [Fact]
    public void TheBackKeyPausesTheRunAndThenResumesIt()
    {
        using var game = GameTestHost.ReturningPlayer();
        game.User.AddCompletedTutorialStep(TutorialSteps.OpenGameplayScene);
        game.LoadScene("GameplayScene");
        var scene = game.RequireComponent<ZarvoGameplaySceneController>();
        var popups = game.Registry.PopupController!;
        // The key is ignored until the HUD allows pausing, so an earlier press would test nothing.
        game.RunUntil(() => scene.GameplayUI!.CanPauseFromBackKey(), 600);

        game.Host.PressKey(Mirel.Engine.Input.KeyCode.Escape);
        game.Host.Step(3);
        Assert.IsType<PauseGamePopup>(popups.GetCurrentActivePopup());
        Assert.True(scene.IsGamePaused);

        // The same key closes the popup, and that press does not pause again.
        game.Host.PressKey(Mirel.Engine.Input.KeyCode.Escape);
        // Runs a few more frames than needed to close, so that a pause wrongly reopened by the
        // same press would show.
        game.Host.Step(5);
        Assert.False(popups.IsPopupActive());
        Assert.False(scene.IsGamePaused);
    }
}

using System.Numerics;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.SceneControllers;
using Mirel.Game.Controllers.Tutorial;
using Mirel.Game.Gameplay.Controllers.Scene;
using Mirel.Game.Helpers.Constants;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Equipment;
using Mirel.Game.UI.LevelFlow;
using Mirel.Game.UI.Menu.Pages;

namespace Mirel.Game.Tests.Journeys;

/// <summary>
/// A new player's first minutes as they see them: the boot into the first run, its tutorial, the run played to its
/// end, the result claimed, the menu's tutorial followed by touching what it highlights, and level 2 entered.
/// </summary>
public sealed class NewPlayerJourneyTests
{
    [Fact]
    public void A_new_player_is_led_from_the_first_run_through_its_result_and_the_menu_to_level_two()
    {
        using var game = GameTestHost.NewPlayer();
        Assert.Equal(["GameLoaderScene", "StarterScene", "GameplayScene"], game.ActiveScenes);
        Assert.Equal(1, game.User.GetCurrentLevelId());

        // The first run's tutorial: the joystick hint until a drag, then "Survive!".
        GameplaySceneTutorialController? tutorial = null;
        game.RunUntil(
            () => (tutorial = game.Loop.FindObjectOfType<GameplaySceneTutorialController>()) is { TutorialDescriptionRectTransform.GameObject.ActiveInHierarchy: true },
            3000,
            "the joystick hint never showed");
        Assert.Equal(TutorialTexts.MoveWithJoystick, tutorial!.TutorialDescriptionText!.Value);
        Assert.Equal([TutorialSteps.IntroduceGameMechanics], game.User.GetCompletedTutorialSteps());
        var scene = game.RequireComponent<ZarvoGameplaySceneController>();
        Drag(game, game.Loop.ScreenSize * 0.5f, new Vector2(40f, 0f));
        Assert.Equal(TutorialTexts.Survive, tutorial.TutorialDescriptionText.Value);
        game.RunUntil(() => tutorial.CurrentTutorialStep == TutorialSteps.None, 600, "the tutorial never finished");
        Assert.False(tutorial.TutorialUIRectTransform!.GameObject.ActiveSelf);

        // The run: the hero AI fights; the countdown is taken to its end as the debug panel does, the final boss falls
        // and the joystick walks the hero onto the level-end chest.
        var player = new JourneyPlayer(game);
        player.PlayFor(10f);
        Assert.True(scene.CountdownSeconds > 5f);
        scene.IncreaseCountdownSeconds(scene.LevelTime, false);
        player.StrikeBosses = true;
        var result = player.PlayToResult(3600);
        Assert.IsType<LevelSuccessPage>(result);
        Assert.Equal(player.Opened.Distinct(), player.Opened); // each page once
        Assert.DoesNotContain(nameof(LevelFailPage), player.Opened);

        var energy = game.User.GetEnergyAmount();
        JourneyPlayer.Tap(game, (RectTransform)result.ClaimButton!.Transform);
        game.RunUntil(() => game.ActiveScene == "MenuScene", 1200, "the claim never led to the menu");
        Assert.Equal(2, game.User.GetCurrentLevelId());
        Assert.Equal(1, game.User.GetTotalLevelSuccessCount());
        Assert.True(game.User.IsServerSyncTypeWaiting(ServerSyncTypes.LevelEnd));

        // The menu's tutorial: the player touches only what it lifts above the dim, and ends on the play button.
        MenuSceneTutorialController? menuTutorial = null;
        game.RunUntil(
            () => (menuTutorial = game.Loop.FindObjectOfType<MenuSceneTutorialController>()) is { TutorialHandRectTransform.GameObject.ActiveInHierarchy: true },
            3000,
            "the menu tutorial never pointed at anything");
        var main = MenuSceneController.InstanceOf(game.Loop)!.MenuUI!.MenuPageList.OfType<MainMenuPage>().Single();
        Assert.Equal(2, main.MenuLevelMapController!.CurrentLevelId);
        var touched = new List<(TutorialSteps, string)>();
        for (var i = 0; game.ActiveScene == "MenuScene" && i < 40; i++)
        {
            // The chest's pages between the shop's chest and the gear slot are answered as a player would.
            if (menuTutorial!.OverrideLayerSortingGameObjects.Count == 0)
            {
                if (game.Registry.PageController!.GetCurrentActivePage() is EquipmentClaimPage claim)
                {
                    claim.OnClaimEquipmentButtonClicked();
                }

                game.RunRealSeconds(1.5f);
                continue;
            }

            var target = menuTutorial.OverrideLayerSortingGameObjects[^1];
            touched.Add((menuTutorial.CurrentTutorialStep, target.Name));
            if (target.Name == "PlayButton")
            {
                Assert.Equal(TutorialTexts.PlayWithNewWeapon, menuTutorial.TutorialDescriptionText!.Value);
                Assert.Equal(energy, game.User.GetEnergyAmount());
            }

            JourneyPlayer.Tap(game, (RectTransform)target.Transform);
            game.RunRealSeconds(1.5f);
            if (game.Registry.PopupController!.GetCurrentActivePopup() is GachaChestInfoPopup chest)
            {
                JourneyPlayer.Tap(game, chest.GetPurchaseButtonRectTransform()!);
                game.RunRealSeconds(1.5f);
            }
        }

        Assert.Equal(
            [TutorialSteps.ShowFirstBronzeChestOpen, TutorialSteps.UnlockSecondWeaponGearSlot, TutorialSteps.EquipEarnedWeapon, TutorialSteps.OpenGameplayScene],
            touched.Select(t => t.Item1).Distinct());
        Assert.Contains((TutorialSteps.ShowFirstBronzeChestOpen, "BronzeChestItem"), touched);
        Assert.Equal((TutorialSteps.OpenGameplayScene, "PlayButton"), touched[^1]);
        Assert.Equal(1, game.User.GetTotalBronzeGachaChestOpenCount());

        // Level 2, paid for with energy.
        game.RunUntil(() => game.Loop.FindObjectOfType<ZarvoGameplaySceneController>() is not null, 900, "play never opened level 2");
        Assert.Equal("GameplayScene", game.ActiveScenes[^1]);
        Assert.Equal(2, game.Loop.FindObjectOfType<ZarvoGameplaySceneController>()!.GetLevelId());
        Assert.Equal(energy - GameConstants.TOKEN_ENERGY_CONSUME_AMOUNT_PER_LEVEL, game.User.GetEnergyAmount());
        Assert.Equal(
            [TutorialSteps.IntroduceGameMechanics, TutorialSteps.ShowFirstBronzeChestOpen, TutorialSteps.UnlockSecondWeaponGearSlot, TutorialSteps.EquipEarnedWeapon, TutorialSteps.OpenGameplayScene],
            game.User.GetCompletedTutorialSteps());
    }

    private static void Drag(GameTestHost game, Vector2 from, Vector2 by)
    {
        game.Input.PointerDown(3, from);
        game.Step();
        game.Input.PointerMove(3, from + by);
        game.Step(2);
        game.Input.PointerUp(3, from + by);
    }
}

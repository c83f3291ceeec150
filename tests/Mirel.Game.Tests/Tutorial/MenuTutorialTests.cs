/*
 * Plays the menu tutorial from the first chest to the next level by tapping the screen where the
 * tutorial highlights something, and checks that a step left halfway starts over. MenuAfter
 * prepares the player, WaitForHand runs the game until the tutorial points, and Touch taps the
 * latest highlight and gives the step time to react. The step and point pair on the controller is
 * the state the tests follow. These helpers are internal because the other menu tutorial tests use
 * them too.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.UI;
using Mirel.Game.Controllers.Tutorial;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Equipment;
using Mirel.Game.UI.LevelFlow;
using Mirel.Game.UI.Shop;

namespace Mirel.Game.Tests.Tutorial;

/// <summary>The menu's tutorial steps, driven through the real menu by touches on what they highlight.</summary>
public sealed class MenuTutorialTests
{
    [Fact]
    public void After_the_first_run_the_menu_leads_through_the_shop_chest_and_the_gear_slot_to_the_next_level_touching_only_the_highlights()
    {
        using var game = MenuAfter(TutorialSteps.IntroduceGameMechanics);
        var tutorial = WaitForHand(game);

        // The first chest step: the shop tab, its bronze chest, the chest popup's purchase, then the chest's pages.
        Assert.Equal((TutorialSteps.ShowFirstBronzeChestOpen, 0), (tutorial.CurrentTutorialStep, tutorial.CurrentTutorialStepPoint));
        Touch(game, tutorial);
        Assert.Equal(MenuPages.ShopMenu, tutorial.MenuUI!.CurrentMenuPage);
        var shop = game.Loop.FindObjectOfType<ShopMenuPage>()!;
        Assert.Same(shop.BronzeChestButtonRectTransform!.GameObject, Highlighted(tutorial));
        // Lets the hand have another half second before its bounds are compared with the price
        // label.
        game.RunRealSeconds(0.5f);
        var hand = Mirel.Game.Tests.UI.ScreenBounds.Bounds(tutorial.TutorialHandRectTransform!);
        var price = Mirel.Game.Tests.UI.ScreenBounds.Bounds(shop.BronzeChestButtonRectTransform.Find("Price")!);
        Assert.False(hand.Overlaps(price), $"the hand {hand} covers the chest's price {price}");
        Touch(game, tutorial);
        var popup = Assert.IsType<GachaChestInfoPopup>(game.Registry.PopupController!.GetCurrentActivePopup());
        // The purchase button is tapped through the popup itself, not through Highlighted, so this
        // tap does not depend on what the tutorial lifts at that moment.
        game.Host.Tap(Centre(popup.GetPurchaseButtonRectTransform()!));
        // The number of chest pages is not assumed. Each round waits 1.5 seconds, then touches a
        // highlight if there is one, or else confirms the claim page. The loop ends when the step
        // changes; after 12 rounds without a change the step assertion below fails, instead of the
        // test hanging.
        for (var i = 0; i < 12 && tutorial.CurrentTutorialStep == TutorialSteps.ShowFirstBronzeChestOpen; i++)
        {
            game.RunRealSeconds(1.5f);
            if (Highlighted(tutorial) is not null)
            {
                Touch(game, tutorial);
            }
            else if (game.Registry.PageController!.GetCurrentActivePage() is EquipmentClaimPage claim)
            {
                claim.OnClaimEquipmentButtonClicked();
            }
        }

        Assert.Equal(1, game.User.GetTotalBronzeGachaChestOpenCount());
        Assert.Equal((TutorialSteps.UnlockSecondWeaponGearSlot, 0), (tutorial.CurrentTutorialStep, tutorial.CurrentTutorialStepPoint));
        Assert.True(game.User.IsTutorialStepCompleted(TutorialSteps.ShowFirstBronzeChestOpen));
        // The session keeps its own copy of the current step, which has to move along with the
        // controller's.
        Assert.Equal(TutorialSteps.UnlockSecondWeaponGearSlot, game.Registry.SessionDataController!.CurrentTutorialStep);
        Assert.Same(tutorial.EquipmentMenuButton!.GameObject, Highlighted(tutorial));
        Assert.True(tutorial.TutorialBackgroundRectTransform!.GameObject.ActiveInHierarchy);
        // The whole menu is inert at this point, so the highlighted tab can be tapped only because
        // its highlight makes it clickable on its own.
        Assert.False(tutorial.MenuCanvasGroup!.Interactable);

        // A touch elsewhere is taken by the dim.
        game.Host.Tap(Centre(tutorial.MainMenuButton!));
        game.RunRealSeconds(1f);
        // Still the shop, where the chest step ended, so the tap on the main menu tab did not get
        // through.
        Assert.Equal(MenuPages.ShopMenu, tutorial.MenuUI.CurrentMenuPage);

        Touch(game, tutorial);
        Assert.Equal(MenuPages.EquipmentMenu, tutorial.MenuUI.CurrentMenuPage);
        Assert.Equal((TutorialSteps.UnlockSecondWeaponGearSlot, 1), (tutorial.CurrentTutorialStep, tutorial.CurrentTutorialStepPoint));
        Assert.Equal("GearSlotItem2", Highlighted(tutorial)!.Name);

        // The slot answers whatever the expansion's result; step 4 equips the chest's weapon, then step 5 begins.
        Touch(game, tutorial);
        // Equipping may take several touches, and the loop allows up to six. It stops as soon as
        // the step changes, since one touch more would already act on the next step's highlight.
        for (var i = 0; i < 6 && tutorial.CurrentTutorialStep == TutorialSteps.EquipEarnedWeapon; i++)
        {
            Touch(game, tutorial);
        }

        // This step begins at point -1, highlighting the main menu tab; touching it brings the
        // main menu and point 0, where the play button is the target.
        Assert.Equal((TutorialSteps.OpenGameplayScene, -1), (tutorial.CurrentTutorialStep, tutorial.CurrentTutorialStepPoint));
        Assert.Same(tutorial.MainMenuButton!.GameObject, Highlighted(tutorial));
        Touch(game, tutorial);
        Assert.Equal((TutorialSteps.OpenGameplayScene, 0), (tutorial.CurrentTutorialStep, tutorial.CurrentTutorialStepPoint));
        Assert.Same(tutorial.MainMenuPlayButton!.GameObject, Highlighted(tutorial));
        Assert.Equal(TutorialTexts.PlayWithNewWeapon, tutorial.TutorialDescriptionText!.Value);

        Touch(game, tutorial);
        game.RunUntil(() => game.ActiveScene == "GameplayScene", 1200, "the play button never opened the level");
        // The last step is already recorded by the time the level's scene is active, so coming
        // back to the menu would not offer it again.
        Assert.Equal(
            [TutorialSteps.IntroduceGameMechanics, TutorialSteps.ShowFirstBronzeChestOpen, TutorialSteps.UnlockSecondWeaponGearSlot, TutorialSteps.EquipEarnedWeapon, TutorialSteps.OpenGameplayScene],
            game.User.GetCompletedTutorialSteps());
    }

    /// <summary>
    /// Only completed steps outlast a relaunch, the point within a step does not: the player leaves
    /// at point 1 and finds the same step at point 0.
    /// </summary>
    [Fact]
    public void A_step_left_by_leaving_the_menu_is_chosen_again_from_its_first_point()
    {
        using var game = MenuAfter(TutorialSteps.IntroduceGameMechanics, TutorialSteps.ShowFirstBronzeChestOpen);
        var tutorial = WaitForHand(game);
        Touch(game, tutorial);
        Assert.Equal((TutorialSteps.UnlockSecondWeaponGearSlot, 1), (tutorial.CurrentTutorialStep, tutorial.CurrentTutorialStepPoint));

        game.Relaunch(GameTestHost.DefaultStartUtc.AddDays(3));
        // The controller is looked up again, since the one held from before the relaunch belongs
        // to the menu that was left.
        tutorial = WaitForHand(game);
        Assert.Equal((TutorialSteps.UnlockSecondWeaponGearSlot, 0), (tutorial.CurrentTutorialStep, tutorial.CurrentTutorialStepPoint));
    }

    /// <summary>A player who has finished <paramref name="completed"/>, launched again into the menu.</summary>
    internal static GameTestHost MenuAfter(params TutorialSteps[] completed)
    {
        var game = GameTestHost.ReturningPlayer();
        // The steps are written between the two launches: the player must exist first, and the
        // menu reads the record when it comes up again.
        game.User.SetCompletedTutorialSteps([.. completed]);
        game.Relaunch(GameTestHost.DefaultStartUtc.AddDays(2));
        return game;
    }

    /// <summary>
    /// Returns the menu's tutorial controller once its hand is visible, which shows that a step is
    /// chosen and ready for touch. The controller may not exist when the wait begins, so it is
    /// searched for on each check.
    /// </summary>
    internal static MenuSceneTutorialController WaitForHand(GameTestHost game)
    {
        MenuSceneTutorialController? tutorial = null;
        // The condition also assigns the captured local. When it holds, the pattern has matched a
        // non-null controller, which is why the return below can drop the null check.
        game.RunUntil(
            () => (tutorial = game.Loop.FindObjectOfType<MenuSceneTutorialController>()) is { TutorialHandRectTransform.GameObject.ActiveInHierarchy: true },
            3000,
            "the menu tutorial never pointed at anything");
        return tutorial!;
    }

    /// <summary>
    /// The newest highlight stands for the one to touch, because the list is kept in the order the
    /// highlights were added. Gives null while nothing is highlighted.
    /// </summary>
    internal static GameObject? Highlighted(BaseSceneTutorialController tutorial) =>
        tutorial.OverrideLayerSortingGameObjects.Count > 0 ? tutorial.OverrideLayerSortingGameObjects[^1] : null;

    /// <summary>Taps the object the current point highlights for touching, then lets the step go on.</summary>
    internal static void Touch(GameTestHost game, BaseSceneTutorialController tutorial)
    {
        // Something must be highlighted when this is called; callers that are unsure check
        // Highlighted first, as the chest loop does.
        var target = Highlighted(tutorial)!;
        game.Host.Tap(Centre((RectTransform)target.Transform));
        game.RunRealSeconds(1.5f);
    }

    /// <summary>
    /// Takes the rect's own centre through its transform, so the tap hits the middle even when the
    /// pivot lies elsewhere.
    /// </summary>
    private static Vector2 Centre(RectTransform rect) => rect.TransformPoint(rect.Rect.Center);
}

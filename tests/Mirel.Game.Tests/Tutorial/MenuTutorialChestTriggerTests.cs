/*
 * Plays a returning player into the menu with seven steps recorded, opens a bronze chest and
 * follows the tutorial from idle to the weapon swap step. The order matters: the weapon inventory
 * is empty at first, so the menu chooses no step, and the swap step begins only once the chest has
 * opened. The claim page then has to be confirmed before the hand points at anything. The game
 * comes from MenuAfter in MenuTutorialTests.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.UI.Equipment;

namespace Mirel.Game.Tests.Tutorial;

/// <summary>A chest opened in the menu starts the weapon swap once its claim page closes.</summary>
public sealed class MenuTutorialChestTriggerTests
{
    [Fact]
    public void A_chest_weapon_next_to_the_first_weapon_starts_the_swap_step_when_the_claim_page_closes()
    {
        using var game = MenuTutorialTests.MenuAfter(
            TutorialSteps.IntroduceGameMechanics, TutorialSteps.ShowFirstBronzeChestOpen, TutorialSteps.UnlockSecondWeaponGearSlot,
            TutorialSteps.EquipEarnedWeapon, TutorialSteps.OpenGameplayScene, TutorialSteps.ShowTalentUpgrade, TutorialSteps.ShowSecondBronzeChestOpen);
        game.RunRealSeconds(6f);
        var tutorial = game.Loop.FindObjectOfType<Mirel.Game.Controllers.Tutorial.MenuSceneTutorialController>()!;
        Assert.Equal(TutorialSteps.None, tutorial.CurrentTutorialStep); // the weapon inventory is empty: neither shown nor recorded
        Assert.False(game.User.IsTutorialStepCompleted(TutorialSteps.UnequipFirstWeapon));

        game.Registry.GachaChestController!.OpenGachaChest(GachaChestTypes.Bronze);
        game.RunUntil(() => game.Registry.PageController!.GetCurrentActivePage() is EquipmentClaimPage, 3000, "the claim page never opened");
        // Point -1 is the waiting state: the step is already chosen and active, but the hand stays
        // hidden until the claim page is gone and the point moves to 0.
        Assert.Equal((TutorialSteps.UnequipFirstWeapon, -1), (tutorial.CurrentTutorialStep, tutorial.CurrentTutorialStepPoint));
        Assert.True(tutorial.IsTutorialActive);
        Assert.False(tutorial.TutorialHandRectTransform!.GameObject.ActiveSelf);

        var claim = (EquipmentClaimPage)game.Registry.PageController!.GetCurrentActivePage()!;
        claim.OnClaimEquipmentButtonClicked();
        game.RunUntil(() => tutorial.TutorialHandRectTransform.GameObject.ActiveInHierarchy, 600, "the swap step never pointed");
        Assert.Equal((TutorialSteps.UnequipFirstWeapon, 0), (tutorial.CurrentTutorialStep, tutorial.CurrentTutorialStepPoint));
        Assert.Same(tutorial.EquipmentMenuButton!.GameObject, tutorial.OverrideLayerSortingGameObjects[^1]);
    }
}

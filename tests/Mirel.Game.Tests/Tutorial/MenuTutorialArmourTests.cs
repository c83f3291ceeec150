/*
 * Walks the armour tutorial from the equipment tab to the equipped boots, with the player's save
 * prepared so that this step comes next. The helpers of MenuTutorialTests wait for the pointing
 * hand, touch what it points at and name the highlighted object. Each touch should move the step
 * on by one point, from 0 to 3, and the last one ends it.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.Equipment;

namespace Mirel.Game.Tests.Tutorial;

/// <summary>The armour step: the one kind's tab, its item, the info popup's equip, then the menu is given back.</summary>
public sealed class MenuTutorialArmourTests
{
    [Fact]
    public void Only_boot_items_lead_to_the_boot_tab_and_its_item_and_other_panels_are_ignored()
    {
        using var game = GameTestHost.ReturningPlayer();
        // The steps listed here count as done, which leaves EquipFirstArmor as the one the menu
        // offers.
        game.User.SetCompletedTutorialSteps(
        [
            TutorialSteps.IntroduceGameMechanics, TutorialSteps.ShowFirstBronzeChestOpen, TutorialSteps.UnlockSecondWeaponGearSlot,
            TutorialSteps.EquipEarnedWeapon, TutorialSteps.OpenGameplayScene, TutorialSteps.ShowTalentUpgrade, TutorialSteps.ShowSecondBronzeChestOpen,
        ]);
        // Boots are the only armour given, and this decides which panel and tab the tutorial leads
        // to.
        game.User.SetBootArmorInventory([new ArmorData(610, 90, -1, 0, 0, 0, 1)]);
        // The relaunch comes after the save is prepared, so the menu starts up with these steps
        // and items.
        game.Relaunch(GameTestHost.DefaultStartUtc.AddDays(2));
        var tutorial = MenuTutorialTests.WaitForHand(game);
        Assert.Equal((TutorialSteps.EquipFirstArmor, 0), (tutorial.CurrentTutorialStep, tutorial.CurrentTutorialStepPoint));

        MenuTutorialTests.Touch(game, tutorial); // the equipment tab
        Assert.Equal((TutorialSteps.EquipFirstArmor, 1), (tutorial.CurrentTutorialStep, tutorial.CurrentTutorialStepPoint));
        Assert.Equal(EquipmentPanels.BootPanel, tutorial.ForceToShowEquipmentPanel);
        var page = tutorial.EquipmentMenuPage!;
        Assert.Same(page.GetInventoryTabButtonRectTransform(EquipmentTabs.Boot)!.GameObject, MenuTutorialTests.Highlighted(tutorial));

        // Selected directly on the page, not through the highlighted tab, to show that another
        // panel does not advance the step.
        page.SelectEquipmentTab(EquipmentTabs.Helmet);
        Assert.Equal(1, tutorial.CurrentTutorialStepPoint);

        MenuTutorialTests.Touch(game, tutorial); // the boot tab
        Assert.Equal(2, tutorial.CurrentTutorialStepPoint);
        Assert.NotNull(MenuTutorialTests.Highlighted(tutorial)!.GetComponent<Mirel.Game.UI.Equipment.Inventory.EquipmentInventorySlotItemUI>());

        MenuTutorialTests.Touch(game, tutorial); // the boot item opens the info popup, whose equip button is lifted
        Assert.Equal(3, tutorial.CurrentTutorialStepPoint);
        Assert.IsType<EquipmentInfoPopup>(game.Registry.PopupController!.GetCurrentActivePopup());

        MenuTutorialTests.Touch(game, tutorial);
        // Gives the popup and the tutorial real time to finish before the end state is read.
        game.RunRealSeconds(1f);
        Assert.Equal(TutorialSteps.None, tutorial.CurrentTutorialStep);
        Assert.True(game.User.IsTutorialStepCompleted(TutorialSteps.EquipFirstArmor));
        Assert.True(tutorial.MenuCanvasGroup!.Interactable);
        // Nothing may stay lifted above the other layers once the menu takes input again.
        Assert.Empty(tutorial.OverrideLayerSortingGameObjects);
        // The touch on the equip button really equipped the item, so the step did not merely end.
        Assert.Single(game.User.GetBootArmorGear());
    }
}

/*
 * Checks which tutorial step the menu picks from the player's saved state, and which steps it
 * records without showing them. Each test passes its recorded steps and a callback to Visit, which
 * writes both into the user, relaunches into the menu and lets six seconds run. Tests of a
 * recorded step then read the user, while tests of a shown step wait for the hand through the
 * helpers of MenuTutorialTests. The state has to be in place before the relaunch, because the
 * choice is made during the visit.
 */
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Tutorial;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Tests.Hosting;
using Mirel.Game.UI.LevelFlow;
using Mirel.Game.UI.Shop;

namespace Mirel.Game.Tests.Tutorial;

/// <summary>Which menu step a visit chooses, and the steps recorded without a show.</summary>
public sealed class MenuTutorialStepChoiceTests
{
    /// <summary>
    /// The five steps that the tests here take as done; each test appends the later steps it wants
    /// out of the way, so that the step under test is the next candidate.
    /// </summary>
    private static readonly TutorialSteps[] ThroughLevelTwo =
    [
        TutorialSteps.IntroduceGameMechanics, TutorialSteps.ShowFirstBronzeChestOpen, TutorialSteps.UnlockSecondWeaponGearSlot,
        TutorialSteps.EquipEarnedWeapon, TutorialSteps.OpenGameplayScene,
    ];

    [Fact]
    public void Three_armour_items_record_the_armour_step_and_an_empty_weapon_inventory_skips_the_weapon_swap()
    {
        using var game = Visit([.. ThroughLevelTwo, TutorialSteps.ShowTalentUpgrade, TutorialSteps.ShowSecondBronzeChestOpen], user =>
        {
            // Two helmets and one pair of boots make three items, so the count runs across armour
            // kinds and not within one.
            user.SetHelmetArmorInventory([Armor(10, 10), Armor(11, 20)]);
            user.SetBootArmorInventory([Armor(12, 610)]);
        });

        var tutorial = game.Loop.FindObjectOfType<MenuSceneTutorialController>()!;
        Assert.Equal(TutorialSteps.None, tutorial.CurrentTutorialStep);
        Assert.True(game.User.IsTutorialStepCompleted(TutorialSteps.EquipFirstArmor));
        Assert.False(game.User.IsTutorialStepCompleted(TutorialSteps.UnequipFirstWeapon));
        Assert.True(game.Registry.SessionDataController!.CurrentTutorialStep == TutorialSteps.None);
    }

    /// <summary>
    /// Only the first row ends in a record. The other three expect false for different reasons:
    /// with 150 gold and three losses the step is shown but still unrecorded, while 99 gold or two
    /// losses hold it back. The last test in this class covers the showing itself.
    /// </summary>
    [Theory]
    [InlineData(2, 150, 3, true)] // two chests opened: recorded, never shown
    [InlineData(1, 150, 3, false)] // shown on the shop's bronze chest: recorded once the chest is bought
    [InlineData(1, 99, 3, false)]
    [InlineData(1, 150, 2, false)]
    public void The_second_chest_step_waits_for_gold_and_three_lost_levels_unless_two_chests_were_opened(
        int chestsOpened, int gold, int failedLevels, bool recorded)
    {
        using var game = Visit([.. ThroughLevelTwo, TutorialSteps.ShowTalentUpgrade], user =>
        {
            user.SetTotalBronzeGachaChestOpenCount(chestsOpened);
            user.SetGold(gold);
            user.SetTotalLevelFailCount(failedLevels);
        });

        Assert.Equal(recorded, game.User.IsTutorialStepCompleted(TutorialSteps.ShowSecondBronzeChestOpen));
    }

    [Fact]
    public void The_talent_step_shows_when_talents_open_at_this_level_and_is_recorded_unseen_when_they_opened_earlier()
    {
        using var game = Visit(ThroughLevelTwo, user =>
        {
            // With this status talents open at level 2, so a player at level 2 sees the step, and
            // one already at level 3 gets it recorded unseen.
            user.SetFeatureUnlockABStatus(2);
            user.SetCurrentLevelId(2);
        });
        var tutorial = MenuTutorialTests.WaitForHand(game);
        Assert.Equal(TutorialSteps.ShowTalentUpgrade, tutorial.CurrentTutorialStep);
        Assert.Equal(TutorialTexts.UpgradeTalent, tutorial.TutorialDescriptionText!.Value);

        // Writing the list again drops any trace of the talent step from the first visit, so the
        // record checked below can only come from the second one.
        game.User.SetCompletedTutorialSteps([.. ThroughLevelTwo]);
        game.User.SetCurrentLevelId(3);
        game.Relaunch(GameTestHost.DefaultStartUtc.AddDays(4));
        game.RunRealSeconds(6f);
        Assert.True(game.User.IsTutorialStepCompleted(TutorialSteps.ShowTalentUpgrade));
    }

    [Fact]
    public void The_second_chest_step_leads_to_the_shops_bronze_chest()
    {
        using var game = Visit([.. ThroughLevelTwo, TutorialSteps.ShowTalentUpgrade], user =>
        {
            user.SetTotalBronzeGachaChestOpenCount(1);
            user.SetGold(150);
            user.SetTotalLevelFailCount(3);
        });
        var tutorial = MenuTutorialTests.WaitForHand(game);
        Assert.Equal(TutorialSteps.ShowSecondBronzeChestOpen, tutorial.CurrentTutorialStep);

        // The first touch opens the shop page and moves the highlight to the bronze chest; the
        // second touch lands on that chest and opens its popup.
        MenuTutorialTests.Touch(game, tutorial);
        var shop = game.Loop.FindObjectOfType<ShopMenuPage>()!;
        Assert.Equal(MenuPages.ShopMenu, tutorial.MenuUI!.CurrentMenuPage);
        Assert.Same(shop.BronzeChestButtonRectTransform!.GameObject, MenuTutorialTests.Highlighted(tutorial));
        MenuTutorialTests.Touch(game, tutorial);
        Assert.IsType<GachaChestInfoPopup>(game.Registry.PopupController!.GetCurrentActivePopup());
    }

    private static GameTestHost Visit(TutorialSteps[] completed, Action<UserController> prepare)
    {
        var game = GameTestHost.ReturningPlayer();
        game.User.SetCompletedTutorialSteps([.. completed]);
        prepare(game.User);
        game.Relaunch(GameTestHost.DefaultStartUtc.AddDays(2));
        game.RunRealSeconds(6f);
        return game;
    }

    /// <summary>
    /// The parameters are in the reverse order of the record's first two: Armor(12, 610) builds
    /// new(610, 12, ...), equipment id 12 of armour 610.
    /// </summary>
    private static ArmorData Armor(int equipmentId, int armorId) => new(armorId, equipmentId, -1, 0, 0, 0, 1);
}

/*
 * Checks what the equipment info popup shows and allows for a given item, token count and tutorial
 * step. Each test puts an item in the rig, converts it to properties and opens the popup through
 * Open, which supplies the handlers. The popup itself changes no item: an upgrade happens in the
 * handler passed in, and the popup then follows the controller's change. Tokens, item level and
 * tutorial step have to be set before Open, because most assertions read the popup as it was first
 * laid out.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Properties;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Equipment;
using static Mirel.Game.Tests.Equipment.Screens.ScreensFixture;

namespace Mirel.Game.Tests.Equipment.Screens;

public sealed class EquipmentInfoPopupTests
{
    [Theory]
    [InlineData(true, 1, 0, 12, false, true, false)]
    [InlineData(false, 2, 0, 12, true, false, true)]
    public void Gear_items_offer_unequip_inventory_items_equip_and_recycle_waits_for_level_2(
        bool equipped, int level, int star, int tokens, bool equipShown, bool unequipShown, bool recycleShown)
    {
        using var rig = new EquipmentRig();
        rig.User.SetHammerToken(tokens);
        var weapon = GiveWeapon(rig, level, star, equipped);

        var popup = Open(rig, equipped, Properties(rig, weapon));

        Assert.Equal((equipShown, unequipShown, recycleShown), (IsShown(popup.EquipButton), IsShown(popup.UnequipButton), IsShown(popup.RecycleButton)));
        Assert.Equal(recycleShown, popup.RecycleButton!.Interactable);
        Assert.True(popup.UpgradeButton!.Interactable);
    }

    [Theory]
    [InlineData(12, 2, 0, "12/12", true, true)]
    [InlineData(11, 2, 0, "<color=#ED233E>11</color>/12", false, true)]
    [InlineData(500, 10, 0, null, false, false)]
    public void The_upgrade_button_shows_tokens_over_price_or_the_maxed_content(int tokens, int level, int star, string? price, bool activeBackground, bool activeContent)
    {
        using var rig = new EquipmentRig();
        rig.User.SetHammerToken(tokens);
        var popup = Open(rig, false, Properties(rig, GiveWeapon(rig, level, star)));

        if (price is not null)
        {
            Assert.Equal(price, popup.UpgradePriceText!.Value);
        }

        Assert.Equal(activeBackground ? popup.UpgradeButtonActiveSprite : popup.UpgradeButtonInactiveSprite, popup.UpgradeButtonBackgroundImage!.Sprite);
        Assert.Equal((activeContent, !activeContent), (popup.UpgradeActiveContent!.ActiveSelf, popup.UpgradeInactiveContent!.ActiveSelf));
        Assert.Equal($"Level: {level}/10", popup.LevelProgressText!.Value);
        // Stays clickable even when the upgrade cannot be done, because the click is what tells
        // the player the reason.
        Assert.True(popup.UpgradeButton!.Interactable);
    }

    [Theory]
    [InlineData(TutorialSteps.EquipEarnedWeapon, true)]
    [InlineData(TutorialSteps.UnequipFirstWeapon, true)]
    [InlineData(TutorialSteps.EquipFirstArmor, true)]
    [InlineData(TutorialSteps.ShowTalentUpgrade, false)]
    public void The_tutorial_steps_of_the_equip_buttons_lock_close_upgrade_and_recycle(TutorialSteps step, bool locked)
    {
        using var rig = new EquipmentRig();
        // Set before the popup opens, as the popup takes its locks from the current step.
        rig.Game.Registry.SessionDataController!.CurrentTutorialStep = step;
        // Level 3 would normally allow recycling, so a disabled recycle button can be put down to
        // the tutorial.
        var popup = Open(rig, false, Properties(rig, GiveWeapon(rig, level: 3)));

        Assert.Equal(!locked, IsShown(popup.CloseButton));
        Assert.Equal(!locked, popup.UpgradeButton!.Interactable);
        Assert.Equal(!locked, popup.RecycleButton!.Interactable);
        Assert.True(popup.EquipButton!.Interactable);

        popup.OnCloseButtonClicked(); // the back key's route
        rig.Game.Step(2);
        // In a locked step the close request is ignored and the popup is still active. In the
        // other case it is gone after two steps.
        Assert.Equal(locked, rig.Game.Registry.PopupController!.IsPopupActive());
    }

    [Fact]
    public void An_upgrade_rearranges_the_popup_only_for_its_own_item()
    {
        using var rig = new EquipmentRig();
        rig.User.SetHammerToken(100);
        var own = GiveWeapon(rig, level: 2, equipped: true);
        var other = GiveWeapon(rig, level: 4);
        // The handler looks the weapon up by id when it runs, so it upgrades the current instance
        // and not the one captured at opening.
        var popup = Open(rig, true, Properties(rig, own), onUpgrade: _ => rig.Equipment.UpgradeWeapon(rig.Equipment.GetWeaponInstanceAllByEquipmentId(own.WeaponData.EquipmentId), null));

        // The other weapon goes up from level 4, and the popup must keep showing level 2. Reacting
        // to any upgrade would rearrange it for the wrong item.
        rig.Equipment.UpgradeWeapon(other, null);
        Assert.Equal("Level: 2/10", popup.LevelProgressText!.Value);

        popup.OnUpgradeButtonClicked();

        Assert.Equal("Level: 3/10", popup.LevelProgressText.Value);
        // The popup's properties are replaced along with the text, so a second upgrade or an
        // unequip would start from level 3.
        Assert.Equal(3, ((WeaponEquipmentProperties)popup.EquipmentProperties!).WeaponData.ExperienceLevel);
        Assert.True(popup.UpgradeButton!.Interactable && popup.CloseButton!.Interactable);
    }

    [Theory]
    [InlineData(0, 10, "Merge and continue to upgrade!")]
    [InlineData(11, 2, "Not Enough Wrenches")]
    public void A_refused_upgrade_keeps_the_popup_open_and_says_why(int tokens, int level, string message)
    {
        using var rig = new EquipmentRig();
        rig.User.SetHammerToken(tokens);
        var weapon = GiveWeapon(rig, level);
        var popup = Open(rig, false, Properties(rig, weapon), onUpgrade: _ => rig.Equipment.UpgradeWeapon(weapon, null));

        popup.OnUpgradeButtonClicked();

        Assert.Equal(message, rig.Game.Registry.InformationTextController!.Texts.FirstOrDefault()?.Value);
        Assert.True(popup.UpgradeButton!.Interactable);
        // The same popup instance must still be the active one; a reopened copy would not do.
        Assert.Same(popup, rig.Game.Registry.PopupController!.GetCurrentActivePopup());
    }

    [Fact]
    public void An_armour_piece_with_all_three_stats_gets_the_taller_border()
    {
        using var rig = new EquipmentRig();
        var helmet = rig.Equipment.ConvertHelmetArmorInstanceToArmorEquipmentProperties(GiveHelmet(rig))!;
        // The helmet already brings hit points, so these two values complete the three stats. They
        // are set before opening because the popup picks its border size from them.
        helmet.BaseArmorStats.AttackSpeedMultiplier = 2f;
        helmet.BaseArmorStats.MovementSpeedMultiplier = 3f;

        var popup = Open(rig, false, helmet);

        Assert.Equal(EquipmentInfoPopup.ArmorTwoLineBorderSize, popup.BorderRectTransform!.SizeDelta);
        Assert.Equal(("+2", "+3"), (popup.ArmorAttackSpeedRow.Value, popup.ArmorMovementSpeedRow.Value));
    }

    /// <summary>
    /// Passes an equip handler for an inventory item and an unequip handler for an equipped one,
    /// with null for the other. Upgrade and recycle get handlers that do nothing unless a test
    /// supplies its own upgrade.
    /// </summary>
    private static EquipmentInfoPopup Open(EquipmentRig rig, bool equipped, BaseEquipmentProperties properties, Action<BaseEquipmentProperties>? onUpgrade = null)
    {
        rig.Game.Registry.PopupController!.ShowEquipmentInfoPopup(new EquipmentInfoPopupArgs(
            equipped, properties, equipped ? null : _ => { }, equipped ? _ => { } : null, onUpgrade ?? (_ => { }), _ => { }, null, null));
        return ActivePopup<EquipmentInfoPopup>(rig);
    }
}

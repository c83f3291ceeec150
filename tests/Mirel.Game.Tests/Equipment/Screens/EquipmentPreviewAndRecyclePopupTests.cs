/*
 * Drives the recycle popup and the equipment preview popup through the real popup controller. A
 * test makes its own rig, puts an item into the player's record through ScreensFixture, opens a
 * popup with an args record and reads its texts and buttons. The recycle tests pass a callback
 * that does the recycling, so the popup's own part is to call it on a click and to react to the
 * outcome. Frames must be stepped between an action and a check on whether the popup is still
 * open.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Properties;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Equipment;
using static Mirel.Game.Tests.Equipment.Screens.ScreensFixture;

namespace Mirel.Game.Tests.Equipment.Screens;

public sealed class EquipmentPreviewAndRecyclePopupTests
{
    /// <summary>
    /// A level 1 weapon gives back 0 tokens, yet its button stays clickable: the refusal comes on
    /// the click, not by disabling the button.
    /// </summary>
    [Theory]
    [InlineData(5, "52")]
    [InlineData(2, "10")]
    [InlineData(1, "0")]
    public void The_recycle_popup_announces_the_tokens_it_gives_back(int level, string tokens)
    {
        using var rig = new EquipmentRig();
        var popup = OpenRecycle(rig, GiveWeapon(rig, level), _ => { });

        Assert.Equal(tokens, popup.ReturnedTokensText!.Value);
        Assert.True(popup.RecycleButton!.Interactable);
    }

    [Fact]
    public void A_recycle_closes_the_popup_on_its_own_items_success_only()
    {
        using var rig = new EquipmentRig();
        var own = GiveWeapon(rig, level: 3);
        var other = GiveWeapon(rig, level: 4);
        // The callback finds the weapon by its id when the button is clicked, so it does not
        // depend on the instance captured before the other weapon was recycled.
        var popup = OpenRecycle(rig, own, _ => rig.Equipment.RecycleWeapon(rig.Equipment.GetWeaponInstanceAllByEquipmentId(own.WeaponData.EquipmentId), null));

        // Recycling the level 4 weapon succeeds behind the popup's back. The two frames after it
        // give a wrongly triggered close time to show before the popup is compared.
        rig.Equipment.RecycleWeapon(other, null);
        rig.Game.Step(2);
        Assert.Same(popup, rig.Game.Registry.PopupController!.GetCurrentActivePopup());

        popup.OnRecycleButtonClicked();
        rig.Game.Step(2);

        Assert.False(rig.Game.Registry.PopupController.IsPopupActive());
        // A recycle keeps the weapon and puts it back from level 3 to level 1, so the lookup by id
        // still finds it.
        Assert.Equal(1, rig.Equipment.GetWeaponInstanceAllByEquipmentId(own.WeaponData.EquipmentId)!.WeaponData.ExperienceLevel);
    }

    [Fact]
    public void A_refused_recycle_says_it_needs_an_upgrade_not_a_merge()
    {
        using var rig = new EquipmentRig();
        var weapon = GiveWeapon(rig, level: 1);
        var popup = OpenRecycle(rig, weapon, _ => rig.Equipment.RecycleWeapon(weapon, null));

        popup.OnRecycleButtonClicked();

        // The level 1 weapon makes RecycleWeapon refuse. The message must be the popup's own
        // constant, and both buttons must work again so that the player can leave.
        Assert.Equal(EquipmentRecyclePopup.NotLeveledUpMessage, rig.Game.Registry.InformationTextController!.Texts.FirstOrDefault()?.Value);
        Assert.True(popup.RecycleButton!.Interactable && popup.CloseButton!.Interactable);
    }

    [Theory]
    [InlineData(TutorialSteps.UnequipFirstWeapon, false)]
    [InlineData(TutorialSteps.None, true)]
    public void The_merge_preview_shows_plain_stats_at_level_1_and_hides_close_in_the_tutorial(TutorialSteps step, bool closeShown)
    {
        using var rig = new EquipmentRig();
        // The step is set before the popup opens, because the close button's visibility is read
        // from the freshly opened popup.
        rig.Game.Registry.SessionDataController!.CurrentTutorialStep = step;
        var preview = rig.Equipment.ConvertWeaponEquipmentPropertiesToWeaponEquipmentPreviewProperties(Properties(rig, GiveWeapon(rig)))!;
        rig.Game.Registry.PopupController!.ShowEquipmentPreviewPopup(new EquipmentPreviewPopupArgs(preview, null, null));

        var popup = ActivePopup<EquipmentPreviewPopup>(rig);

        Assert.Equal(closeShown, IsShown(popup.CloseButton));
        // The colour tag marks the gain over the previous level. Level 1 has none before it, so
        // the row holds the bare signed value.
        Assert.DoesNotContain("<color", popup.Stats.WeaponAttackRangeRow.Value);
        Assert.StartsWith("+", popup.Stats.WeaponAttackRangeRow.Value);
        Assert.Equal("Lv.1", popup.Look.LevelText!.Value);
    }

    [Fact]
    public void The_armour_preview_applies_the_talents_and_shows_the_gain_since_the_level_before()
    {
        using var rig = new EquipmentRig();
        var helmet = rig.Equipment.ConvertHelmetArmorInstanceToArmorEquipmentProperties(GiveHelmet(rig, level: 4))!;
        var preview = rig.Equipment.ConvertHelmetArmorEquipmentPropertiesToArmorEquipmentPreviewProperties(helmet)!;
        rig.Game.Registry.PopupController!.ShowEquipmentPreviewPopup(new EquipmentPreviewPopupArgs(preview, null, null));

        var popup = ActivePopup<EquipmentPreviewPopup>(rig);

        // Level 4 has a level 3 to compare with, so the row carries a green gain. The amount
        // itself is left open here.
        Assert.Contains("<color=#3cff00>+", popup.Stats.ArmorHitPointRow.Value);
    }

    private static EquipmentRecyclePopup OpenRecycle(EquipmentRig rig, WeaponInstance weapon, Action<BaseEquipmentProperties> onRecycle)
    {
        rig.Game.Registry.PopupController!.ShowEquipmentRecyclePopup(new EquipmentRecyclePopupArgs(false, Properties(rig, weapon), onRecycle, null, null));
        return ActivePopup<EquipmentRecyclePopup>(rig);
    }
}

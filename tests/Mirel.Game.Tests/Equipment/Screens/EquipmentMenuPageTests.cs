/*
 * Tests the menu's equipment page: merge entry, alert badges, changes in the header figures, tabs
 * and sort order. Page finds the page in the running game, steps the loop and prepares it, and
 * Lists reaches the stored new-item markers the page works with. Items are changed through the
 * equipment controller, and the page is expected to follow, either by its own reaction or after
 * ShowOrHideAppropriateEquipmentAlerts. Badges disappear with an animation, so a test has to run
 * real time before it can see one hidden.
 */
using Mirel.Engine.UI;
using Mirel.Game.Common.Utils;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.ConfigInfo;
using Mirel.Game.UI.Equipment;
using static Mirel.Game.Tests.Equipment.Screens.ScreensFixture;

namespace Mirel.Game.Tests.Equipment.Screens;

public sealed class EquipmentMenuPageTests
{
    [Theory]
    [InlineData(new[] { 0, 3, 0 }, EquipmentTabs.Weapon, EquipmentTabs.Helmet)]
    [InlineData(new[] { 2, 3, 0 }, EquipmentTabs.Weapon, EquipmentTabs.Weapon)]
    [InlineData(new[] { 0, 1, 2 }, EquipmentTabs.Weapon, EquipmentTabs.Chest)]
    [InlineData(new[] { 0, 0, 0 }, EquipmentTabs.Wrist, EquipmentTabs.Wrist)]
    public void The_merge_button_opens_the_current_kind_with_a_merge_else_the_first_kind_with_one(int[] alike, EquipmentTabs current, EquipmentTabs opened)
    {
        using var rig = new EquipmentRig();
        Give(rig, EquipmentTypes.Weapon, alike[0]);
        Give(rig, EquipmentTypes.Helmet, alike[1]);
        Give(rig, EquipmentTypes.Chest, alike[2]);
        var page = Page(rig);
        page.SelectEquipmentTab(current);

        Assert.Equal(opened, page.GetMergeEntryTab());
        // Two items make one merge and an odd one is left over, so 3 helmets give 3 / 2 = 1.
        Assert.Equal(alike[1] / 2, page.MergeCount(EquipmentTypes.Helmet));
        Assert.Equal(alike.Sum(a => a / 2), page.TotalMergeCount());
        // The merge badge is refreshed here, so it must be called before the badge is read.
        page.ShowOrHideAppropriateEquipmentAlerts(false);
        Assert.Equal(page.TotalMergeCount() > 0, page.MergeButtonAlert.IsShown);
    }

    [Fact]
    public void A_kind_that_can_level_up_shows_its_level_up_badge_instead_of_its_new_item_badge()
    {
        using var rig = new EquipmentRig();
        rig.User.SetHammerToken(100);
        // An equipped weapon and 100 tokens give the tab a possible level-up. The second weapon
        // has another config, so the two cannot be merged and no merge alert mixes in.
        GiveWeapon(rig, equipped: true);
        var fresh = GiveWeapon(rig, weaponId: 20);
        var page = Page(rig);
        Lists(rig).AddEquipmentItemAlertToEquipmentItemAlertListJson(EquipmentTypes.Weapon, 20, fresh.WeaponData.EquipmentId);
        // A marker for a boot that was never given, as left behind by an item that has since gone.
        Lists(rig).AddEquipmentItemAlertToEquipmentItemAlertListJson(EquipmentTypes.Boot, 610, 999);

        page.ShowOrHideAppropriateEquipmentAlerts(false);

        Assert.True(page.TabLevelUpBadges[0].IsShown);
        Assert.False(page.TabAlertBadges[0].IsShown);
        Assert.False(page.TabAlertBadges[4].IsShown); // the boot it names is not in the inventory
        // The bottom bar may have no badge object in this setup, and then there is nothing to
        // show.
        Assert.True(page.BottomBarSelectedAlert.IsShown || page.BottomBarSelectedAlert.Rect is null);
        // The total is 2 although the weapon tab shows just one of its two badges, so hiding a
        // badge does not lower the count.
        Assert.Equal(1 + 1, page.TotalAlertCount());
    }

    [Fact]
    public void An_item_moved_out_of_the_inventory_loses_its_new_item_marker()
    {
        using var rig = new EquipmentRig();
        var weapon = GiveWeapon(rig);
        var page = Page(rig);
        Lists(rig).AddEquipmentItemAlertToEquipmentItemAlertListJson(EquipmentTypes.Weapon, 10, weapon.WeaponData.EquipmentId);
        page.ShowOrHideAppropriateEquipmentAlerts(false);
        Assert.True(page.TabAlertBadges[0].IsShown);

        rig.Equipment.EquipBestWeapon(null);

        // The marker is gone from the store at once, while the badge on screen needs the half
        // second below to shrink.
        Assert.True(Lists(rig).IsEquipmentItemAlertListEmpty(EquipmentTypes.Weapon));
        rig.Game.RunRealSeconds(0.5f);
        Assert.False(page.TabAlertBadges[0].IsShown);
    }

    [Fact]
    public void Earned_and_merged_items_are_marked_and_merged_sources_and_dropped_items_unmarked()
    {
        using var rig = new EquipmentRig();
        // Called for its effect: the page must exist and be prepared before the items are earned.
        Page(rig);
        var ids = new List<int>();
        for (var i = 0; i < 2; i++)
        {
            var id = rig.User.GetAndIncreaseCurrentEquipmentId();
            ids.Add(id);
            rig.Equipment.EarnEquipment(id, new WeaponEquipmentConfigInfo(rig.Game.Registry.WeaponConfigController!.GetWeaponConfigById(10)!), null);
        }

        // Both weapons have config 10, so just the first of them is marked.
        Assert.Equal([ids[0]], Lists(rig).GetEquipmentItemAlertListJson(EquipmentTypes.Weapon)!.equipmentIdList);
        rig.Equipment.MergeWeapons([.. ids.Select(rig.Equipment.GetWeaponInstanceAllByEquipmentId)], null);

        var merged = Assert.Single(rig.Equipment.GetWeaponInstanceAllList());
        // The merge uses up both sources and creates an item with a new id. The old marker goes
        // and the new id takes its place, leaving exactly one entry.
        Assert.Equal([merged.WeaponData.EquipmentId], Lists(rig).GetEquipmentItemAlertListJson(EquipmentTypes.Weapon)!.equipmentIdList);
        rig.Equipment.DropEquipment(merged.WeaponData.EquipmentId, EquipmentTypes.Weapon, null);
        Assert.True(Lists(rig).IsEquipmentItemAlertListEmpty(EquipmentTypes.Weapon));
    }

    [Fact]
    public void The_header_badges_sum_the_changes_since_the_page_was_prepared()
    {
        using var rig = new EquipmentRig();
        // Makes room for a second helmet. With one slot the second equip could not add to the
        // first, and there would be no sum to test.
        rig.User.IncreaseCurrentHelmetArmorGearSlotSize();
        var helmets = new[] { GiveHelmet(rig), GiveHelmet(rig, 20) };
        var page = Page(rig);
        // Preparing the page sets the baselines its badges compare with. The test reads its own
        // baseline right after, with no change in between, so that both start from the same
        // figure.
        page.PreparePage();
        var baseline = rig.HeroStats.FinalHeroHitPoint;

        rig.Equipment.EquipHelmetArmor(rig.Equipment.GetHelmetArmorInstanceAllByEquipmentId(helmets[0].ArmorData.EquipmentId), null);
        rig.Equipment.EquipHelmetArmor(rig.Equipment.GetHelmetArmorInstanceAllByEquipmentId(helmets[1].ArmorData.EquipmentId), null);

        Assert.Equal(2, rig.Equipment.GetHelmetArmorInstanceGearList().Count);
        var gain = rig.HeroStats.FinalHeroHitPoint - baseline;
        Assert.True(gain > 0f);
        Assert.True(page.HitPointChange.PositiveRect!.GameObject.ActiveSelf);
        // The badge shows the gain of both helmets together. If the baseline moved with each
        // change, it would show the second helmet's share alone.
        Assert.Equal("+" + CommonUtil.ToTruncateAndF1AbbreviateFloatToString(gain), page.HitPointChange.PositiveText!.Value);
        Assert.Equal(CommonUtil.ToF0StringUniversalCultureInfo(rig.HeroStats.FinalHeroHitPoint), page.HitPointText!.Value);
        Assert.True(page.TotalPowerChange.PositiveRect!.GameObject.ActiveSelf);
        Assert.False(page.TotalPowerChange.NegativeRect!.GameObject.ActiveSelf);

        // An upgrade of an equipped item does not raise the page flag: new baselines, no badges.
        rig.User.SetHammerToken(10);
        rig.Equipment.UpgradeHelmetArmor(rig.Equipment.GetHelmetArmorInstanceAllByEquipmentId(helmets[0].ArmorData.EquipmentId), null);
        Assert.False(page.HitPointChange.PositiveRect.GameObject.ActiveSelf);
    }

    [Fact]
    public void Tabs_show_their_panel_each_time_and_pressing_the_current_tab_does_nothing()
    {
        using var rig = new EquipmentRig();
        var page = Page(rig);
        var shown = new List<EquipmentPanels>();
        page.OnEquipmentMenuPagePanelChanged += shown.Add;

        // The first press shows the chest panel and the second is ignored, as tab 3 is already
        // current.
        page.OnEquipmentInventoryTabButtonClicked(3);
        page.OnEquipmentInventoryTabButtonClicked(3);
        // Value 9 has no panel of its own. The tab changes all the same, and the chest panel is
        // announced a second time, which accounts for the two entries.
        page.SelectEquipmentTab((EquipmentTabs)9);

        Assert.Equal([EquipmentPanels.ChestPanel, EquipmentPanels.ChestPanel], shown);
        Assert.Equal(((EquipmentTabs)9, EquipmentPanels.ChestPanel), (page.CurrentEquipmentTab, page.CurrentEquipmentPanel));
    }

    [Fact]
    public void The_sort_toggle_flips_and_stores_the_order_and_names_it()
    {
        using var rig = new EquipmentRig();
        var page = Page(rig);
        // Starts from whatever order is stored, so the test holds whichever of the two is the
        // default.
        var start = rig.User.GetEquipmentInventorySortMode();

        page.OnSortEquipmentsButtonClicked();

        Assert.NotEqual(start, rig.User.GetEquipmentInventorySortMode());
        Assert.Equal(rig.User.GetEquipmentInventorySortMode() == EquipmentInventorySortModes.Rarity ? "By Rarity" : "By Level", page.SortButtonText!.Value);
    }

    [Fact]
    public void The_bottom_bar_badge_shrinks_away_even_when_asked_without_animation()
    {
        using var rig = new EquipmentRig();
        var page = Page(rig);
        var badge = page.BottomBarUnselectedAlert;
        // Creates a rect when the menu has none, because the shrinking works on its scale.
        badge.Rect ??= new Engine.Core.GameObject(rig.Game.Loop, "Badge", new RectTransform()).Transform as RectTransform;
        badge.Show();

        page.ShowOrHideAppropriateEquipmentAlerts(false);

        // Still shown right after the call, although false was passed and nothing calls for an
        // alert. This badge shrinks first and is hidden when that ends.
        Assert.True(badge.IsShown);
        rig.Game.RunRealSeconds(0.4f);
        Assert.False(badge.IsShown);
        // The scale is back at 1 after hiding. Left at the shrunken size, the badge would be
        // invisible the next time it is shown.
        Assert.Equal(1f, badge.Rect!.LocalScale.X);
    }

    private static EquipmentMenuPage Page(EquipmentRig rig)
    {
        var page = rig.Game.Loop.FindObjectOfType<EquipmentMenuPage>() ?? throw new InvalidOperationException("The menu has no equipment page.");
        // Two steps let the page finish starting up before it is prepared.
        rig.Game.Step(2);
        page.PreparePage();
        return page;
    }

    private static EquipmentAlertLists Lists(EquipmentRig rig) => EquipmentAlertLists.For(rig.Game.Loop);

    /// <summary>Puts <paramref name="count"/> alike level-1 items of the kind in its inventory.</summary>
    private static void Give(EquipmentRig rig, EquipmentTypes kind, int count)
    {
        // The row supplies one config id for the whole batch, which is what makes the items alike
        // and able to merge.
        var row = EquipmentRig.Row(kind);
        // ToList creates each item once, here. A lazy sequence would call NewItem again on every
        // pass over it. A count of 0 gives an empty list.
        var items = Enumerable.Range(0, count).Select(_ => rig.NewItem(kind, row.ConfigId)).ToList();
        rig.Give(kind, [], items);
    }
}

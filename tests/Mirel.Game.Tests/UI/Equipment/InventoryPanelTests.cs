/*
 * Tests the weapon and helmet inventory panels through what the player sees: the gear row, the
 * item grid, toasts and popups. A test gives the user equipment and currency first, shows a panel,
 * then clicks a tile or calls the handler behind a popup button, and checks both the tiles and the
 * equipment controller. Showing comes after giving, as the panel paints from the stored state. The
 * fixture is built anew for each test, so slot counts and tokens start from the same values.
 */
using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Properties;
using Mirel.Game.UI.Equipment;
using Mirel.Game.UI.Equipment.Inventory;

namespace Mirel.Game.Tests.UI.Equipment;

/// <summary>The equipment page's inventory panels: gear row, sorted grid, taps and the popups' choices.</summary>
public sealed class InventoryPanelTests : IDisposable
{
    private readonly InventoryPanelRig _ui = new();

    public void Dispose() => _ui.Dispose();

    private EquipmentController Equipment => _ui.Rig.Equipment;

    [Fact]
    public void The_gear_row_shows_equipped_and_empty_slots_the_next_slot_on_offer_and_locks_the_rest()
    {
        var user = _ui.Rig.User;
        // The player starts with one weapon slot, so two increases give three. That leaves slot 4
        // on offer and slots 5 and 6 locked.
        user.IncreaseCurrentWeaponGearSlotSize();
        user.IncreaseCurrentWeaponGearSlotSize();
        var worn = _ui.Rig.NewWeapon(20, level: 3, star: 1, slot: 2);
        // Slot 9 has no tile in a row of six, so this weapon must not show up anywhere or upset
        // the others.
        var stray = _ui.Rig.NewWeapon(30, slot: 9);
        _ui.GiveWeapons([worn, stray], []);

        _ui.Weapon.ShowPage();

        Assert.Equal(
            [EquipmentGearSlotStates.Empty, EquipmentGearSlotStates.Equip, EquipmentGearSlotStates.Empty, EquipmentGearSlotStates.Unlock, EquipmentGearSlotStates.Lock, EquipmentGearSlotStates.Lock],
            _ui.Gear.Select(t => t.EquipmentGearSlotState));
        var equipped = _ui.Gear[1];
        Assert.Equal(worn.EquipmentId, ((WeaponEquipmentProperties)equipped.EquipmentProperties!).WeaponData.EquipmentId);
        Assert.Equal("Lv.3", equipped.LevelTextManager!.GetComponentInChildren<Mirel.Engine.UI.Text>()!.Value);
        Assert.True(equipped.EquipmentStarTierContentRectTransform!.GameObject.ActiveSelf);
        Assert.Equal("200", _ui.Gear[3].UnlockCrystalPriceText!.Value);
        // Only the equipped tile and the one on offer react to a tap; empty and locked tiles do
        // not.
        Assert.Equal([false, true, false, true, false, false], _ui.Gear.Select(t => t.EquipmentGearSlotItemButton!.Interactable));
        Assert.Equal("equipment_weapon_silhouette_medium", _ui.Gear[0].EquipmentSilhouetteImage!.Sprite);

        // Hiding resets every tile to an idle lock: no item, default background, no badge or alert.
        _ui.Weapon.HidePage();
        Assert.All(_ui.Gear, t =>
        {
            Assert.Equal(EquipmentGearSlotStates.Lock, t.EquipmentGearSlotState);
            Assert.Null(t.EquipmentProperties);
            Assert.Equal(BaseEquipmentCardItemUI.DefaultCardBackgroundColor, t.BackgroundImage!.Color);
            Assert.False(t.EquipmentStarTierContentRectTransform!.GameObject.ActiveSelf);
            Assert.False(t.EquipmentGearLevelUpAlertRectTransform!.GameObject.ActiveSelf);
        });

        // With all six slots bought no tile is on offer.
        for (var i = 0; i < 3; i++)
        {
            user.IncreaseCurrentWeaponGearSlotSize();
        }

        _ui.Weapon.UpdatePage();
        Assert.DoesNotContain(_ui.Gear, t => t.EquipmentGearSlotState is EquipmentGearSlotStates.Unlock or EquipmentGearSlotStates.Lock);
    }

    [Fact]
    public void The_grid_lists_the_inventory_in_the_stored_sort_with_new_items_marked_and_reuses_its_pooled_tiles()
    {
        var low = _ui.Rig.NewWeapon(10, level: 9);
        var rare = _ui.Rig.NewWeapon(110);
        var mid = _ui.Rig.NewWeapon(40, level: 2);
        _ui.GiveWeapons([], [low, rare, mid]);
        // The mark is stored under the weapon's id together with the item's own id, and before the
        // page is shown, since the tiles read it while they are built.
        EquipmentAlertLists.For(_ui.Rig.Game.Loop).AddEquipmentItemAlertToEquipmentItemAlertListJson(EquipmentTypes.Weapon, 40, mid.EquipmentId);

        _ui.Weapon.ShowPage();
        // The starting sort puts weapon 110 before 40 and 10, although the weapon 10 has the
        // highest level.
        Assert.Equal([rare.EquipmentId, mid.EquipmentId, low.EquipmentId], IdsInGrid());
        Assert.Equal([false, true, false], _ui.Tiles.Select(t => t.EquipmentInventoryAlertRectTransform!.GameObject.ActiveSelf));
        Assert.Equal(0f, _ui.Weapon.InventorySlotScrollContentRectTransform!.AnchoredPosition.Y);
        Assert.True(_ui.Weapon.InventorySlotScrollRectTransform!.GameObject.ActiveSelf);

        _ui.Rig.User.SetEquipmentInventorySortMode(EquipmentInventorySortModes.ExperienceLevel);
        // Remembers the tile objects before the repaint, so the next check can tell reused tiles
        // from new ones.
        var before = _ui.Tiles.Select(t => t.GameObject).ToHashSet();
        _ui.Weapon.UpdatePage();
        // Sorted by level the order turns round: level 9, then level 2, then the weapon left at
        // the default level.
        Assert.Equal([low.EquipmentId, mid.EquipmentId, rare.EquipmentId], IdsInGrid());
        // The first argument is the allowed set: each tile in the new grid must be one of the
        // earlier objects.
        Assert.Subset(before, _ui.Tiles.Select(t => t.GameObject).ToHashSet());

        // Back in the pool a tile is reset; the next build marks only what the list holds.
        _ui.Weapon.HidePage();
        Assert.Empty(_ui.Tiles);
        Assert.All(before, o => Assert.False(o.ActiveSelf));
        Assert.All(before, o => Assert.Null(o.GetComponent<EquipmentInventorySlotItemUI>()!.EquipmentProperties));

        _ui.GiveWeapons([], []);
        _ui.Weapon.ShowPage();
        Assert.Empty(_ui.Tiles);
        // An empty inventory leaves the scroll area on and merely without tiles.
        Assert.True(_ui.Weapon.InventorySlotScrollRectTransform.GameObject.ActiveSelf);
    }

    [Fact]
    public void Tapping_a_marked_item_opens_its_info_popup_and_clears_the_mark_at_once()
    {
        var item = _ui.Rig.NewWeapon(20);
        _ui.GiveWeapons([], [item]);
        var alerts = EquipmentAlertLists.For(_ui.Rig.Game.Loop);
        alerts.AddEquipmentItemAlertToEquipmentItemAlertListJson(EquipmentTypes.Weapon, 20, item.EquipmentId);
        _ui.Weapon.ShowPage();

        Assert.True(_ui.Tiles[0].EquipmentInventoryAlertRectTransform!.GameObject.ActiveSelf);
        _ui.Tiles[0].EquipmentInventorySlotItemButton!.Click();
        _ui.Rig.Game.Step(2);

        // One tap must do three things: open a single info popup, hide the mark on the tile, and
        // take the item out of the stored list so that the mark does not return with the next
        // build.
        Assert.Equal(["EquipmentInfoPopup"], _ui.Popups);
        Assert.False(_ui.Tiles[0].EquipmentInventoryAlertRectTransform!.GameObject.ActiveSelf);
        Assert.Empty(alerts.GetEquipmentItemAlertListJson(EquipmentTypes.Weapon)!.equipmentIdList!);
    }

    [Fact]
    public void Equipping_with_every_slot_full_says_so_after_a_short_wait_and_the_item_stays()
    {
        // With only one slot owned, this one weapon fills the gear.
        var worn = _ui.Rig.NewWeapon(20, slot: 1);
        var spare = _ui.Rig.NewWeapon(30);
        _ui.GiveWeapons([worn], [spare]);
        _ui.Weapon.ShowPage();

        _ui.Weapon.OnEquipmentInfoPopupEquipButtonClicked(_ui.Tiles[0].EquipmentProperties!);
        // The message is not there in the same frame; it comes after a short delay that 0.06
        // seconds of game time covers.
        Assert.Null(_ui.Toast());
        _ui.Rig.Game.RunGameSeconds(0.06f);
        Assert.Equal(EquipmentInventoryPanel<WeaponInstance>.AllSlotsAreFullText, _ui.Toast());
        // The refusal must leave the spare in the inventory and not lose it on the way.
        Assert.NotNull(Equipment.GetWeaponInstanceInventoryByEquipmentId(spare.EquipmentId));

        // Unequipping the worn one, then equipping the spare, goes through the rules.
        _ui.Weapon.OnEquipmentInfoPopupUnequipButtonClicked(_ui.Gear[0].EquipmentProperties!);
        Assert.Empty(Equipment.GetWeaponInstanceGearList());
        // The tile is read again here, because unequipping repaints the grid. The first tile has
        // to be the spare once more, as the last check expects that weapon to be worn.
        _ui.Weapon.OnEquipmentInfoPopupEquipButtonClicked(_ui.Tiles[0].EquipmentProperties!);
        Assert.NotNull(Equipment.GetWeaponInstanceGearByEquipmentId(spare.EquipmentId));
    }

    [Fact]
    public void The_tile_on_offer_buys_the_next_slot_or_says_there_are_not_enough_crystals()
    {
        var user = _ui.Rig.User;
        user.SetCrystal(0);
        _ui.Weapon.ShowPage();

        // One slot is owned, so the second tile is the one on offer.
        _ui.Gear[1].EquipmentGearSlotItemButton!.Click();
        Assert.Equal(EquipmentInventoryPanel<WeaponInstance>.NotEnoughCrystalText, _ui.Toast());
        Assert.Equal(1, user.GetCurrentWeaponGearSlotSize());

        user.SetCrystal(5);
        _ui.Gear[1].EquipmentGearSlotItemButton!.Click();
        Assert.Equal(2, user.GetCurrentWeaponGearSlotSize());
        // The second slot costs one crystal, from 5 to 4, and with none the count above stayed at
        // one slot.
        Assert.Equal(4, user.GetCrystal());
    }

    [Fact]
    public void An_upgrade_or_recycle_repaints_only_its_own_tile_and_hammer_changes_move_the_level_up_alert()
    {
        var worn = _ui.Rig.NewWeapon(20, slot: 1);
        var spare = _ui.Rig.NewWeapon(30, level: 4);
        var other = _ui.Rig.NewWeapon(40);
        _ui.GiveWeapons([worn], [spare, other]);
        var user = _ui.Rig.User;
        // Nine tokens are one short of the first upgrade, so the test starts just below the limit.
        user.SetHammerToken(9);
        _ui.Weapon.ShowPage();
        var alert = _ui.Gear[0].EquipmentGearLevelUpAlertRectTransform!.GameObject;
        Assert.False(alert.ActiveSelf);

        user.SetHammerToken(10);
        // The alert follows the token count at once, without UpdatePage being called in between.
        Assert.True(alert.ActiveSelf);
        _ui.Weapon.OnEquipmentInfoPopupUpgradeGearButtonClicked(_ui.Gear[0].EquipmentProperties!);
        Assert.Equal(2, ((WeaponEquipmentProperties)_ui.Gear[0].EquipmentProperties!).WeaponData.ExperienceLevel);
        // The upgrade has used up tokens, so the next level is out of reach and the alert goes out
        // again.
        Assert.False(alert.ActiveSelf);

        var spareTile = _ui.Tiles.Single(t => IdOf(t) == spare.EquipmentId);
        var otherTile = _ui.Tiles.Single(t => IdOf(t) == other.EquipmentId);
        // A repaint gives a tile a new properties object, so holding on to the old one shows
        // whether the tile was touched.
        var otherProperties = otherTile.EquipmentProperties;
        _ui.Weapon.OnEquipmentRecyclePopupRecycleInventoryButtonClicked(spareTile.EquipmentProperties!);
        // Recycling takes the weapon from level 4 back to level 1 and keeps it in its tile.
        Assert.Equal(1, ((WeaponEquipmentProperties)spareTile.EquipmentProperties!).WeaponData.ExperienceLevel);
        Assert.Same(otherProperties, otherTile.EquipmentProperties);

        // A refused upgrade (no tokens) repaints nothing.
        user.SetHammerToken(0);
        var before = spareTile.EquipmentProperties;
        _ui.Weapon.OnEquipmentInfoPopupUpgradeInventoryButtonClicked(before!);
        Assert.Same(before, spareTile.EquipmentProperties);
    }

    /// <summary>
    /// The aspect is width over height: 9:16 is 0.5625 and still takes five columns, 3:4 is 0.75
    /// and takes seven. The switch lies somewhere between the two.
    /// </summary>
    [Theory]
    [InlineData(0.5625f, 5)]
    [InlineData(0.46f, 5)]
    [InlineData(0.75f, 7)]
    public void Narrow_screens_take_five_columns_and_wider_ones_seven(float aspect, int columns) =>
        Assert.Equal(columns, EquipmentGridViews.ColumnCountFor(aspect));

    [Fact]
    public void An_armour_panel_serves_its_own_kind_with_armour_tiles()
    {
        var helmet = (ArmorData)_ui.Rig.NewItem(EquipmentTypes.Helmet, 10);
        _ui.Rig.Give(EquipmentTypes.Helmet, [], [helmet]);

        _ui.Helmet.ShowPage();

        var tile = Assert.Single(_ui.Helmet.GetInstantiatedHelmetEquipmentInventorySlotItemUIList());
        Assert.Equal(helmet.EquipmentId, ((ArmorEquipmentProperties)tile.EquipmentProperties!).ArmorData.EquipmentId);
        Assert.Equal("equipment_helmet_icon_small", tile.EquipmentTypeImage!.Sprite);
        // The gear row is shared, so showing the helmet panel repaints the same tiles for helmets.
        // An empty tile still carries properties that name its kind, unlike a tile of a hidden
        // page, which has none.
        Assert.Equal(EquipmentGearSlotStates.Empty, _ui.Gear[0].EquipmentGearSlotState);
        Assert.Equal(EquipmentTypes.Helmet, _ui.Gear[0].EquipmentProperties!.EquipmentType);
    }

    /// <summary>
    /// Works only for tiles of the weapon panel; the cast throws on an armour tile.
    /// </summary>
    private static int IdOf(EquipmentInventorySlotItemUI tile) => ((WeaponEquipmentProperties)tile.EquipmentProperties!).WeaponData.EquipmentId;

    private List<int> IdsInGrid() => _ui.Tiles.Select(IdOf).ToList();
}

/*
 * Runs the merge page in a game built by the rig and follows a merge from the item cards through
 * the two fusion slots to the player's stored inventory. A page test first gives the player items,
 * then opens the page, clicks cards or calls the handlers behind them, and reads the states back
 * through Look, Card and Toast. Items must be given before the page opens, because its cards are
 * counted and looked up right after opening. The closing theory needs no page and checks the card
 * state rule with plain records.
 */
using Mirel.Game.Content.Equipment.Merge;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Properties;
using Mirel.Game.Tests.Equipment;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Equipment.Merge;

namespace Mirel.Game.Tests.UI.Equipment;

/// <summary>The merge page: tabs and panels, picks into the fusion slots, the preview, the merge button and the merge.</summary>
public sealed class MergePageTests : IDisposable
{
    private readonly EquipmentRig _rig = new();
    /// <summary>
    /// Raised by the merge callback that Open passes to the page. xUnit builds a new instance of
    /// the class for each test, so the count starts at zero every time.
    /// </summary>
    private int _merged;

    public void Dispose() => _rig.Dispose();

    private EquipmentMergePage Open(EquipmentTabs tab)
    {
        // Only the merge callback is supplied here; a test that needs another one has to open the
        // page itself.
        _rig.Game.Registry.PageController!.ShowEquipmentMergePage(new PageArgs.EquipmentMergePageArgs(tab, () => _merged++, null, null));
        _rig.Game.Step(2);
        // IsType demands this exact type and fails on null, so a page that did not open stops the
        // test here.
        return Assert.IsType<EquipmentMergePage>(_rig.Game.Registry.PageController.GetCurrentActivePage());
    }

    /// <summary>
    /// The weapons go into the second list, the inventory, and the first list stays empty. Each
    /// weapon is cast because the rig takes the general record type.
    /// </summary>
    private void GiveWeapons(params WeaponData[] inventory) =>
        _rig.Give(EquipmentTypes.Weapon, [], [.. inventory.Select(static w => (IEquipmentRecord)w)]);

    private static List<EquipmentMergeInventorySlotItemUI> Cards(EquipmentMergePage page) =>
        page.WeaponEquipmentMergeInventoryPanel!.GetInstantiatedWeaponEquipmentMergeInventorySlotItemUIList();

    /// <summary>
    /// Copies share a config id, so the match is on the equipment id, which differs per item.
    /// Single throws if the item has no card or more than one.
    /// </summary>
    private static EquipmentMergeInventorySlotItemUI Card(EquipmentMergePage page, WeaponData item) =>
        Cards(page).Single(c => ((WeaponEquipmentProperties)c.EquipmentProperties!).WeaponData.EquipmentId == item.EquipmentId);

    /// <summary>
    /// The state alone is not enough, because Lock is used both for a card that stays visible and
    /// for one that is hidden. Hidden cards remain in the panel's list, so they can still be looked
    /// up.
    /// </summary>
    private static (bool Shown, EquipmentMergeInventorySlotStates State) Look(EquipmentMergePage page, WeaponData item)
    {
        var card = Card(page, item);
        return (card.GameObject.ActiveSelf, card.EquipmentMergeInventorySlotState);
    }

    /// <summary>
    /// Returns null while the text's parent object is inactive, so wording left in a hidden toast
    /// does not count as a message.
    /// </summary>
    private string? Toast()
    {
        var toast = _rig.Game.Registry.InformationTextController!;
        return toast.TextParent!.GameObject.ActiveSelf ? toast.Texts[0].Value : null;
    }

    [Fact]
    public void Picking_leaves_only_other_copies_of_the_same_config_and_star_pickable_and_two_picks_arm_the_merge()
    {
        // The three matching copies have different levels, so the level in the preview tells which
        // pick it came from.
        var a = _rig.NewWeapon(20, level: 7);
        var b = _rig.NewWeapon(20, level: 3);
        var c = _rig.NewWeapon(20, level: 2);
        var starred = _rig.NewWeapon(20, star: 1);
        var starred2 = _rig.NewWeapon(20, star: 1);
        var other = _rig.NewWeapon(30);
        var other2 = _rig.NewWeapon(30);
        GiveWeapons(a, b, c, starred, starred2, other, other2);
        var page = Open(EquipmentTabs.Weapon);
        Assert.Equal(7, Cards(page).Count);
        Assert.All(Cards(page), card => Assert.Equal(EquipmentMergeInventorySlotStates.Click, card.EquipmentMergeInventorySlotState));
        Assert.False(page.MergeButton!.Interactable);
        Assert.Equal(EquipmentMergePageContent.MergeButtonInactiveSprite, page.MergeButtonBackgroundImage!.Sprite);

        // The level 3 copy goes first on purpose. When the preview later shows 7, that is neither
        // the first pick's level nor the sum, 10.
        Card(page, b).EquipmentMergeSlotItemButton!.Click();
        Assert.Equal((true, EquipmentMergeInventorySlotStates.Select), Look(page, b));
        Assert.Equal((true, EquipmentMergeInventorySlotStates.Click), Look(page, a));
        Assert.Equal((false, EquipmentMergeInventorySlotStates.Lock), Look(page, starred));
        Assert.Equal((false, EquipmentMergeInventorySlotStates.Lock), Look(page, other));
        Assert.False(page.MergeButton.Interactable);
        // One pick already previews that item one star tier up.
        var preview = (WeaponEquipmentPreviewProperties)page.MergePreviewSlotItemUI!.EquipmentPreviewProperties!;
        Assert.Equal((1, 3), (preview.StarTier, preview.ExperienceLevel));

        // The picked card cannot be pressed again: the second slot stays empty.
        Assert.False(Card(page, b).EquipmentMergeSlotItemButton!.Interactable);
        // Calling the handler directly bypasses the disabled button, so this checks that the panel
        // itself also ignores an item that is already picked.
        page.WeaponEquipmentMergeInventoryPanel!.OnEquipmentMergeInventorySlotItemClicked(Card(page, b));
        Assert.Equal(EquipmentMergeFusionSlotStates.Empty, page.SecondMergeFusionSlotItemUI!.EquipmentMergeFusionSlotState);

        Card(page, a).EquipmentMergeSlotItemButton!.Click();
        Assert.Equal((true, EquipmentMergeInventorySlotStates.Select), Look(page, a));
        // The third copy still matches the picks in config and star, so it stays visible, but with
        // both slots taken it is locked.
        Assert.Equal((true, EquipmentMergeInventorySlotStates.Lock), Look(page, c));
        Assert.True(page.MergeButton.Interactable);
        Assert.Equal(EquipmentMergePageContent.MergeButtonActiveSprite, page.MergeButtonBackgroundImage.Sprite);
        preview = (WeaponEquipmentPreviewProperties)page.MergePreviewSlotItemUI.EquipmentPreviewProperties!;
        Assert.Equal((1, 7), (preview.StarTier, preview.ExperienceLevel));

        // Clearing the first slot and picking again fills the first slot again.
        page.FirstMergeFusionSlotItemUI!.EquipmentMergeFusionSlotItemButton!.Click();
        // The second slot still holds the level 7 copy, so one pick remains and the merge button
        // has to switch off.
        Assert.Equal(EquipmentMergeFusionSlotStates.Empty, page.FirstMergeFusionSlotItemUI.EquipmentMergeFusionSlotState);
        Assert.False(page.MergeButton.Interactable);
        Card(page, c).EquipmentMergeSlotItemButton!.Click();
        // The ids are compared because the copies are equal in config and star, and only the id
        // proves which one landed in the slot.
        Assert.Equal(c.EquipmentId, ((WeaponEquipmentProperties)page.FirstMergeFusionSlotItemUI.EquipmentProperties!).WeaponData.EquipmentId);

        // Releasing both brings every card back, the preview empty and the button off.
        page.FirstMergeFusionSlotItemUI.EquipmentMergeFusionSlotItemButton.Click();
        page.SecondMergeFusionSlotItemUI.EquipmentMergeFusionSlotItemButton!.Click();
        // Both parts matter: the cards hidden by the earlier picks must be visible again, and the
        // locked or selected ones must be clickable.
        Assert.All(Cards(page), card => Assert.True(card.GameObject.ActiveSelf && card.EquipmentMergeInventorySlotState == EquipmentMergeInventorySlotStates.Click));
        Assert.Equal(EquipmentMergePreviewSlotStates.Empty, page.MergePreviewSlotItemUI.EquipmentMergePreviewSlotState);
        Assert.False(page.MergeButton.Interactable);
    }

    [Fact]
    public void Escape_closes_a_popup_over_the_page_first_then_leaves_the_page_like_its_back_button()
    {
        var a = _rig.NewWeapon(20);
        var b = _rig.NewWeapon(20);
        GiveWeapons(a, b);
        var closed = 0;
        // Opened without the Open helper, which passes null for the callback this test counts.
        _rig.Game.Registry.PageController!.ShowEquipmentMergePage(new PageArgs.EquipmentMergePageArgs(EquipmentTabs.Weapon, null, null, () => closed++));
        _rig.Game.Step(2);
        var page = Assert.IsType<EquipmentMergePage>(_rig.Game.Registry.PageController.GetCurrentActivePage());
        // One pick is enough to fill the preview slot, and clicking that slot then opens the popup
        // that Escape has to close first.
        Card(page, a).EquipmentMergeSlotItemButton!.Click();
        page.MergePreviewSlotItemUI!.EquipmentMergePreviewSlotItemButton!.Click();
        _rig.Game.Step(2);
        var popups = _rig.Game.Registry.PopupController!;
        Assert.True(popups.IsPopupActive());

        _rig.Game.Host.PressKey(Mirel.Engine.Input.KeyCode.Escape);
        _rig.Game.Step(3);
        Assert.False(popups.IsPopupActive());
        // The first press is used up by the popup: the same page instance must still be active
        // afterwards.
        Assert.Same(page, _rig.Game.Registry.PageController.GetCurrentActivePage());

        _rig.Game.Host.PressKey(Mirel.Engine.Input.KeyCode.Escape);
        _rig.Game.Step(3);
        Assert.False(_rig.Game.Registry.PageController.IsPageActive());
        // Two Escape presses give exactly one close callback, since only the second one reaches
        // the page.
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_merge_replaces_the_pair_with_the_next_star_tier_reports_and_closes_the_page()
    {
        var a = _rig.NewWeapon(20, level: 5);
        var b = _rig.NewWeapon(20, level: 5);
        GiveWeapons(a, b);
        // Read before the merge so that the end of the test can show the balance did not change.
        var crystals = _rig.User.GetCrystal();
        var page = Open(EquipmentTabs.Weapon);

        Card(page, a).EquipmentMergeSlotItemButton!.Click();
        Card(page, b).EquipmentMergeSlotItemButton!.Click();
        // Kept in a local because the page has closed by the time the merged item is compared with
        // what was promised here.
        var preview = (WeaponEquipmentPreviewProperties)page.MergePreviewSlotItemUI!.EquipmentPreviewProperties!;
        var popups = new List<string>();
        // Subscribed just before the click, so the list holds only popups opened from here on. A
        // null argument is recorded as "none" instead of throwing.
        _rig.Game.Registry.PopupController!.OnPopupOpeningWithArgs += p => popups.Add(p?.GetType().Name ?? "none");
        page.MergePreviewSlotItemUI.EquipmentMergePreviewSlotItemButton!.Click();
        _rig.Game.Step(2);
        Assert.Equal(["EquipmentPreviewPopup"], popups);
        _rig.Game.Registry.PopupController.GetCurrentActivePopup()!.OnCloseButtonClicked();
        _rig.Game.Step(2);

        // A second press in the same frame finds the page closing and does nothing.
        page.MergeButton!.Click();
        page.MergeButton.Click();
        // A press that went through to a refused merge would show the error text, so no toast
        // means the second press was dropped quietly.
        Assert.Null(Toast());
        _rig.Game.Step(3);

        // Single covers both halves of the exchange: the two source weapons are gone and exactly
        // one result was added.
        var merged = Assert.Single(_rig.User.GetWeaponInventory());
        // Two level 5 copies of config 20 become one at star tier 1 that is still level 5; levels
        // are not added up.
        Assert.Equal((20, 1, 5), (merged.WeaponId, merged.StarTier, merged.ExperienceLevel));
        Assert.Equal((preview.StarTier, preview.ExperienceLevel), (merged.StarTier, merged.ExperienceLevel));
        // The button was pressed twice, but the merge is reported once.
        Assert.Equal(1, _merged);
        Assert.Equal(crystals, _rig.User.GetCrystal());
        Assert.False(_rig.Game.Registry.PageController!.IsPageActive());
    }

    [Fact]
    public void A_pair_the_rules_refuse_leaves_the_page_its_picks_and_the_items_as_they_were()
    {
        var a = _rig.NewWeapon(20);
        var b = _rig.NewWeapon(20);
        GiveWeapons(a, b);
        var page = Open(EquipmentTabs.Weapon);
        var panel = page.WeaponEquipmentMergeInventoryPanel!;

        // The same item in both slots (never offered by the cards) is refused, nothing removed.
        page.FirstMergeFusionSlotItemUI!.UpdateSlot(EquipmentMergeFusionSlotStates.Equip, Card(page, a).EquipmentProperties);
        page.SecondMergeFusionSlotItemUI!.UpdateSlot(EquipmentMergeFusionSlotStates.Equip, Card(page, a).EquipmentProperties);
        Assert.False(panel.ShouldMergeWeapons());
        // The press handler is called directly, and the refusal must reach the player as a toast
        // while both weapons stay in the inventory.
        page.OnMergeEquipmentsButtonClicked();
        Assert.Equal(EquipmentMergePage.SomethingWentWrongText, Toast());
        Assert.Equal(2, _rig.User.GetWeaponInventory().Count);

        // A picked item that is gone by the press is refused the same way.
        panel.OnEquipmentMergeFusionSlotItemClicked(page.SecondMergeFusionSlotItemUI);
        Card(page, b).EquipmentMergeSlotItemButton!.Click();
        // Giving items again replaces the stored inventory, so the second weapon disappears from
        // it while its fusion slot still shows it.
        _rig.Give(EquipmentTypes.Weapon, [], [a]);
        // Collecting the results in a list checks two things at once: the callback ran exactly
        // once, and it reported false.
        var failures = new List<bool>();
        panel.MergeWeapons(failures.Add);
        Assert.Equal([false], failures);
        Assert.Equal(0, _merged);
        Assert.Same(page, _rig.Game.Registry.PageController!.GetCurrentActivePage());
        // A refused merge does not clear the slot, even though the item in it is no longer owned.
        Assert.Equal(EquipmentMergeFusionSlotStates.Equip, page.SecondMergeFusionSlotItemUI.EquipmentMergeFusionSlotState);
    }

    [Fact]
    public void The_initial_tab_shows_its_panel_badges_mark_kinds_with_pairs_and_an_empty_kind_says_so()
    {
        // Two wrist items with the same config are the only possible pair, so just one tab may
        // carry a badge. The chest kind has no items at all and has to show its text for that.
        _rig.Give(EquipmentTypes.Wrist, [], [_rig.NewItem(EquipmentTypes.Wrist, 410), _rig.NewItem(EquipmentTypes.Wrist, 410)]);
        var page = Open(EquipmentTabs.Chest);

        Assert.Equal((EquipmentTabs.Chest, EquipmentPanels.ChestPanel), (page.CurrentEquipmentTab, page.CurrentEquipmentPanel));
        // Chest is at index 2 in the tab button list. The indicator must sit at that button's
        // horizontal position, to two decimals.
        Assert.Equal(page.MergeInventoryTabsButtonRectTransformList[2].Position.X, page.MergeInventoryTabsIndicatorRectTransform!.Position.X, 2);
        Assert.True(page.ChestEquipmentMergeInventoryPanel!.PanelContentRectTransform!.GameObject.ActiveSelf);
        Assert.False(page.WeaponEquipmentMergeInventoryPanel!.PanelContentRectTransform!.GameObject.ActiveSelf);
        Assert.True(page.ChestEquipmentMergeInventoryPanel.NotEnoughEquipmentsTextManagerRectTransform!.GameObject.ActiveSelf);
        // The badges use the same zero-based order as the tab buttons, so the lit one at index 3
        // belongs to the wrist tab.
        Assert.Equal([false, false, false, true, false], page.MergeInventoryTabsEquipmentAlertRectTransforms.Select(b => b!.GameObject.ActiveSelf));
        Assert.Equal(0.7f, page.MergeInventoryTabsEquipmentAlertRectTransforms[3]!.LocalScale.X, 3);

        // The current tab again changes nothing; another tab swaps panels and builds its cards.
        page.OnEquipmentInventoryTabButtonClicked(3);
        Assert.Equal(EquipmentPanels.ChestPanel, page.CurrentEquipmentPanel);
        page.OnEquipmentInventoryTabButtonClicked(4);
        Assert.False(page.ChestEquipmentMergeInventoryPanel.PanelContentRectTransform.GameObject.ActiveSelf);
        Assert.Equal(2, page.WristEquipmentMergeInventoryPanel!.GetInstantiatedWristEquipmentMergeInventorySlotItemUIList().Count);
        Assert.False(page.WristEquipmentMergeInventoryPanel.NotEnoughEquipmentsTextManagerRectTransform!.GameObject.ActiveSelf);

        // The back button closes the page.
        page.BackButton!.Click();
        _rig.Game.Step(2);
        Assert.False(_rig.Game.Registry.PageController!.IsPageActive());
    }

    /// <summary>
    /// A card that is itself a pick is selected, and one that differs in config or star from the
    /// picks is hidden and locked. A matching copy stays clickable while a slot is free and turns
    /// into a visible lock once both are full. So [3, 20, 0] against picks 1 and 2 is shown locked,
    /// while [4, 20, 2] is hidden.
    /// </summary>
    [Theory]
    [MemberData(nameof(CardCases))]
    public void Card_states_follow_the_picks(string because, int[] card, int[]? first, int[]? second, bool shown, EquipmentMergeInventorySlotStates state)
    {
        // The arrays start with the equipment id but the constructor takes the config id first, so
        // the two are swapped: [2, 20, 1] passes 20, then 2, with star 1 as the sixth argument.
        // Null means an empty slot.
        static WeaponData? Make(int[]? v) => v is null ? null : new WeaponData(v[1], v[0], -1, 0, 0, v[2], 1);
        // The rule is a static method, so it runs on records alone, without a panel, cards or a
        // game.
        var result = EquipmentMergeInventoryPanel<WeaponInstance>.CardStateFor(Make(card), Make(first), Make(second));
        Assert.True((shown, state) == result, because);
    }

    // Records as [equipment id, config id, star tier].
    public static TheoryData<string, int[], int[]?, int[]?, bool, EquipmentMergeInventorySlotStates> CardCases() => new()
    {
        { "nothing picked", [1, 20, 0], null, null, true, EquipmentMergeInventorySlotStates.Click },
        { "the pick itself", [1, 20, 0], [1, 20, 0], null, true, EquipmentMergeInventorySlotStates.Select },
        { "a copy of the pick", [2, 20, 0], [1, 20, 0], null, true, EquipmentMergeInventorySlotStates.Click },
        { "a copy at another star", [2, 20, 1], [1, 20, 0], null, false, EquipmentMergeInventorySlotStates.Lock },
        { "another config", [3, 30, 0], [1, 20, 0], null, false, EquipmentMergeInventorySlotStates.Lock },
        { "only the second slot filled", [2, 20, 0], null, [1, 20, 0], true, EquipmentMergeInventorySlotStates.Click },
        { "both picked: a pick", [2, 20, 0], [1, 20, 0], [2, 20, 0], true, EquipmentMergeInventorySlotStates.Select },
        { "both picked: another copy", [3, 20, 0], [1, 20, 0], [2, 20, 0], true, EquipmentMergeInventorySlotStates.Lock },
        { "both picked: another config", [4, 30, 0], [1, 20, 0], [2, 20, 0], false, EquipmentMergeInventorySlotStates.Lock },
        { "both picked: another star", [4, 20, 2], [1, 20, 0], [2, 20, 0], false, EquipmentMergeInventorySlotStates.Lock },
    };
}

/*
 * Runs one kind's side of the merge page, from the grid of candidates to the merge. ShowPage
 * rebuilds everything, and a click on a card or a filled fusion slot changes one slot and then
 * refreshes the button, preview and grid from the two slots. The slots are therefore the one
 * source of truth for the picks; cards and preview are derived from them. Kind supplies the
 * controller calls, so nothing here depends on the equipment type. HidePage has to run before
 * another panel is shown, because it resets the slots and returns the cards to the pool.
 */
using Mirel.Engine.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Properties;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Args;
using Mirel.Game.UI.Equipment.Inventory;

namespace Mirel.Game.UI.Equipment.Merge;

/// <summary>
/// The behaviour the five merge panels share, driven by their kind's row of operations: the grid of mergeable
/// items, the picks into the two fusion slots, the preview, the merge button's state and the merge itself. The
/// panel offers only two different items (equipment ids differ) of one config and one star tier.
/// </summary>
public abstract class EquipmentMergeInventoryPanel<TInstance> : BaseEquipmentMergeInventoryPanel
    where TInstance : class, IEquipmentInstance
{
    /// <summary>
    /// The cards now taken from the pool for this grid; clearing the grid returns exactly these, so
    /// a spawned card that is missing here would not be despawned.
    /// </summary>
    private List<EquipmentMergeInventorySlotItemUI> _instantiatedMergeInventorySlotItemUIList = [];

    /// <summary>
    /// Read anew at each operation, so an implementation should return a ready row rather than
    /// build one.
    /// </summary>
    protected abstract EquipmentMergeKind<TInstance> Kind { get; }

    public override void InitializeVariables()
    {
        base.InitializeVariables();
        _instantiatedMergeInventorySlotItemUIList = [];
    }

    public override void ResetUI()
    {
        HideScrollRect();
        HideNotEnoughEquipmentsText();
    }

    public override void ShowPage()
    {
        RegisterEvents();
        ResetUI();
        ShowPanelContent();
        UpdatePage();
    }

    /// <summary>
    /// Starts from no picks: the button goes off, both slots and the preview are emptied, and the
    /// grid is filled with cards in Click, which is the right state for them while the slots are
    /// empty.
    /// </summary>
    public override void UpdatePage()
    {
        InitializeEquipmentMergeButton();
        InitializeEquipmentMergeFusion();
        InitializeEquipmentMergePreview();
        InitializeEquipmentMergeInventory();
    }

    public override void HidePage()
    {
        UnregisterEvents();
        HidePanelContent();
        ClearEquipmentMergeFusionSlotItems();
        ClearEquipmentMergePreviewSlotItems();
        ClearEquipmentMergeInventorySlotItems();
    }

    /// <summary>
    /// Hands out the live list, not a copy, so its contents change when the grid is cleared or
    /// rebuilt.
    /// </summary>
    public List<EquipmentMergeInventorySlotItemUI> GetInstantiatedEquipmentMergeInventorySlotItemUIList() =>
        _instantiatedMergeInventorySlotItemUIList;

    public void InitializeEquipmentMergeButton() => EquipmentMergePage?.UpdateEquipmentMergeButtonStatus(false);

    /// <summary>Both fusion slots empty, sharing one empty record of the kind.</summary>
    public void InitializeEquipmentMergeFusion()
    {
        // The reset comes before the controller check, so old picks are dropped even when no empty
        // record can be made.
        ClearEquipmentMergeFusionSlotItems();
        if (_equipmentController is null)
        {
            return;
        }

        var empty = _equipmentController.ConvertEquipmentTypeToEmptyEquipmentProperties(Kind.EquipmentType);
        _firstMergeFusionSlotItemUI?.Init(EquipmentMergeFusionSlotStates.Empty, empty, OnEquipmentMergeFusionSlotItemClicked);
        _secondMergeFusionSlotItemUI?.Init(EquipmentMergeFusionSlotStates.Empty, empty, OnEquipmentMergeFusionSlotItemClicked);
    }

    public void InitializeEquipmentMergePreview()
    {
        ClearEquipmentMergePreviewSlotItems();
        InitEmptyPreview();
    }

    /// <summary>One card in <c>Click</c> per mergeable item; the message instead when there is none.</summary>
    public void InitializeEquipmentMergeInventory()
    {
        ClearEquipmentMergeInventorySlotItems();
        // Without a controller the list is null, and the pattern below treats null and an empty
        // list alike, so both end in the message.
        var items = _equipmentController is null ? null : Kind.GetMergeableList(_equipmentController);
        if (items is not { Count: > 0 })
        {
            ShowNotEnoughEquipmentsText();
        }
        else
        {
            HideNotEnoughEquipmentsText();
            foreach (var item in items)
            {
                // With no content transform nothing is spawned, and when the pool gives no card
                // the item is left out; the remaining items are still tried.
                if (MergeInventorySlotScrollContentRectTransform is not { } content || MergeInventorySlotItemPool.Spawn(content) is not { } card)
                {
                    continue;
                }

                // Listed before Init, so the card is returned to the pool on the next clear
                // whatever Init does.
                _instantiatedMergeInventorySlotItemUIList.Add(card);
                card.Init(EquipmentMergeInventorySlotStates.Click, Kind.ConvertToProperties(_equipmentController!, item), OnEquipmentMergeInventorySlotItemClicked);
            }
        }

        ShowScrollRect();
        ResetScrollRect();
    }

    public void ClearEquipmentMergeFusionSlotItems()
    {
        _firstMergeFusionSlotItemUI?.Reset();
        _secondMergeFusionSlotItemUI?.Reset();
    }

    public void ClearEquipmentMergePreviewSlotItems() => _mergePreviewSlotItemUI?.Reset();

    public void ClearEquipmentMergeInventorySlotItems()
    {
        foreach (var card in _instantiatedMergeInventorySlotItemUIList)
        {
            MergeInventorySlotItemPool.Despawn(card);
        }

        _instantiatedMergeInventorySlotItemUIList.Clear();
    }

    /// <summary>Inactive with both slots empty; otherwise active exactly when both are filled.</summary>
    public void UpdateEquipmentMergeButton() =>
        EquipmentMergePage?.UpdateEquipmentMergeButtonStatus(!IsAllMergeFusionSlotItemsEmpty() && IsAllMergeFusionSlotItemsEquipped());

    /// <summary>
    /// The slots themselves are changed by the click handlers; what is left to refresh after a pick
    /// is the button.
    /// </summary>
    public void UpdateEquipmentMergeFusion() => UpdateEquipmentMergeButton();

    /// <summary>The higher-level pick (the first slot's on a tie) at star tier + 1; empty with no pick.</summary>
    public void UpdateEquipmentMergePreview()
    {
        var filled = GetAllEquippedMergeFusionSlotItemUIList();
        if (filled.Count == 0 || _equipmentController is null)
        {
            InitEmptyPreview();
            return;
        }

        var picked = filled[0].EquipmentProperties!;
        for (var i = 1; i < filled.Count; i++)
        {
            var other = filled[i].EquipmentProperties!;
            // The strict comparison keeps the earlier pick on a tie: levels 3 and 7 preview the
            // second, levels 5 and 5 the first.
            if (LevelOf(other) > LevelOf(picked))
            {
                picked = other;
            }
        }

        _mergePreviewSlotItemUI?.UpdateSlot(EquipmentMergePreviewSlotStates.Equip, Kind.ConvertToPreviewProperties(_equipmentController, picked));
    }

    /// <summary>Shows, locks or selects every card against the picks: only other copies of a pick's config and star tier stay pickable.</summary>
    public void UpdateEquipmentMergeInventory()
    {
        // An empty slot gives null here, although it carries an empty record, so that record is
        // never matched against the cards.
        var first = RecordIn(_firstMergeFusionSlotItemUI);
        var second = RecordIn(_secondMergeFusionSlotItemUI);
        foreach (var card in _instantiatedMergeInventorySlotItemUIList)
        {
            if (!card.IsAlive())
            {
                continue;
            }

            var (shown, state) = CardStateFor(EquipmentPropertiesRecords.RecordOf(card.EquipmentProperties), first, second);
            // A card ruled out by the picks is hidden but stays in the list with its state, so it
            // can come back when a slot is released without rebuilding the grid.
            card.SetEquipmentMergeSlotItemStatus(shown);
            card.UpdateSlot(state);
        }

        ResetScrollRect();
    }

    /// <summary>
    /// Must follow any change to a fusion slot, since button, preview and cards are all worked out
    /// from the slots and do not watch them.
    /// </summary>
    public void UpdateEquipmentMergeSlotItems()
    {
        UpdateEquipmentMergeButton();
        UpdateEquipmentMergePreview();
        UpdateEquipmentMergeInventory();
    }

    /// <summary>The picks' common star tier; -1 unless both slots are filled with one star tier.</summary>
    public int GetMergeStarTier()
    {
        if (!IsAllMergeFusionSlotItemsEquipped()
            || RecordIn(_firstMergeFusionSlotItemUI) is not { } first
            || RecordIn(_secondMergeFusionSlotItemUI) is not { } second)
        {
            return -1;
        }

        // Tiers 2 and 2 give 2, tiers 2 and 3 give -1.
        return first.StarTier == second.StarTier ? first.StarTier : -1;
    }

    /// <summary>The equipment rules' verdict on the two picks, looked up again among all owned items of the kind.</summary>
    public bool ShouldMerge() => MergePair() is { } pair && Kind.ShouldMerge(_equipmentController!, pair);

    /// <summary>Merges the two picks; false at once when they may not merge, else whether the rules answered Success.</summary>
    public void Merge(Action<bool>? onMerge)
    {
        // Checks again against the owned items, so a caller that skipped ShouldMerge still gets
        // false instead of a merge the rules refuse.
        if (MergePair() is not { } pair || !Kind.ShouldMerge(_equipmentController!, pair))
        {
            onMerge.SafeInvoke(false);
            return;
        }

        Kind.Merge(_equipmentController!, pair, code => onMerge.SafeInvoke(code == EquipmentOperationCodes.Success));
    }

    public void OnEquipmentMergeInventorySlotItemClicked(EquipmentMergeInventorySlotItemUI equipmentMergeInventorySlotItemUI)
    {
        // Locked and selected cards are turned away here as well as by their disabled button, so a
        // direct call cannot pick them.
        if (equipmentMergeInventorySlotItemUI.EquipmentMergeInventorySlotState != EquipmentMergeInventorySlotStates.Click)
        {
            return;
        }

        // With both slots filled no slot is overwritten; the refresh below still runs.
        if (!IsAllMergeFusionSlotItemsEquipped())
        {
            GetFirstEmptyMergeFusionSlotItemUI()?.UpdateSlot(EquipmentMergeFusionSlotStates.Equip, equipmentMergeInventorySlotItemUI.EquipmentProperties);
        }

        UpdateEquipmentMergeSlotItems();
    }

    public void OnEquipmentMergeFusionSlotItemClicked(EquipmentMergeFusionSlotItemUI equipmentMergeFusionSlotItemUI)
    {
        if (equipmentMergeFusionSlotItemUI.EquipmentMergeFusionSlotState != EquipmentMergeFusionSlotStates.Equip || _equipmentController is null)
        {
            return;
        }

        // Emptying the slot is what releases the pick: the refresh below then finds one pick fewer
        // and sets the matching cards back to Click.
        equipmentMergeFusionSlotItemUI.UpdateSlot(
            EquipmentMergeFusionSlotStates.Empty, _equipmentController.ConvertEquipmentTypeToEmptyEquipmentProperties(Kind.EquipmentType));
        UpdateEquipmentMergeSlotItems();
    }

    public void OnEquipmentMergePreviewSlotItemClicked(EquipmentMergePreviewSlotItemUI equipmentMergePreviewSlotItemUI)
    {
        // An empty preview, or one without a record, opens no popup.
        if (equipmentMergePreviewSlotItemUI.EquipmentMergePreviewSlotState != EquipmentMergePreviewSlotStates.Equip
            || equipmentMergePreviewSlotItemUI.EquipmentPreviewProperties is not { } preview)
        {
            return;
        }

        _popupController?.ShowEquipmentPreviewPopup(new EquipmentPreviewPopupArgs(preview, null, null));
    }

    /// <summary>The card table: star tier first, then the pick itself, then the pick's config.</summary>
    internal static (bool Shown, EquipmentMergeInventorySlotStates State) CardStateFor(IEquipmentRecord? card, IEquipmentRecord? first, IEquipmentRecord? second)
    {
        // With no picks any card is shown and pickable, even one without a record, so this test
        // has to come before the null check on the card.
        if (first is null && second is null)
        {
            return (true, EquipmentMergeInventorySlotStates.Click);
        }

        if (card is null)
        {
            return (false, EquipmentMergeInventorySlotStates.Lock);
        }

        // No card is pickable once both slots are filled. With picks of ids 11 and 12, config 3
        // and tier 2, card 11 is selected, card 13 of config 3 and tier 2 is shown locked, and a
        // tier 2 card of config 4 is hidden.
        if (first is not null && second is not null)
        {
            if (card.StarTier != first.StarTier || card.StarTier != second.StarTier)
            {
                return (false, EquipmentMergeInventorySlotStates.Lock);
            }

            if (card.EquipmentId == second.EquipmentId || card.EquipmentId == first.EquipmentId)
            {
                return (true, EquipmentMergeInventorySlotStates.Select);
            }

            return (card.ConfigId == first.ConfigId || card.ConfigId == second.ConfigId, EquipmentMergeInventorySlotStates.Lock);
        }

        // With one pick of id 11, config 3 and tier 2, card 11 is selected, card 12 of config 3
        // and tier 2 can be picked, and a card of config 4 or tier 3 is hidden and locked.
        var pick = first ?? second!;
        if (card.StarTier != pick.StarTier)
        {
            return (false, EquipmentMergeInventorySlotStates.Lock);
        }

        // The id test has to precede the config test, because the pick's own card shares its
        // config and would otherwise stay pickable and fill both slots with one item.
        if (card.EquipmentId == pick.EquipmentId)
        {
            return (true, EquipmentMergeInventorySlotStates.Select);
        }

        return card.ConfigId == pick.ConfigId
            ? (true, EquipmentMergeInventorySlotStates.Click)
            : (false, EquipmentMergeInventorySlotStates.Lock);
    }

    /// <summary>
    /// A record that cannot be read counts as level 0, so it loses to any pick of a higher level.
    /// </summary>
    private static int LevelOf(BaseEquipmentProperties properties) => EquipmentPropertiesRecords.RecordOf(properties)?.ExperienceLevel ?? 0;

    private static IEquipmentRecord? RecordIn(EquipmentMergeFusionSlotItemUI? slot) =>
        slot is not null && slot.IsAlive() && slot.EquipmentMergeFusionSlotState == EquipmentMergeFusionSlotStates.Equip
            ? EquipmentPropertiesRecords.RecordOf(slot.EquipmentProperties)
            : null;

    /// <summary>The two picks as owned items (first slot's first), when both are filled with one star tier and still owned.</summary>
    private List<TInstance?>? MergePair()
    {
        // A tier of 0 or more proves that both slots yield a record, which is what allows the
        // null-forgiving reads below.
        if (GetMergeStarTier() < 0 || _equipmentController is null)
        {
            return null;
        }

        var first = Kind.GetAllByEquipmentId(_equipmentController, RecordIn(_firstMergeFusionSlotItemUI)!.EquipmentId);
        var second = Kind.GetAllByEquipmentId(_equipmentController, RecordIn(_secondMergeFusionSlotItemUI)!.EquipmentId);
        // A null lookup for either id voids the whole pair, so the rules are not asked about half
        // a merge.
        return first is null || second is null ? null : [first, second];
    }

    private void InitEmptyPreview()
    {
        // Without a controller there is no empty record to show, and the preview stays as the
        // caller left it.
        if (_equipmentController is not null)
        {
            _mergePreviewSlotItemUI?.Init(
                EquipmentMergePreviewSlotStates.Empty,
                _equipmentController.ConvertEquipmentTypeToEmptyEquipmentPreviewProperties(Kind.EquipmentType),
                OnEquipmentMergePreviewSlotItemClicked);
        }
    }
}

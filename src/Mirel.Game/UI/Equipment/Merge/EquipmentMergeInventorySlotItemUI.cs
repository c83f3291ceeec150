/*
 * Shows one equipment item in the merge grid and passes presses on it to the panel. The panel
 * calls Init once a card is spawned, giving it state, record and callback, and later moves it
 * between states with UpdateSlot, which keeps the record and callback. Each change of state
 * redraws the marks, the button and the equipment art from the stored values. The card decides
 * nothing about picks; it reports itself and waits for the panel to set its new state.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Engine.UI;
using Mirel.Game.Model.Properties;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Equipment.Inventory;

namespace Mirel.Game.UI.Equipment.Merge;

/// <summary>
/// One card of a merge panel's grid: pickable (<c>Click</c>), locked, or selected into a fusion slot. Only a card in
/// <c>Click</c> can be pressed; a selected card is released through its fusion slot.
/// </summary>
public sealed class EquipmentMergeInventorySlotItemUI : BaseEquipmentCardItemUI
{
    private Action<EquipmentMergeInventorySlotItemUI>? _onEquipmentMergeSlotItemClicked;

    public EquipmentMergeInventorySlotStates EquipmentMergeInventorySlotState { get; private set; }

    public BaseEquipmentProperties? EquipmentProperties { get; private set; }

    public Button? EquipmentMergeSlotItemButton { get; set; }

    /// <summary>The card's root element; hiding it hides the whole card.</summary>
    public RectTransform? MergeSlotItemRectTransform { get; set; }

    public RectTransform? LockedContentRectTransform { get; set; }

    public RectTransform? SelectedContentRectTransform { get; set; }

    public RectTransform? EquipmentMergeAlertRectTransform { get; set; }

    public void Init(
        EquipmentMergeInventorySlotStates equipmentMergeInventorySlotState,
        BaseEquipmentProperties? equipmentProperties,
        Action<EquipmentMergeInventorySlotItemUI>? onEquipmentMergeSlotItemClicked)
    {
        // Has to come before the assignments: it wipes what an earlier use of the card left
        // behind, and run later it would wipe the new values too.
        InitializeVariables();
        EquipmentMergeInventorySlotState = equipmentMergeInventorySlotState;
        EquipmentProperties = equipmentProperties;
        _onEquipmentMergeSlotItemClicked = onEquipmentMergeSlotItemClicked;
        ResetUI();
        ArrangeAppropriateUI();
    }

    public void UpdateSlot(EquipmentMergeInventorySlotStates equipmentMergeInventorySlotState)
    {
        EquipmentMergeInventorySlotState = equipmentMergeInventorySlotState;
        ArrangeAppropriateUI();
    }

    /// <summary>
    /// Leaves the card in state Click but with its button disabled and no callback, so it cannot be
    /// pressed until Init runs again.
    /// </summary>
    public void Reset()
    {
        InitializeVariables();
        ResetUI();
    }

    public void InitializeVariables()
    {
        EquipmentMergeInventorySlotState = EquipmentMergeInventorySlotStates.Click;
        EquipmentProperties = null;
        _onEquipmentMergeSlotItemClicked = null;
    }

    /// <summary>The state's marks and button, then texts, colours and icons from the record.</summary>
    public void ArrangeAppropriateUI()
    {
        var state = EquipmentMergeInventorySlotState;
        // A value outside the three states leaves marks and button as they are, while the
        // equipment is still painted.
        if (state is EquipmentMergeInventorySlotStates.Click or EquipmentMergeInventorySlotStates.Lock or EquipmentMergeInventorySlotStates.Select)
        {
            SetInteractable(EquipmentMergeSlotItemButton, state == EquipmentMergeInventorySlotStates.Click);
            SetVisible(LockedContentRectTransform, state == EquipmentMergeInventorySlotStates.Lock);
            SetVisible(SelectedContentRectTransform, state == EquipmentMergeInventorySlotStates.Select);
            SetVisible(EquippedContentRectTransform, true);
        }

        PaintEquipment(EquipmentProperties);
    }

    /// <summary>
    /// Hides or shows the root and leaves the state alone, so the panel sets both for each card.
    /// </summary>
    public void SetEquipmentMergeSlotItemStatus(bool status) => SetVisible(MergeSlotItemRectTransform, status);

    public void SetEquipmentMergeAlertStatus(bool status) => SetVisible(EquipmentMergeAlertRectTransform, status);

    public RectTransform? GetMergeSlotItemRectTransform() => MergeSlotItemRectTransform;

    /// <summary>
    /// The state is not tested here; the panel's handler ignores a card that is not in Click.
    /// </summary>
    public void OnEquipmentMergeSlotItemClicked()
    {
        PlayClickSound();
        _onEquipmentMergeSlotItemClicked.SafeInvoke(this);
    }

    /// <summary>
    /// Drops the callback, so a destroyed card no longer keeps the panel referenced through it.
    /// </summary>
    protected override void OnDestroy() => InitializeVariables();

    /// <summary>
    /// Clears the marks of an earlier use and keeps the button off; in Init the arranging step that
    /// follows turns on what the new state needs.
    /// </summary>
    private void ResetUI()
    {
        ResetBackground();
        SetInteractable(EquipmentMergeSlotItemButton, false);
        SetVisible(EquippedContentRectTransform, false);
        SetVisible(EquipmentStarTierContentRectTransform, false);
        SetVisible(LockedContentRectTransform, false);
        SetVisible(SelectedContentRectTransform, false);
    }
}

/*
 * Gives the generic slot item the types and names of a fusion slot. State, record, button and
 * transform are held by the base and forwarded here, so a change made under either name shows
 * under both.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Engine.UI;
using Mirel.Game.Model.Properties;

namespace Mirel.Game.UI.Equipment.Merge;

/// <summary>One of the merge page's two fusion slots, holding an item picked for a merge.</summary>
public sealed class EquipmentMergeFusionSlotItemUI
    : EquipmentMergeSlotItemUI<EquipmentMergeFusionSlotItemUI, EquipmentMergeFusionSlotStates, BaseEquipmentProperties>
{
    public EquipmentMergeFusionSlotStates EquipmentMergeFusionSlotState => SlotState;

    public BaseEquipmentProperties? EquipmentProperties => SlotData;

    public Button? EquipmentMergeFusionSlotItemButton
    {
        get => SlotItemButton;
        set => SlotItemButton = value;
    }

    public RectTransform? MergeFusionSlotItemRectTransform
    {
        get => SlotItemRectTransform;
        set => SlotItemRectTransform = value;
    }

    public RectTransform? GetMergeFusionSlotItemRectTransform() => SlotItemRectTransform;

    public void OnEquipmentMergeFusionSlotItemClicked() => InvokeSlotItemClicked();

    /// <summary>
    /// Hands the record on as it is, null included, so the equipment painting in the base decides
    /// how an empty slot looks.
    /// </summary>
    protected override void Paint(BaseEquipmentProperties? data) => PaintEquipment(data);
}

using Mirel.Game.Helpers.Enums;
using Mirel.Engine.UI;
using Mirel.Game.Model.Properties;

namespace Mirel.Game.UI.Equipment.Merge;

/// <summary>The merge page's preview slot: the item the picked pair would merge into.</summary>
public sealed class EquipmentMergePreviewSlotItemUI
    : EquipmentMergeSlotItemUI<EquipmentMergePreviewSlotItemUI, EquipmentMergePreviewSlotStates, BaseEquipmentPreviewProperties>
{
    public EquipmentMergePreviewSlotStates EquipmentMergePreviewSlotState => SlotState;

    public BaseEquipmentPreviewProperties? EquipmentPreviewProperties => SlotData;

    public Button? EquipmentMergePreviewSlotItemButton
    {
        get => SlotItemButton;
        set => SlotItemButton = value;
    }

    public RectTransform? MergePreviewSlotItemRectTransform
    {
        get => SlotItemRectTransform;
        set => SlotItemRectTransform = value;
    }

    public RectTransform? GetMergePreviewSlotItemRectTransform() => SlotItemRectTransform;

    /// <summary>A press on a shown preview reports to the owner, which opens the preview popup.</summary>
    public void OnEquipmentMergePreviewSlotItemClicked() => InvokeSlotItemClicked();

    protected override void Paint(BaseEquipmentPreviewProperties? data) => PaintEquipmentPreview(data);
}

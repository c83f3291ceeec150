/*
 * Binds the shared merge panel behaviour to chest armour. The generic base does the work on the
 * grid, the picks and the merge, and reaches the chest operations of the controller through the
 * static row returned by Kind. The remaining methods forward to the base under chest names, which
 * the merge page uses when the chest panel is the current one.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Properties;

namespace Mirel.Game.UI.Equipment.Merge;

/// <summary>The merge page's chest armour panel.</summary>
public sealed class ChestEquipmentMergeInventoryPanel : EquipmentMergeInventoryPanel<ChestArmorInstance>
{
    /// <summary>
    /// One row is enough for the type because it holds no panel or controller; the base passes its
    /// controller in with each call. The as cast turns properties of a non-armour type into null
    /// before the preview conversion rather than throwing.
    /// </summary>
    private static readonly EquipmentMergeKind<ChestArmorInstance> KindOps = new(
        EquipmentTypes.Chest,
        static c => c.GetMergeableChestArmorInstanceAllList(),
        static (c, i) => c.ConvertChestArmorInstanceToArmorEquipmentProperties(i),
        static (c, p) => c.ConvertChestArmorEquipmentPropertiesToArmorEquipmentPreviewProperties(p as ArmorEquipmentProperties),
        static (c, id) => c.GetChestArmorInstanceAllByEquipmentId(id),
        static (c, l) => c.ShouldMergeChestArmors(l),
        static (c, l, cb) => c.MergeChestArmors(l, cb));

    protected override EquipmentMergeKind<ChestArmorInstance> Kind => KindOps;

    public void InitializeChestEquipmentMergeFusion() => InitializeEquipmentMergeFusion();

    public void InitializeChestEquipmentMergePreview() => InitializeEquipmentMergePreview();

    public void InitializeChestEquipmentMergeInventory() => InitializeEquipmentMergeInventory();

    public void ClearChestEquipmentMergeFusionSlotItems() => ClearEquipmentMergeFusionSlotItems();

    public void ClearChestEquipmentMergePreviewSlotItems() => ClearEquipmentMergePreviewSlotItems();

    public void ClearChestEquipmentMergeInventorySlotItems() => ClearEquipmentMergeInventorySlotItems();

    public void UpdateChestEquipmentMergeFusion() => UpdateEquipmentMergeFusion();

    public void UpdateChestEquipmentMergePreview() => UpdateEquipmentMergePreview();

    public void UpdateChestEquipmentMergeInventory() => UpdateEquipmentMergeInventory();

    public void UpdateChestEquipmentMergeSlotItems() => UpdateEquipmentMergeSlotItems();

    public List<EquipmentMergeInventorySlotItemUI> GetInstantiatedChestEquipmentMergeInventorySlotItemUIList() =>
        GetInstantiatedEquipmentMergeInventorySlotItemUIList();

    public int GetMergeChestArmorsStarTier() => GetMergeStarTier();

    public bool ShouldMergeChestArmors() => ShouldMerge();

    /// <summary>
    /// The callback gets false at once when the two picks may not merge; otherwise it gets true for
    /// a Success code and false for any other.
    /// </summary>
    public void MergeChestArmors(Action<bool>? onMergeChestArmors) => Merge(onMergeChestArmors);
}

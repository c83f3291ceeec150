/*
 * Fits the generic merge panel to wrist armour. The type argument fixes the instance type, while
 * KindOps, exposed through Kind, routes listing, conversion, lookup, the merge check and the merge
 * itself to the wrist calls. The remaining methods are wrist-named entry points that forward to
 * the base and keep no state.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Properties;

namespace Mirel.Game.UI.Equipment.Merge;

/// <summary>The merge page's wrist armour panel.</summary>
public sealed class WristEquipmentMergeInventoryPanel : EquipmentMergeInventoryPanel<WristArmorInstance>
{
    /// <summary>
    /// Wrist and helmet records share the ArmorEquipmentProperties type, so the as cast does not
    /// tell them apart; it only turns other types into null. The wrist-specific converter is chosen
    /// by this table alone, so each entry must name the wrist call.
    /// </summary>
    private static readonly EquipmentMergeKind<WristArmorInstance> KindOps = new(
        EquipmentTypes.Wrist,
        static c => c.GetMergeableWristArmorInstanceAllList(),
        static (c, i) => c.ConvertWristArmorInstanceToArmorEquipmentProperties(i),
        static (c, p) => c.ConvertWristArmorEquipmentPropertiesToArmorEquipmentPreviewProperties(p as ArmorEquipmentProperties),
        static (c, id) => c.GetWristArmorInstanceAllByEquipmentId(id),
        static (c, l) => c.ShouldMergeWristArmors(l),
        static (c, l, cb) => c.MergeWristArmors(l, cb));

    /// <summary>
    /// Each read returns the same shared table, so nothing is built per panel or per call.
    /// </summary>
    protected override EquipmentMergeKind<WristArmorInstance> Kind => KindOps;

    public void InitializeWristEquipmentMergeFusion() => InitializeEquipmentMergeFusion();

    public void InitializeWristEquipmentMergePreview() => InitializeEquipmentMergePreview();

    public void InitializeWristEquipmentMergeInventory() => InitializeEquipmentMergeInventory();

    public void ClearWristEquipmentMergeFusionSlotItems() => ClearEquipmentMergeFusionSlotItems();

    public void ClearWristEquipmentMergePreviewSlotItems() => ClearEquipmentMergePreviewSlotItems();

    public void ClearWristEquipmentMergeInventorySlotItems() => ClearEquipmentMergeInventorySlotItems();

    public void UpdateWristEquipmentMergeFusion() => UpdateEquipmentMergeFusion();

    public void UpdateWristEquipmentMergePreview() => UpdateEquipmentMergePreview();

    public void UpdateWristEquipmentMergeInventory() => UpdateEquipmentMergeInventory();

    public void UpdateWristEquipmentMergeSlotItems() => UpdateEquipmentMergeSlotItems();

    public List<EquipmentMergeInventorySlotItemUI> GetInstantiatedWristEquipmentMergeInventorySlotItemUIList() =>
        GetInstantiatedEquipmentMergeInventorySlotItemUIList();

    public int GetMergeWristArmorsStarTier() => GetMergeStarTier();

    public bool ShouldMergeWristArmors() => ShouldMerge();

    public void MergeWristArmors(Action<bool>? onMergeWristArmors) => Merge(onMergeWristArmors);
}

/*
 * Binds the shared merge panel behaviour to boot armour. A static row of delegates names the
 * controller calls that list, convert, look up, check and merge boots, and the generic base reads
 * that row through Kind. The public methods are boot-named forwards to the base, which keeps the
 * cards and picks, so the merge page can check and run a boot merge through them.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Properties;

namespace Mirel.Game.UI.Equipment.Merge;

/// <summary>The merge page's boot armour panel.</summary>
public sealed class BootEquipmentMergeInventoryPanel : EquipmentMergeInventoryPanel<BootArmorInstance>
{
    /// <summary>
    /// The lambdas are static and capture nothing, since the controller comes in as their first
    /// argument, so one row serves any instance of the panel. Properties that are not armour reach
    /// the preview converter as null, because the as cast does not throw.
    /// </summary>
    private static readonly EquipmentMergeKind<BootArmorInstance> KindOps = new(
        EquipmentTypes.Boot,
        static c => c.GetMergeableBootArmorInstanceAllList(),
        static (c, i) => c.ConvertBootArmorInstanceToArmorEquipmentProperties(i),
        static (c, p) => c.ConvertBootArmorEquipmentPropertiesToArmorEquipmentPreviewProperties(p as ArmorEquipmentProperties),
        static (c, id) => c.GetBootArmorInstanceAllByEquipmentId(id),
        static (c, l) => c.ShouldMergeBootArmors(l),
        static (c, l, cb) => c.MergeBootArmors(l, cb));

    protected override EquipmentMergeKind<BootArmorInstance> Kind => KindOps;

    public void InitializeBootEquipmentMergeFusion() => InitializeEquipmentMergeFusion();

    public void InitializeBootEquipmentMergePreview() => InitializeEquipmentMergePreview();

    public void InitializeBootEquipmentMergeInventory() => InitializeEquipmentMergeInventory();

    public void ClearBootEquipmentMergeFusionSlotItems() => ClearEquipmentMergeFusionSlotItems();

    public void ClearBootEquipmentMergePreviewSlotItems() => ClearEquipmentMergePreviewSlotItems();

    public void ClearBootEquipmentMergeInventorySlotItems() => ClearEquipmentMergeInventorySlotItems();

    public void UpdateBootEquipmentMergeFusion() => UpdateEquipmentMergeFusion();

    public void UpdateBootEquipmentMergePreview() => UpdateEquipmentMergePreview();

    public void UpdateBootEquipmentMergeInventory() => UpdateEquipmentMergeInventory();

    public void UpdateBootEquipmentMergeSlotItems() => UpdateEquipmentMergeSlotItems();

    public List<EquipmentMergeInventorySlotItemUI> GetInstantiatedBootEquipmentMergeInventorySlotItemUIList() =>
        GetInstantiatedEquipmentMergeInventorySlotItemUIList();

    /// <summary>
    /// Gives -1 unless both fusion slots hold picks of one star tier, so the page tests for 0 or
    /// more before merging.
    /// </summary>
    public int GetMergeBootArmorsStarTier() => GetMergeStarTier();

    public bool ShouldMergeBootArmors() => ShouldMerge();

    public void MergeBootArmors(Action<bool>? onMergeBootArmors) => Merge(onMergeBootArmors);
}

/*
 * Binds the generic merge panel to helmet armour. KindOps gathers the equipment type and the calls
 * that list, convert, look up, check and merge helmet instances, and the Kind override hands that
 * table to the base class. The public methods only forward to inherited ones under helmet names,
 * so a change to the shared flow belongs in the base and a change to helmet handling in KindOps.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Properties;

namespace Mirel.Game.UI.Equipment.Merge;

/// <summary>The merge page's helmet armour panel.</summary>
public sealed class HelmetEquipmentMergeInventoryPanel : EquipmentMergeInventoryPanel<HelmetArmorInstance>
{
    /// <summary>
    /// The static lambdas capture nothing and receive c on each call, so one table serves all
    /// instances of the panel. A record that is not ArmorEquipmentProperties becomes null in the as
    /// cast, and that null is what the preview converter receives.
    /// </summary>
    private static readonly EquipmentMergeKind<HelmetArmorInstance> KindOps = new(
        EquipmentTypes.Helmet,
        static c => c.GetMergeableHelmetArmorInstanceAllList(),
        static (c, i) => c.ConvertHelmetArmorInstanceToArmorEquipmentProperties(i),
        static (c, p) => c.ConvertHelmetArmorEquipmentPropertiesToArmorEquipmentPreviewProperties(p as ArmorEquipmentProperties),
        static (c, id) => c.GetHelmetArmorInstanceAllByEquipmentId(id),
        static (c, l) => c.ShouldMergeHelmetArmors(l),
        static (c, l, cb) => c.MergeHelmetArmors(l, cb));

    protected override EquipmentMergeKind<HelmetArmorInstance> Kind => KindOps;

    public void InitializeHelmetEquipmentMergeFusion() => InitializeEquipmentMergeFusion();

    public void InitializeHelmetEquipmentMergePreview() => InitializeEquipmentMergePreview();

    public void InitializeHelmetEquipmentMergeInventory() => InitializeEquipmentMergeInventory();

    public void ClearHelmetEquipmentMergeFusionSlotItems() => ClearEquipmentMergeFusionSlotItems();

    public void ClearHelmetEquipmentMergePreviewSlotItems() => ClearEquipmentMergePreviewSlotItems();

    public void ClearHelmetEquipmentMergeInventorySlotItems() => ClearEquipmentMergeInventorySlotItems();

    public void UpdateHelmetEquipmentMergeFusion() => UpdateEquipmentMergeFusion();

    public void UpdateHelmetEquipmentMergePreview() => UpdateEquipmentMergePreview();

    public void UpdateHelmetEquipmentMergeInventory() => UpdateEquipmentMergeInventory();

    public void UpdateHelmetEquipmentMergeSlotItems() => UpdateEquipmentMergeSlotItems();

    public List<EquipmentMergeInventorySlotItemUI> GetInstantiatedHelmetEquipmentMergeInventorySlotItemUIList() =>
        GetInstantiatedEquipmentMergeInventorySlotItemUIList();

    public int GetMergeHelmetArmorsStarTier() => GetMergeStarTier();

    public bool ShouldMergeHelmetArmors() => ShouldMerge();

    /// <summary>
    /// Hands the callback on unchanged, null included; this method never invokes it itself.
    /// </summary>
    public void MergeHelmetArmors(Action<bool>? onMergeHelmetArmors) => Merge(onMergeHelmetArmors);
}

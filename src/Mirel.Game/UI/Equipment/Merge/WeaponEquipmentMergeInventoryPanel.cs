/*
 * Supplies the generic merge panel with what is particular to weapons. The inherited code reads
 * Kind, which returns the static KindOps table, and reaches the weapon calls for listing,
 * converting, looking up, checking and merging through it. The weapon-named public methods add no
 * logic or state of their own: each passes straight to its inherited counterpart.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Properties;

namespace Mirel.Game.UI.Equipment.Merge;

/// <summary>The merge page's weapon panel.</summary>
public sealed class WeaponEquipmentMergeInventoryPanel : EquipmentMergeInventoryPanel<WeaponInstance>
{
    /// <summary>
    /// Arguments are matched by position, so their order must follow the EquipmentMergeKind
    /// constructor. The preview conversion casts to WeaponEquipmentProperties, unlike the armour
    /// panels; a record of another type arrives at the converter as null instead of raising a cast
    /// exception.
    /// </summary>
    private static readonly EquipmentMergeKind<WeaponInstance> KindOps = new(
        EquipmentTypes.Weapon,
        static c => c.GetMergeableWeaponInstanceAllList(),
        static (c, i) => c.ConvertWeaponInstanceToWeaponEquipmentProperties(i),
        static (c, p) => c.ConvertWeaponEquipmentPropertiesToWeaponEquipmentPreviewProperties(p as WeaponEquipmentProperties),
        static (c, id) => c.GetWeaponInstanceAllByEquipmentId(id),
        static (c, l) => c.ShouldMergeWeapons(l),
        static (c, l, cb) => c.MergeWeapons(l, cb));

    protected override EquipmentMergeKind<WeaponInstance> Kind => KindOps;

    public void InitializeWeaponEquipmentMergeFusion() => InitializeEquipmentMergeFusion();

    public void InitializeWeaponEquipmentMergePreview() => InitializeEquipmentMergePreview();

    public void InitializeWeaponEquipmentMergeInventory() => InitializeEquipmentMergeInventory();

    public void ClearWeaponEquipmentMergeFusionSlotItems() => ClearEquipmentMergeFusionSlotItems();

    public void ClearWeaponEquipmentMergePreviewSlotItems() => ClearEquipmentMergePreviewSlotItems();

    public void ClearWeaponEquipmentMergeInventorySlotItems() => ClearEquipmentMergeInventorySlotItems();

    public void UpdateWeaponEquipmentMergeFusion() => UpdateEquipmentMergeFusion();

    public void UpdateWeaponEquipmentMergePreview() => UpdateEquipmentMergePreview();

    public void UpdateWeaponEquipmentMergeInventory() => UpdateEquipmentMergeInventory();

    public void UpdateWeaponEquipmentMergeSlotItems() => UpdateEquipmentMergeSlotItems();

    /// <summary>
    /// Returns the inherited method's list as it comes, without copying it here.
    /// </summary>
    public List<EquipmentMergeInventorySlotItemUI> GetInstantiatedWeaponEquipmentMergeInventorySlotItemUIList() =>
        GetInstantiatedEquipmentMergeInventorySlotItemUIList();

    public int GetMergeWeaponsStarTier() => GetMergeStarTier();

    public bool ShouldMergeWeapons() => ShouldMerge();

    public void MergeWeapons(Action<bool>? onMergeWeapons) => Merge(onMergeWeapons);
}

/*
 * Bundles one item, its worn flag and four optional item callbacks for a popup. The constructor
 * stores them unchecked and raises none, so whoever holds these arguments must allow for a null
 * callback.
 */
using Mirel.Game.Model.Properties;

namespace Mirel.Game.UI.Args;

/// <summary>An owned item; a worn item offers unequip, others equip.</summary>
public sealed class EquipmentInfoPopupArgs : PopupArgs
{
    public EquipmentInfoPopupArgs(
        bool isEquipped,
        BaseEquipmentProperties equipmentProperties,
        Action<BaseEquipmentProperties>? onEquip,
        Action<BaseEquipmentProperties>? onUnequip,
        Action<BaseEquipmentProperties>? onUpgrade,
        Action<BaseEquipmentProperties>? onRecycle,
        Action? onPopupOpen,
        Action? onPopupClose)
        : base(onPopupOpen, onPopupClose)
    {
        IsEquipped = isEquipped;
        EquipmentProperties = equipmentProperties;
        OnEquip = onEquip;
        OnUnequip = onUnequip;
        OnUpgrade = onUpgrade;
        OnRecycle = onRecycle;
    }

    /// <summary>
    /// A plain value taken at construction: it does not follow a later equip or unequip, so set it
    /// again if these arguments outlive one.
    /// </summary>
    public bool IsEquipped { get; set; }

    public BaseEquipmentProperties EquipmentProperties { get; set; }

    public Action<BaseEquipmentProperties>? OnEquip { get; set; }

    public Action<BaseEquipmentProperties>? OnUnequip { get; set; }

    public Action<BaseEquipmentProperties>? OnUpgrade { get; set; }

    public Action<BaseEquipmentProperties>? OnRecycle { get; set; }
}

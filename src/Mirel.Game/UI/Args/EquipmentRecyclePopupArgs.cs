/*
 * Carries an item to recycle, its worn flag and the optional callback that receives an item; the
 * constructor stores them without checking that they agree.
 */
using Mirel.Game.Model.Properties;

namespace Mirel.Game.UI.Args;

public sealed class EquipmentRecyclePopupArgs : PopupArgs
{
    public EquipmentRecyclePopupArgs(
        bool isEquipped,
        BaseEquipmentProperties equipmentProperties,
        Action<BaseEquipmentProperties>? onRecycle,
        Action? onPopupOpen,
        Action? onPopupClose)
        : base(onPopupOpen, onPopupClose)
    {
        IsEquipped = isEquipped;
        EquipmentProperties = equipmentProperties;
        OnRecycle = onRecycle;
    }

    /// <summary>
    /// Set by the caller, not read from the item.
    /// </summary>
    public bool IsEquipped { get; set; }

    public BaseEquipmentProperties EquipmentProperties { get; set; }

    public Action<BaseEquipmentProperties>? OnRecycle { get; set; }
}

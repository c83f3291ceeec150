/*
 * Carries the preview properties of one item; besides open and close there is no callback, so
 * these arguments offer no action on it.
 */
using Mirel.Game.Model.Properties;

namespace Mirel.Game.UI.Args;

public sealed class EquipmentPreviewPopupArgs : PopupArgs
{
    public EquipmentPreviewPopupArgs(
        BaseEquipmentPreviewProperties equipmentPreviewProperties,
        Action? onPopupOpen,
        Action? onPopupClose)
        : base(onPopupOpen, onPopupClose)
    {
        EquipmentPreviewProperties = equipmentPreviewProperties;
    }

    public BaseEquipmentPreviewProperties EquipmentPreviewProperties { get; set; }
}

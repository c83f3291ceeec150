/*
 * Adds no data to the base, so its runtime type alone marks the preview as an empty one.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;

namespace Mirel.Game.Model.Properties;

public sealed class EmptyEquipmentPreviewProperties : BaseEquipmentPreviewProperties
{
    public EmptyEquipmentPreviewProperties(EquipmentTypes equipmentType, EquipmentConfig equipmentConfig)
        : base(equipmentType, equipmentConfig)
    {
    }
}

using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;

namespace Mirel.Game.Model.Properties;

/// <summary>Stands for an empty slot of its kind.</summary>
public sealed class EmptyEquipmentProperties : BaseEquipmentProperties
{
    public EmptyEquipmentProperties(EquipmentTypes equipmentType, EquipmentConfig equipmentConfig)
        : base(equipmentType, equipmentConfig)
    {
    }
}

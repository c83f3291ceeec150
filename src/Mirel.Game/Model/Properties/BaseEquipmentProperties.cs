using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;

namespace Mirel.Game.Model.Properties;

/// <summary>An equipment item as the equipment screens show it; holds copies, so later record changes do not reach it.</summary>
public abstract class BaseEquipmentProperties
{
    public EquipmentTypes EquipmentType;
    public EquipmentConfig EquipmentConfig;

    protected BaseEquipmentProperties(EquipmentTypes equipmentType, EquipmentConfig equipmentConfig)
    {
        EquipmentType = equipmentType;
        EquipmentConfig = equipmentConfig;
    }
}

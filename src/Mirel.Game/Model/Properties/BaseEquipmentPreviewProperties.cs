using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Config.Catalog;

namespace Mirel.Game.Model.Properties;

/// <summary>The item a merge would produce, as its preview shows it.</summary>
public abstract class BaseEquipmentPreviewProperties
{
    public EquipmentTypes EquipmentType;
    public EquipmentConfig EquipmentConfig;

    protected BaseEquipmentPreviewProperties(EquipmentTypes equipmentType, EquipmentConfig equipmentConfig)
    {
        EquipmentType = equipmentType;
        EquipmentConfig = equipmentConfig;
    }
}

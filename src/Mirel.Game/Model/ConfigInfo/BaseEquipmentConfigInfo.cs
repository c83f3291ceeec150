using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.ConfigInfo;

/// <summary>A catalog item that can be turned into an owned item; each subclass holds one config and fixes the kind.</summary>
public abstract class BaseEquipmentConfigInfo
{
    public EquipmentTypes EquipmentType;

    protected BaseEquipmentConfigInfo(EquipmentTypes equipmentType)
    {
        EquipmentType = equipmentType;
    }
}

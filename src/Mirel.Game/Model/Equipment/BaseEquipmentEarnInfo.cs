using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.Equipment;

/// <summary>An earned item whose earn page is still to be shown.</summary>
public sealed class BaseEquipmentEarnInfo
{
    public EquipmentTypes EquipmentType;
    public int EquipmentId;

    public BaseEquipmentEarnInfo(EquipmentTypes equipmentType, int equipmentId)
    {
        EquipmentType = equipmentType;
        EquipmentId = equipmentId;
    }
}

using Mirel.Game.Controllers.Equipment;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Properties;

namespace Mirel.Game.UI.Equipment.Inventory;

/// <summary>The equipment operations one inventory panel calls for its kind: a row of the panels' kind table.</summary>
public sealed record EquipmentInventoryKind<TInstance>(
    EquipmentTypes EquipmentType,
    Func<UserController, int> GetGearSlotSize,
    Func<EquipmentController, List<TInstance>> GetGearList,
    Func<EquipmentController, List<TInstance>> GetInventoryListByCurrentSort,
    Func<EquipmentController, int, TInstance?> GetGearByEquipmentId,
    Func<EquipmentController, int, TInstance?> GetInventoryByEquipmentId,
    Func<EquipmentController, TInstance?, BaseEquipmentProperties?> ConvertToProperties,
    Action<EquipmentController, TInstance?, Action<EquipmentOperationCodes, TInstance?>> Equip,
    Action<EquipmentController, TInstance?, Action<EquipmentOperationCodes, TInstance?>> Unequip,
    Action<EquipmentController, TInstance?, Action<EquipmentOperationCodes, TInstance?>> Upgrade,
    Action<EquipmentController, TInstance?, Action<EquipmentOperationCodes, TInstance?>> Recycle)
    where TInstance : class, IEquipmentInstance
{
    /// <summary>The equipment id carried by a tile's properties of this kind; -1 for other records.</summary>
    public int EquipmentIdOf(BaseEquipmentProperties? properties) => properties switch
    {
        WeaponEquipmentProperties weapon when EquipmentType == EquipmentTypes.Weapon => weapon.WeaponData.EquipmentId,
        ArmorEquipmentProperties armor when EquipmentType != EquipmentTypes.Weapon => armor.ArmorData.EquipmentId,
        _ => -1,
    };
}

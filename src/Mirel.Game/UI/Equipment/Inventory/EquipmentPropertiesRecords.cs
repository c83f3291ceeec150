using Mirel.Game.Model.Equipment;
using Mirel.Game.Model.Properties;

namespace Mirel.Game.UI.Equipment.Inventory;

/// <summary>The stored-record copy a weapon's or armour piece's properties carry.</summary>
public static class EquipmentPropertiesRecords
{
    /// <summary>The <c>WeaponData</c> or <c>ArmorData</c> of the properties; null for an empty record.</summary>
    public static IEquipmentRecord? RecordOf(BaseEquipmentProperties? properties) => properties switch
    {
        WeaponEquipmentProperties weapon => weapon.WeaponData,
        ArmorEquipmentProperties armor => armor.ArmorData,
        _ => null,
    };
}

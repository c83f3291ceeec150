namespace Mirel.Game.Model.Equipment;

/// <summary>The fields the equipment rules read and change on a stored weapon or armour record.</summary>
public interface IEquipmentRecord
{
    /// <summary>The catalog id (<c>WeaponId</c> or <c>ArmorId</c>).</summary>
    int ConfigId { get; }

    int EquipmentId { get; set; }

    int EquippedSlotId { get; set; }

    int StarTier { get; set; }

    int ExperienceLevel { get; set; }
}

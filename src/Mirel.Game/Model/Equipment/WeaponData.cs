namespace Mirel.Game.Model.Equipment;

/// <summary>One owned weapon.</summary>
public sealed partial class WeaponData
{
    /// <summary>Config id in the weapon catalog.</summary>
    public int WeaponId;

    /// <summary>Unique id across every equipment kind.</summary>
    public int EquipmentId;

    /// <summary>Gear slot, or -1 when not equipped.</summary>
    public int EquippedSlotId;
    public int CreatedTimestamp;
    public int EquippedTimestamp;
    public int StarTier;
    public int ExperienceLevel;

    public WeaponData(
        int weaponId,
        int equipmentId,
        int equippedSlotId,
        int createdTimestamp,
        int equippedTimestamp,
        int starTier,
        int experienceLevel)
    {
        WeaponId = weaponId;
        EquipmentId = equipmentId;
        EquippedSlotId = equippedSlotId;
        CreatedTimestamp = createdTimestamp;
        EquippedTimestamp = equippedTimestamp;
        StarTier = starTier;
        ExperienceLevel = experienceLevel;
    }
}

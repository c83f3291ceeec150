namespace Mirel.Game.Model.Equipment;

/// <summary>One owned armour piece of any slot; <see cref="ArmorId"/> is looked up in its slot's catalog.</summary>
public sealed partial class ArmorData
{
    public int ArmorId;

    /// <summary>Unique id across every equipment kind.</summary>
    public int EquipmentId;

    /// <summary>Gear slot, or -1 when not equipped.</summary>
    public int EquippedSlotId;
    public int CreatedTimestamp;
    public int EquippedTimestamp;
    public int StarTier;
    public int ExperienceLevel;

    public ArmorData(
        int armorId,
        int equipmentId,
        int equippedSlotId,
        int createdTimestamp,
        int equippedTimestamp,
        int starTier,
        int experienceLevel)
    {
        ArmorId = armorId;
        EquipmentId = equipmentId;
        EquippedSlotId = equippedSlotId;
        CreatedTimestamp = createdTimestamp;
        EquippedTimestamp = equippedTimestamp;
        StarTier = starTier;
        ExperienceLevel = experienceLevel;
    }
}

/*
 * Lets the shared equipment rules work on armour by forwarding each interface property to a public
 * field, so a write through IEquipmentRecord changes this very record.
 */
namespace Mirel.Game.Model.Equipment;

public sealed partial class ArmorData : IEquipmentRecord
{
    int IEquipmentRecord.ConfigId => ArmorId;

    int IEquipmentRecord.EquipmentId { get => EquipmentId; set => EquipmentId = value; }

    int IEquipmentRecord.EquippedSlotId { get => EquippedSlotId; set => EquippedSlotId = value; }

    int IEquipmentRecord.StarTier { get => StarTier; set => StarTier = value; }

    int IEquipmentRecord.ExperienceLevel { get => ExperienceLevel; set => ExperienceLevel = value; }
}

/*
 * Shows a weapon to the shared equipment rules, with its weapon type as the subtype number.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.Equipment;

public sealed partial class WeaponInstance : IEquipmentInstance
{
    IEquipmentRecord? IEquipmentInstance.Record => WeaponData;

    RarityTiers IEquipmentInstance.Rarity => RarityTier;

    int IEquipmentInstance.Subtype => (int)WeaponType;
}

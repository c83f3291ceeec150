/*
 * Shows armour of any slot to the shared equipment rules, taking the subtype from the concrete
 * subclass.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.Equipment;

public abstract partial class BaseArmorInstance : IEquipmentInstance
{
    IEquipmentRecord? IEquipmentInstance.Record => ArmorData;

    RarityTiers IEquipmentInstance.Rarity => RarityTier;

    /// <summary>The slot's look type (<c>HelmetType</c>, <c>ChestType</c>...).</summary>
    public int LookType => this switch
    {
        HelmetArmorInstance helmet => (int)helmet.HelmetType,
        ChestArmorInstance chest => (int)chest.ChestType,
        WristArmorInstance wrist => (int)wrist.WristType,
        BootArmorInstance boot => (int)boot.BootType,
        _ => 0,
    };

    /// <summary>
    /// Look numbers come from a different enum per slot, so equal values match only within one
    /// ArmorType.
    /// </summary>
    int IEquipmentInstance.Subtype => LookType;
}

using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.Equipment;

/// <summary>What the equipment rules, sorts and indexes read of any kind's run-time instance.</summary>
public interface IEquipmentInstance
{
    /// <summary>The stored record behind the instance (the player record's own entry).</summary>
    IEquipmentRecord? Record { get; }

    RarityTiers Rarity { get; }

    /// <summary>The kind's subtype as a number: the weapon type or the armour's look type.</summary>
    int Subtype { get; }
}

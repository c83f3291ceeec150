/*
 * Rarity tiers in rising order, with None below Common.
 */
namespace Mirel.Game.Helpers.Enums;

public enum RarityTiers : byte
{
    None = 0,
    Common = 1,
    Uncommon = 2,
    Rare = 3,
    Epic = 4,
    Legendary = 5,
    Mythic = 6,
}

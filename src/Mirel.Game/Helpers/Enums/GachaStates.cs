/*
 * Gacha steps, numbered from choosing a rarity to claiming the equipment.
 */
namespace Mirel.Game.Helpers.Enums;

public enum GachaStates : byte
{
    SelectRarity = 0,
    SelectEquipment = 1,
    PreviewReward = 2,
    ClaimEquipment = 3,
}

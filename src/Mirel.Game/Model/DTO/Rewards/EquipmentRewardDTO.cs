/*
 * Identifies rewarded equipment by kind and id together, without a quantity.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.DTO.Rewards;

public sealed class EquipmentRewardDTO
{
    public EquipmentTypes equipmentType;
    public int equipmentId;
}

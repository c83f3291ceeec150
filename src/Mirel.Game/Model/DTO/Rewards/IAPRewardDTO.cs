/*
 * Combines ad removal, currency, energy and optional equipment in one reward.
 */
namespace Mirel.Game.Model.DTO.Rewards;

public sealed class IAPRewardDTO
{
    public bool isAdsRemoved;
    public int goldAmount;
    public int crystalAmount;
    public int energyAmount;
    public List<EquipmentRewardDTO>? equipmentRewards;
}

/*
 * Carries the amounts an offer grants plus optional equipment; the parameterless constructor
 * leaves the amounts at 0 and the equipment null, meaning none.
 */
using Mirel.Game.Model.DTO.Rewards;

namespace Mirel.Game.Model.Rewards;

public sealed class InAppOfferReward
{
    public int GoldAmount;
    public int CrystalAmount;
    public int EnergyAmount;
    public EquipmentRewardDTO? EquipmentReward;

    public InAppOfferReward()
    {
    }

    public InAppOfferReward(int goldAmount, int crystalAmount, int energyAmount, EquipmentRewardDTO? equipmentReward)
    {
        GoldAmount = goldAmount;
        CrystalAmount = crystalAmount;
        EnergyAmount = energyAmount;
        EquipmentReward = equipmentReward;
    }
}

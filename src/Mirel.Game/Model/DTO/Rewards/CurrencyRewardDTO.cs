/*
 * Expresses a reward as two currency amounts, both zero unless set.
 */
namespace Mirel.Game.Model.DTO.Rewards;

public sealed class CurrencyRewardDTO
{
    public int goldAmount;
    public int crystalAmount;
}

/*
 * Holds battle pass progress; claimed rewards are kept as index lists, one for free and one for
 * premium.
 */
namespace Mirel.Game.Model.DTO.Items;

public sealed class BattlePassDataDTO
{
    public string? battlePassId;
    public int endTimestamp;
    public int currentEnemyKillCount;
    public int lastBonusBankClaimEnemyKillCount;
    public bool isPremiumPurchased;
    public List<int>? freeRewardClaimIndexList;
    public List<int>? premiumRewardClaimIndexList;
}

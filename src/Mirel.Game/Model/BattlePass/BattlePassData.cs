/*
 * Holds battle-pass progress as plain mutable fields. The two shorter constructors chain into the
 * full one, which alone assigns them, so a new field needs its default in the middle constructor.
 */
namespace Mirel.Game.Model.BattlePass;

/// <summary>Battle-pass season state; an empty id means the player has not joined a season.</summary>
public sealed class BattlePassData
{
    public string BattlePassId;

    /// <summary>Server UTC seconds.</summary>
    public int EndTimestamp;
    public int CurrentEnemyKillCount;
    public int LastBonusBankClaimEnemyKillCount;
    public bool IsPremiumPurchased;
    public List<int> FreeRewardClaimIndexList;
    public List<int> PremiumRewardClaimIndexList;

    /// <summary>
    /// Gives the not-joined state: empty id, end time 0, no kills, not premium and no claims.
    /// </summary>
    public BattlePassData()
        : this(string.Empty, 0)
    {
    }

    /// <summary>
    /// Each [] makes a new list, so free and premium claims do not share storage.
    /// </summary>
    public BattlePassData(string battlePassId, int endTimestamp)
        : this(battlePassId, endTimestamp, 0, 0, false, [], [])
    {
    }

    public BattlePassData(
        string battlePassId,
        int endTimestamp,
        int currentEnemyKillCount,
        int lastBonusBankClaimEnemyKillCount,
        bool isPremiumPurchased,
        List<int> freeRewardClaimIndexList,
        List<int> premiumRewardClaimIndexList)
    {
        BattlePassId = battlePassId;
        EndTimestamp = endTimestamp;
        CurrentEnemyKillCount = currentEnemyKillCount;
        LastBonusBankClaimEnemyKillCount = lastBonusBankClaimEnemyKillCount;
        IsPremiumPurchased = isPremiumPurchased;
        // Both lists are kept by reference: a caller that later changes its list changes this
        // object too.
        FreeRewardClaimIndexList = freeRewardClaimIndexList;
        PremiumRewardClaimIndexList = premiumRewardClaimIndexList;
    }
}

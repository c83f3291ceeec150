/*
 * Works out battle-pass tiers from the kill count, lists the rows still to be claimed and grants
 * their rewards. Nothing about the current tier is stored: each query compares the kills with the
 * running sums in the config's table, so a rebuilt table takes effect at once. Once the season's
 * time is over the kills read as 0, and the tiers fall back with them. Claim records the index and
 * then pays out; a chest reward finishes later, when its claim page closes and the callback kept
 * for it runs.
 */
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.BattlePass;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.BattlePass;

// Tiers from kills, claimable rows and granting a tier's reward.
public sealed partial class BattlePassController
{
    private static readonly IReadOnlyDictionary<int, int> EmptyFrequencies = new Dictionary<int, int>();
    private static readonly IReadOnlyDictionary<int, BattlePassRewardData> EmptyRows = new Dictionary<int, BattlePassRewardData>();

    /// <summary>Kills of a running, joined, unlocked season, never below 0; else 0.</summary>
    public int GetBattlePassCurrentEnemyKillProgress() =>
        IsUserJoinedBattlePass() && IsBattlePassUnlocked() && GetRemainingTimestampToBattlePassFinish() > 0
            ? Math.Max(0, Record!.CurrentEnemyKillCount)
            : 0;

    /// <summary>One past the last tier whose running requirement the kills reach; at least 1; tier 0 is reached from the start.</summary>
    public int GetBattlePassCurrentRewardIndex()
    {
        // With requirements 0, 10 and 20 the running sums are 0, 10 and 30; 12 kills reach tier 1,
        // so the answer is 2. With 30 kills it is 3, one past the table. An empty table gives 1.
        var kills = GetBattlePassCurrentEnemyKillProgress();
        var last = 0;
        foreach (var (index, cumulative) in Cumulative)
        {
            // Stopping early relies on the table being sorted by index, with sums that do not
            // fall.
            if (cumulative > kills)
            {
                break;
            }

            last = index;
        }

        return last + 1;
    }

    /// <summary>Kills gathered inside the current tier; 0 at the bonus bank and before the first row's requirement.</summary>
    public int GetBattlePassCurrentRewardProgress()
    {
        if (!IsUserJoinedBattlePass() || !IsBattlePassUnlocked())
        {
            return 0;
        }

        var kills = GetBattlePassCurrentEnemyKillProgress();
        var index = GetBattlePassCurrentRewardIndex();
        // With requirements 0, 10 and 20 and 12 kills, the index is 2, the requirement 20 and the
        // remainder 30 - 12 = 18, which leaves 2. Past the last row both lookups give 0, so the
        // result is 0. The outer limit covers kills below the first row's requirement, where the
        // remainder exceeds the tier's own requirement.
        var frequency = GetBattlePassUnlockFrequencyByIndex(index);
        var remaining = (long)GetBattlePassUnlockIncrementalFrequencyByIndex(index) - kills;
        return (int)Math.Max(0L, frequency - Math.Max(remaining, 0L));
    }

    /// <summary>Kills gained between two readings of tier and progress; never below 0.</summary>
    public int GetBattlePassTotalRewardProgressFromPreviousProgress(int previousIndex, int previousProgress, int currentIndex, int currentProgress)
    {
        // Adds the full requirement of each tier left behind, then corrects for both partial
        // readings: from tier 1 with 4 kills to tier 2 with 2, where tier 1 needs 10, gives 10 + 2
        // - 4 = 8.
        long sum = 0;
        for (var i = previousIndex; i < currentIndex; i++)
        {
            sum += GetBattlePassUnlockFrequencyByIndex(i);
        }

        return (int)Math.Clamp(sum + currentProgress - previousProgress, 0L, int.MaxValue);
    }

    /// <summary>A copy of the row; gold scaled by the player's level multiplier.</summary>
    public BattlePassRewardData GetBattlePassRewardDataByIndex(int index)
    {
        // The config hands out a copy, so the scaling below leaves its table untouched. An index
        // outside the table gives the default gold row, which is scaled as well.
        var row = _config?.GetBattlePassRewardDataByIndex(index) ?? BattlePassConfigController.CreateDefaultRow();
        if (row.itemType == BattlePassItemTypes.Gold)
        {
            var level = _userController?.GetCurrentLevelId() ?? 1;
            // The multiplier is rounded down before it is applied, so 2.5 turns 10 gold into 20,
            // not 25. The product is taken in 64 bits and clamped, so it cannot wrap when cast
            // back.
            var multiplier = (long)Math.Floor(FennickUtilController.CalculateLevelGoldMultiplier(Loop, level));
            row.freeReward = (int)Math.Clamp(row.freeReward * multiplier, int.MinValue, int.MaxValue);
            row.premiumReward = (int)Math.Clamp(row.premiumReward * multiplier, int.MinValue, int.MaxValue);
        }

        return row;
    }

    public int GetBattlePassUnlockFrequencyByIndex(int index) => _config?.GetBattlePassUnlockFrequencyByIndex(index) ?? 0;

    public int GetBattlePassUnlockIncrementalFrequencyByIndex(int index) => _config?.GetBattlePassUnlockIncrementalFrequencyByIndex(index) ?? 0;

    public int GetAllBattlePassRewardDataByIndexDictCount() => _config?.GetAllBattlePassRewardDataByIndexDictCount() ?? 0;

    /// <summary>
    /// Exposes the config's own rows, with gold not yet scaled; changing one would change the
    /// table.
    /// </summary>
    public IReadOnlyDictionary<int, BattlePassRewardData> GetAllBattlePassRewardDataByIndexDict() =>
        _config?.GetAllBattlePassRewardDataByIndexDict() ?? EmptyRows;

    public IReadOnlyDictionary<int, int> GetAllBattlePassUnlockFrequencyByIndexDict() =>
        _config?.GetAllBattlePassUnlockFrequencyByIndexDict() ?? EmptyFrequencies;

    public IReadOnlyDictionary<int, int> GetAllBattlePassUnlockIncrementalFrequencyByIndexDict() => Cumulative;

    public SortedDictionary<int, BattlePassRewardData> GetBattlePassClaimableFreeRewardDataByIndexDict() =>
        Claimable(Record?.FreeRewardClaimIndexList);

    /// <summary>Only with the record's premium flag (the flag alone, without the season's time check).</summary>
    public SortedDictionary<int, BattlePassRewardData> GetBattlePassClaimablePremiumRewardDataByIndexDict() =>
        Record is { IsPremiumPurchased: true } record ? Claimable(record.PremiumRewardClaimIndexList) : [];

    public bool IsBattlePassAllUnlockedRewardsClaimed()
    {
        if (!IsUserJoinedBattlePass())
        {
            return true;
        }

        if (!IsBattlePassUnlocked())
        {
            return false;
        }

        var record = Record!;
        var current = GetBattlePassCurrentRewardIndex();
        // The current index equals the number of tiers reached, because they count from 0, so list
        // lengths are compared with it directly. The premium list matters only once premium is
        // bought.
        return (record.FreeRewardClaimIndexList?.Count ?? 0) >= current
            && (!record.IsPremiumPurchased || (record.PremiumRewardClaimIndexList?.Count ?? 0) >= current);
    }

    /// <summary>
    /// Measured against the whole table, not just the tiers reached so far.
    /// </summary>
    public bool IsBattlePassAllFreeRewardsClaimed() =>
        IsUserJoinedBattlePass() && (Record!.FreeRewardClaimIndexList?.Count ?? 0) >= GetAllBattlePassRewardDataByIndexDictCount();

    public bool IsBattlePassAllPremiumRewardsClaimed() =>
        IsUserJoinedBattlePass() && (Record!.PremiumRewardClaimIndexList?.Count ?? 0) >= GetAllBattlePassRewardDataByIndexDictCount();

    /// <summary>
    /// The row count is the first index past the table, which is what the current tier becomes once
    /// the last row is reached.
    /// </summary>
    public bool IsBattlePassBonusBankUnlocked(int index) =>
        IsUserJoinedBattlePass() && IsBattlePassUnlocked() && index >= 0 && index >= GetAllBattlePassRewardDataByIndexDictCount();

    public void ClaimBattlePassFreeReward(BattlePassRewardData row, Action? onClaimed) => Claim(BattlePassRewardTypes.Free, row, onClaimed);

    public void ClaimBattlePassPremiumReward(BattlePassRewardData row, Action? onClaimed) => Claim(BattlePassRewardTypes.Premium, row, onClaimed);

    private IReadOnlyDictionary<int, int> Cumulative => _config?.GetAllBattlePassUnlockIncrementalFrequencyByIndexDict() ?? EmptyFrequencies;

    private SortedDictionary<int, BattlePassRewardData> Claimable(List<int>? claimed)
    {
        var result = new SortedDictionary<int, BattlePassRewardData>();
        var rows = _config?.GetAllBattlePassRewardDataByIndexDict();
        if (rows is null)
        {
            return result;
        }

        var current = GetBattlePassCurrentRewardIndex();
        // Runs over the reached tiers, 0 to current - 1. The key check skips gaps left by null
        // config entries, and a missing claim list counts as nothing claimed.
        for (var i = 0; i < current; i++)
        {
            if (rows.ContainsKey(i) && (claimed is null || !claimed.Contains(i)))
            {
                result[i] = GetBattlePassRewardDataByIndex(i);
            }
        }

        return result;
    }

    /// <summary>
    /// Grants one tier on one track. Without a joined season nothing is granted: the claim could not be recorded,
    /// so it would be claimable again and again.
    /// </summary>
    private void Claim(BattlePassRewardTypes track, BattlePassRewardData row, Action? onClaimed)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (!IsUserJoinedBattlePass() || _userController is not { } user)
        {
            return;
        }

        // The index is recorded before anything is paid out. The callback is also kept per track,
        // because OpenChest takes it from that field.
        var premium = track == BattlePassRewardTypes.Premium;
        if (premium)
        {
            _onPremiumClaimed = onClaimed;
            user.AddPremiumRewardClaimIndexToBattlePassData(row.itemIndex);
        }
        else
        {
            _onFreeClaimed = onClaimed;
            user.AddFreeRewardClaimIndexToBattlePassData(row.itemIndex);
        }

        // Paid exactly as the row states: gold was scaled when the row was fetched through
        // GetBattlePassRewardDataByIndex, so a raw table row would pay the unscaled amount.
        var amount = premium ? row.premiumReward : row.freeReward;
        var source = premium ? PremiumSource : FreeSource;
        var t = ClaimTotals;
        switch (row.itemType)
        {
            case BattlePassItemTypes.Gold:
                _currencyDataController?.EarnGold(amount, source, false);
                ClaimTotals = t with { Gold = t.Gold + amount };
                break;
            case BattlePassItemTypes.Crystal:
                _currencyDataController?.EarnCrystal(amount, source, false);
                ClaimTotals = t with { Crystal = t.Crystal + amount };
                break;
            case BattlePassItemTypes.Energy:
                _energyController?.GainEnergy(amount, EnergyChangeReasons.Reward);
                ClaimTotals = t with { Energy = t.Energy + amount };
                break;
            case BattlePassItemTypes.InfiniteEnergy:
                _energyController?.InfiniteEnergyWithoutGain(amount, EnergyChangeReasons.Reward);
                ClaimTotals = t with { InfiniteSeconds = t.InfiniteSeconds + amount };
                break;
            case BattlePassItemTypes.GachaChest:
                OpenChest(amount, premium);
                // Leaves without the shared callback below, since OpenChest runs it itself;
                // falling through would run it twice.
                return;
            case BattlePassItemTypes.BonusBank:
                // Pays nothing here, yet the callback still runs.
                break;
            case BattlePassItemTypes.MirelDefenceTicket:
                _towerTicketController?.GainTowerChallengeEventTicket(amount, TowerChallengeEventTicketChangeReasons.Reward);
                ClaimTotals = t with { DefenceTickets = t.DefenceTickets + amount };
                break;
            case BattlePassItemTypes.SpaceMissionTicket:
                _spaceTicketController?.GainSpaceMissionEventTicket(amount, SpaceMissionEventTicketChangeReasons.Reward);
                ClaimTotals = t with { SpaceTickets = t.SpaceTickets + amount };
                break;
            default:
                return;
        }

        onClaimed.SafeInvoke();
    }

    /// <summary>Opens the chest; the track's callback runs once its claim page has closed.</summary>
    private void OpenChest(int amount, bool premium)
    {
        // For a chest the amount selects the kind, not a quantity; a number outside 0 to 255, such
        // as 300, opens Bronze.
        var chest = amount is >= 0 and <= 255 ? (GachaChestTypes)amount : GachaChestTypes.Bronze;
        // Drops any subscription left from an earlier chest, so one page closing cannot run the
        // handler twice.
        UnsubscribeChest();
        _pendingChestCallback = premium ? _onPremiumClaimed : _onFreeClaimed;
        if (_gachaChestController is not { } chests)
        {
            // With no chest controller no page will ever close, so the callback runs at once.
            _pendingChestCallback.SafeInvoke();
            _pendingChestCallback = null;
            return;
        }

        // Subscribed before opening, so a close raised during the opening is not missed.
        chests.OnGachaChestClaimPageClosed += OnChestClaimPageClosed;
        chests.OpenGachaChest(chest);
    }

    private void OnChestClaimPageClosed()
    {
        UnsubscribeChest();
        var callback = _pendingChestCallback;
        // Cleared before the call because the callback may claim another chest, whose pending
        // callback would otherwise be wiped.
        _pendingChestCallback = null;
        callback.SafeInvoke();
    }

    private void UnsubscribeChest()
    {
        // The chest controller may be missing or already destroyed, for instance during teardown.
        if (_gachaChestController.IsAlive())
        {
            _gachaChestController!.OnGachaChestClaimPageClosed -= OnChestClaimPageClosed;
        }
    }
}

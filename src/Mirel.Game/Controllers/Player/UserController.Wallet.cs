/*
 * Keeps the player's amounts, refill times and daily counters as whole numbers in the loaded
 * record. Earn and consume calls work out a new total and hand it to the matching setter; the
 * amount setters share SetGuardedAmount, which saves, raises the event and marks Resources. Times
 * and days go through StoreValue and counts through StoreCount, both of which save without raising
 * an event. No timer runs here: storing a refill time grants nothing by itself. The accessors read
 * the record through Record, so they throw InvalidOperationException until it is loaded.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.Player;

// Currencies, energy, event tickets, tokens, their refill timers and the daily purchase and earn counters.
public sealed partial class UserController
{
    public int GetGold() => Record.GoldAmount;

    /// <summary>Ignores a negative amount; otherwise stores, saves, raises (change, amount) and marks Resources.</summary>
    public void SetGold(int goldAmount) => SetGuardedAmount(ref Record.GoldAmount, goldAmount, OnGoldUpdated);

    /// <summary>Adds a positive amount; nothing for 0 or less.</summary>
    public void EarnGold(int goldAmount)
    {
        if (goldAmount > 0)
        {
            // Under C#'s default unchecked arithmetic a sum above int.MaxValue wraps to a negative
            // number, which the setter ignores, so the balance stays as it was.
            SetGold(Record.GoldAmount + goldAmount);
        }
    }

    /// <summary>Takes a positive amount; nothing for 0 or less, and nothing when it is more than the player has.</summary>
    public void ConsumeGold(int goldAmount)
    {
        // Without this check a negative cost would add gold: 10 minus -5 is 15.
        if (goldAmount > 0)
        {
            // Overspending is stopped by the setter's negative check: 50 held minus 80 gives -30,
            // which is dropped whole, with no save and no event. Nothing is returned, so a caller
            // that must know whether the cost was paid has to compare the balance itself.
            SetGold(Record.GoldAmount - goldAmount);
        }
    }

    public int GetCrystal() => Record.CrystalAmount;

    public void SetCrystal(int crystalAmount) => SetGuardedAmount(ref Record.CrystalAmount, crystalAmount, OnCrystalUpdated);

    public void EarnCrystal(int crystalAmount)
    {
        if (crystalAmount > 0)
        {
            SetCrystal(Record.CrystalAmount + crystalAmount);
        }
    }

    public void ConsumeCrystal(int crystalAmount)
    {
        if (crystalAmount > 0)
        {
            SetCrystal(Record.CrystalAmount - crystalAmount);
        }
    }

    public int GetEnergyAmount() => Record.EnergyAmount;

    /// <summary>
    /// Takes the new total, not a difference, and applies no upper limit; 0 is accepted.
    /// </summary>
    public void SetEnergyAmount(int energyAmount) => SetGuardedAmount(ref Record.EnergyAmount, energyAmount, OnEnergyUpdated);

    public int GetMirelDefenceEventTicketAmount() => Record.MirelDefenceEventTicketAmount;

    public void SetMirelDefenceEventTicketAmount(int ticketAmount) =>
        SetGuardedAmount(ref Record.MirelDefenceEventTicketAmount, ticketAmount, OnMirelDefenceEventTicketUpdated);

    public int GetSpaceMissionEventTicketAmount() => Record.SpaceMissionEventTicketAmount;

    public void SetSpaceMissionEventTicketAmount(int ticketAmount) =>
        SetGuardedAmount(ref Record.SpaceMissionEventTicketAmount, ticketAmount, OnSpaceMissionEventTicketUpdated);

    public int GetHammerToken() => Record.HammerTokenAmount;

    public void SetHammerToken(int hammerTokenAmount) =>
        SetGuardedAmount(ref Record.HammerTokenAmount, hammerTokenAmount, OnHammerTokenUpdated);

    public void EarnHammerToken(int hammerTokenAmount)
    {
        if (hammerTokenAmount > 0)
        {
            // The total is passed because the setter derives the change: 3 held plus 2 earned sets
            // 5 and raises (2, 5).
            SetHammerToken(Record.HammerTokenAmount + hammerTokenAmount);
        }
    }

    public void ConsumeHammerToken(int hammerTokenAmount)
    {
        if (hammerTokenAmount > 0)
        {
            SetHammerToken(Record.HammerTokenAmount - hammerTokenAmount);
        }
    }

    public int GetPickaxeToken() => Record.PickaxeTokenAmount;

    public void SetPickaxeToken(int pickaxeTokenAmount) =>
        SetGuardedAmount(ref Record.PickaxeTokenAmount, pickaxeTokenAmount, OnPickaxeTokenUpdated);

    public void EarnPickaxeToken(int pickaxeTokenAmount)
    {
        if (pickaxeTokenAmount > 0)
        {
            SetPickaxeToken(Record.PickaxeTokenAmount + pickaxeTokenAmount);
        }
    }

    public void ConsumePickaxeToken(int pickaxeTokenAmount)
    {
        if (pickaxeTokenAmount > 0)
        {
            SetPickaxeToken(Record.PickaxeTokenAmount - pickaxeTokenAmount);
        }
    }

    public int GetNextEnergyGainTimestamp() => Record.NextEnergyGainTimestamp;

    /// <summary>
    /// Stored as given, with no range check and no sync mark.
    /// </summary>
    public void SetNextEnergyGainTimestamp(int timestamp) => StoreValue(ref Record.NextEnergyGainTimestamp, timestamp);

    public int GetInfiniteEnergyEndTimestamp() => Record.InfiniteEnergyEndTimestamp;

    public void SetInfiniteEnergyEndTimestamp(int timestamp)
    {
        StoreValue(ref Record.InfiniteEnergyEndTimestamp, timestamp);
        // Unlike the refill times, this end time marks Resources, although no event tells
        // listeners about it.
        MarkServerSyncType(ServerSyncTypes.Resources);
    }

    public int GetNextMirelDefenceEventTicketGainTimestamp() => Record.NextMirelDefenceEventTicketGainTimestamp;

    public void SetNextMirelDefenceEventTicketGainTimestamp(int timestamp) =>
        StoreValue(ref Record.NextMirelDefenceEventTicketGainTimestamp, timestamp);

    public int GetNextSpaceMissionEventTicketGainTimestamp() => Record.NextSpaceMissionEventTicketGainTimestamp;

    public void SetNextSpaceMissionEventTicketGainTimestamp(int timestamp) =>
        StoreValue(ref Record.NextSpaceMissionEventTicketGainTimestamp, timestamp);

    public int GetDailyEnergyWithAdPurchaseCount() => Record.DailyEnergyWithAdPurchaseCount;

    /// <summary>Ignores a negative count; otherwise stores and saves.</summary>
    public void SetDailyEnergyWithAdPurchaseCount(int count) => StoreCount(ref Record.DailyEnergyWithAdPurchaseCount, count);

    /// <summary>
    /// Counts up without looking at the stored check day.
    /// </summary>
    public void IncreaseDailyEnergyWithAdPurchaseCount() =>
        SetDailyEnergyWithAdPurchaseCount(Record.DailyEnergyWithAdPurchaseCount + 1);

    public int GetDailyEnergyWithCrystalPurchaseCount() => Record.DailyEnergyWithCrystalPurchaseCount;

    public void SetDailyEnergyWithCrystalPurchaseCount(int count) =>
        StoreCount(ref Record.DailyEnergyWithCrystalPurchaseCount, count);

    public void IncreaseDailyEnergyWithCrystalPurchaseCount() =>
        SetDailyEnergyWithCrystalPurchaseCount(Record.DailyEnergyWithCrystalPurchaseCount + 1);

    public int GetLastDailyEnergyPurchaseCheckDay() => Record.LastDailyEnergyPurchaseCheckDay;

    /// <summary>
    /// Changes only the day; the counts keep their values until they are set to 0 by their own
    /// calls.
    /// </summary>
    public void SetLastDailyEnergyPurchaseCheckDay(int day) => StoreValue(ref Record.LastDailyEnergyPurchaseCheckDay, day);

    public int GetDailyGoldEarnCount() => Record.DailyGoldEarnCount;

    public void SetDailyGoldEarnCount(int count) => StoreCount(ref Record.DailyGoldEarnCount, count);

    public void IncreaseDailyGoldEarnCount() => SetDailyGoldEarnCount(Record.DailyGoldEarnCount + 1);

    public int GetDailyCrystalEarnCount() => Record.DailyCrystalEarnCount;

    public void SetDailyCrystalEarnCount(int count) => StoreCount(ref Record.DailyCrystalEarnCount, count);

    public void IncreaseDailyCrystalEarnCount() => SetDailyCrystalEarnCount(Record.DailyCrystalEarnCount + 1);

    public int GetLastDailyCurrencyEarnCheckDay() => Record.LastDailyCurrencyEarnCheckDay;

    public void SetLastDailyCurrencyEarnCheckDay(int day) => StoreValue(ref Record.LastDailyCurrencyEarnCheckDay, day);

    /// <summary>The guarded amount setter: a negative amount changes nothing; otherwise store, save, raise
    /// (change, amount) even when the change is 0, and mark Resources.</summary>
    private void SetGuardedAmount(ref int amount, int newAmount, Action<int, int>? onUpdated)
    {
        // Zero passes, so a balance can be spent down to exactly nothing.
        if (newAmount < 0)
        {
            return;
        }

        // Must be taken before the field is overwritten, or the change would be 0. Going from 100
        // to 70 gives -30.
        var change = newAmount - amount;
        amount = newAmount;
        SaveUserDataToLocal(false);
        // Raised after the field is written, so a handler that calls the getter sees the new
        // amount.
        onUpdated.SafeInvoke(change, newAmount);
        MarkServerSyncType(ServerSyncTypes.Resources);
    }

    /// <summary>
    /// Lets 0 through, so a counter can be reset, and drops a negative count without saving. An
    /// increase that wraps past int.MaxValue in unchecked arithmetic is dropped the same way.
    /// </summary>
    private void StoreCount(ref int field, int count)
    {
        if (count >= 0)
        {
            StoreValue(ref field, count);
        }
    }
}

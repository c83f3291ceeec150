/*
 * Derives the miner's figures from the player record, the production table and the mines and
 * capacities held by the other half of the class. Output starts from a mine's level, which the
 * table turns into a multiplier on the initial hourly amount; capacities are that output times the
 * storage span. Fill, time to full and the alerts then compare stored totals with those
 * capacities. Capacities are cached, so CalculateMaxStorageForEveryMine must run after a level
 * changes and before the fill queries are read.
 */
using Mirel.Game.Helpers.Constants;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.IdleMiner;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Controllers.IdleMiner;

/// <summary>The miner's figures: output by level, capacities, fill, alerts and the popups' arguments.</summary>
public sealed partial class IdleMinerController
{
    /// <summary>
    /// Stands for "no mine counted yet". It must stay above 1, the highest fill LeastOf returns for
    /// a counted mine.
    /// </summary>
    private const float LeastFullStart = 100000f;

    /// <summary>
    /// Level 1 before the record is loaded, the same level at which a missing mine is added.
    /// </summary>
    public int GetMineLevel(MineTypes mineType) =>
        _userController is { IsUserDataLoaded: true } user ? user.GetMineData(mineType).MineLevel : 1;

    public static int GetMineLevel(MineData mineData)
    {
        ArgumentNullException.ThrowIfNull(mineData);
        return mineData.MineLevel;
    }

    /// <summary>The sum over the table's rows of each row's multiplier times the levels of the row up to <paramref name="mineCurrentLevel"/>.</summary>
    public float GetMineProductivityMultiplierForMineLevel(int mineCurrentLevel)
    {
        // With rows starting at levels 1 and 11 and multipliers a and b, level 15 gives 10a + 4b,
        // and level 1 gives 0.
        var sum = 0f;
        var table = _productionTable;
        for (var i = 0; i < table.Count; i++)
        {
            // A row ends where the next begins; the last row has no end and runs up to the level
            // asked for.
            var end = i + 1 < table.Count ? table[i + 1].Level : mineCurrentLevel;
            var span = Math.Min(mineCurrentLevel, end) - table[i].Level;
            // A negative span means the row starts above the level. Stopping here relies on the
            // rows being in ascending level order.
            if (span < 0)
            {
                break;
            }

            sum += table[i].ProductionMultiplier * span;
        }

        return sum;
    }

    /// <summary>
    /// The added levels preview an upgrade without touching the record.
    /// </summary>
    public float GetMineHourlyEarnAmount(float initialEarn, MineTypes mineType, int addedLevelAmount) =>
        HourlyEarnAtLevel(initialEarn, GetMineLevel(mineType) + addedLevelAmount);

    public float GetMineHourlyEarnAmount(MineTypes mineType) => GetMineHourlyEarnAmount(mineType, 0);

    /// <summary>
    /// An undefined kind is stopped here, before its level is asked of the player record.
    /// </summary>
    public float GetMineHourlyEarnAmount(MineTypes mineType, int addedLevelAmount) =>
        Enum.IsDefined(mineType) ? GetMineHourlyEarnAmount(InitialHourlyEarn(mineType), mineType, addedLevelAmount) : 0f;

    private static float InitialHourlyEarn(MineTypes mineType) => mineType switch
    {
        MineTypes.GoldMine => GameConstants.TOKEN_IDLE_MINER_HOURLY_INITIAL_GOLD,
        MineTypes.CrystalMine => GameConstants.TOKEN_IDLE_MINER_HOURLY_INITIAL_CRYSTAL,
        MineTypes.HammerMine => GameConstants.TOKEN_IDLE_MINER_HOURLY_INITIAL_HAMMER,
        _ => 0f,
    };

    /// <summary>
    /// Level 0 produces nothing. Otherwise the multiplier comes on top of the initial amount, so a
    /// sum of 0.5 on 100 an hour gives 150.
    /// </summary>
    private float HourlyEarnAtLevel(float initialEarn, int level) =>
        level == 0 ? 0f : initialEarn * (1f + GetMineProductivityMultiplierForMineLevel(level));

    /// <summary>
    /// Linear in time and not cut to the mine's capacity: 1800 seconds give half the hourly amount.
    /// </summary>
    public float GetEarnedGoldAmountForSeconds(float passedSeconds, int addedLevelAmount) =>
        passedSeconds / SecondsPerHour * GetMineHourlyEarnAmount(MineTypes.GoldMine, addedLevelAmount);

    public float GetEarnedCrystalAmountForSeconds(float passedSeconds, int addedLevelAmount) =>
        passedSeconds / SecondsPerHour * GetMineHourlyEarnAmount(MineTypes.CrystalMine, addedLevelAmount);

    public float GetEarnedHammerAmountForSeconds(float passedSeconds, int addedLevelAmount) =>
        passedSeconds / SecondsPerHour * GetMineHourlyEarnAmount(MineTypes.HammerMine, addedLevelAmount);

    /// <summary>The cost of the last row whose first level is at most <paramref name="level"/>; 0 when none is.</summary>
    public int GetMineUpgradeCost(int level)
    {
        // Stays 0 when no row has started yet, and SpendMineUpgradeCost refuses a cost of 0. The
        // loop runs to the end, so the last matching row in table order wins.
        var cost = 0;
        foreach (var row in _productionTable)
        {
            if (row.Level <= level)
            {
                cost = row.UpgradeCost;
            }
        }

        return cost;
    }

    /// <summary>
    /// Drops the fraction, so 12.9 counts as 12; a missing mine or a negative total counts as 0.
    /// </summary>
    public static int GetMineTotalCollectedAsInt(MineData? mineData) =>
        mineData is null ? 0 : Math.Max(0, (int)MathF.Truncate(mineData.MineTotalCollected));

    public int GetGoldMineTotalCollected() => GetMineTotalCollectedAsInt(_goldMine);

    public int GetCrystalMineTotalCollected() => GetMineTotalCollectedAsInt(_crystalMine);

    public int GetHammerMineTotalCollected() => GetMineTotalCollectedAsInt(_hammerMine);

    /// <summary>The mine's capacity as now computed.</summary>
    public float GetMaxStorage(MineTypes mineType) => mineType switch
    {
        MineTypes.GoldMine => _maxStorageGold,
        MineTypes.CrystalMine => _maxStorageCrystal,
        MineTypes.HammerMine => _maxStorageHammer,
        _ => 0f,
    };

    /// <summary>
    /// Whole units only, as collecting pays: three mines at 0.9 each give nothing to collect.
    /// </summary>
    public bool IsCollectRewardsAvailable() =>
        GetGoldMineTotalCollected() + GetCrystalMineTotalCollected() + GetHammerMineTotalCollected() > 0;

    /// <summary>Whether the mine's whole total is still short of its whole capacity.</summary>
    public bool IsMineCurrentlyWorking(MineTypes mineType)
    {
        var (mine, capacity) = mineType switch
        {
            MineTypes.GoldMine => (_goldMine, _maxStorageGold),
            MineTypes.CrystalMine => (_crystalMine, _maxStorageCrystal),
            MineTypes.HammerMine => (_hammerMine, _maxStorageHammer),
            _ => ((MineData?)null, 0f),
        };
        // Both sides are cut to whole numbers, so 800.1 of 800.9 already counts as full. A mine
        // not yet taken, or an unknown kind, is not working.
        return mine is not null && GetMineTotalCollectedAsInt(mine) != (int)MathF.Truncate(capacity);
    }

    public bool IsSomeMineStillWorking() =>
        IsMineCurrentlyWorking(MineTypes.GoldMine) || IsMineCurrentlyWorking(MineTypes.CrystalMine) || IsMineCurrentlyWorking(MineTypes.HammerMine);

    /// <summary>The fill of the emptiest mine with a capacity, from 0 to 1; -1 when no mine has a capacity.</summary>
    public float GetLeastFullMinePercentage()
    {
        var least = LeastFullStart;
        least = LeastOf(_crystalMine, _maxStorageCrystal, least);
        least = LeastOf(_goldMine, _maxStorageGold, least);
        least = LeastOf(_hammerMine, _maxStorageHammer, least);
        // Only an untouched start value can exceed 1 here, so -1 means that no mine was counted.
        return least > 1f ? -1f : least;
    }

    /// <summary>Seconds until the emptiest mine is full, counted from the last credit; -1 when no mine has a capacity.</summary>
    public int GetTimeToMaxCapacity()
    {
        var least = GetLeastFullMinePercentage();
        // A mine's capacity is its hourly output times the storage span, so mines fill at the same
        // relative pace and the emptiest is the last to fill. At a fill of 0.25, three quarters of
        // the span remain.
        return least < 0f ? -1 : (int)((1f - least) * GameConstants.TOKEN_IDLE_MINER_MAX_AFK_SECONDS);
    }

    public bool IsMineUpgradable(MineData? mineData, int pickaxeAmount)
    {
        if (mineData is null)
        {
            return false;
        }

        // An amount of -1 asks for the current pickaxe balance; any other value is taken as given.
        var pickaxes = pickaxeAmount == -1 ? _tokenDataController?.GetPickaxeTokenAmount() ?? 0 : pickaxeAmount;
        return pickaxes >= GetMineUpgradeCost(mineData.MineLevel);
    }

    public bool IsSomeMineUpgradeable()
    {
        // The balance is read once and passed on, so each mine is compared with the same amount.
        var pickaxes = _tokenDataController?.GetPickaxeTokenAmount() ?? 0;
        foreach (var mine in GetMineDataList())
        {
            if (IsMineUpgradable(mine, pickaxes))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The emptiest mine is, or by now would be, at least half full.</summary>
    public bool IsCollectAlertActive()
    {
        // A record load drops the mines until the next update; without this, a query in between
        // would find none.
        EnsureMines();
        var least = GetLeastFullMinePercentage();
        var now = _timeController?.GetServerUTCTimestampInSeconds() ?? 0;
        var last = _userController?.GetIdleMinerStorageLastUpdatedTimestampSeconds() ?? 0;
        var hours = ((long)now - last) / SecondsPerHour;
        // No alert without a mine that has a capacity, or when the clock is behind the last
        // credit.
        if (least < 0f || hours < 0f)
        {
            return false;
        }

        // Adds the share of the storage span passed since the last credit, without crediting it. A
        // fill of 0.3 and a quarter of the span give 0.55, which raises the alert.
        return least + (hours / StorageHours) >= 0.5f;
    }

    public bool IsMenuAlertActive() => IsCollectAlertActive() || IsSomeMineUpgradeable();

    public bool ShouldShowMenuIdleMinerBarUI() => _featureUnlockController?.IsMineUnlocked() ?? false;

    /// <summary>
    /// Empty rather than null before the record is loaded, so callers can loop without a check.
    /// </summary>
    public IReadOnlyList<MineData> GetMineDataList() =>
        _userController is { IsUserDataLoaded: true } user ? user.GetIdleMinerMineDataList() ?? [] : [];

    public IdleMinerUpgradeMinePopupArgs? GetUpgradeMinePopupArgs(MineTypes mineType, int levelIncreaseOfUpgrade)
    {
        if (mineType is not (MineTypes.GoldMine or MineTypes.CrystalMine or MineTypes.HammerMine))
        {
            return null;
        }

        // The cost is for the current level; the two outputs are the hourly amounts now and after
        // the given number of added levels.
        return new IdleMinerUpgradeMinePopupArgs(
            GetMineUpgradeCost(GetMineLevel(mineType)),
            GetMineHourlyEarnAmount(mineType),
            GetMineHourlyEarnAmount(mineType, levelIncreaseOfUpgrade),
            mineType,
            null,
            null);
    }

    /// <summary>
    /// The first argument is true once no mine is still filling. Amounts are the whole units that
    /// collecting would pay.
    /// </summary>
    public IdleMinerCollectRewardsPopupArgs GetCollectRewardsPopupArgs() => new(
        !IsSomeMineStillWorking(),
        GetGoldMineTotalCollected(),
        GetCrystalMineTotalCollected(),
        GetHammerMineTotalCollected(),
        GetMineHourlyEarnAmount(MineTypes.GoldMine),
        GetMineHourlyEarnAmount(MineTypes.CrystalMine),
        GetMineHourlyEarnAmount(MineTypes.HammerMine),
        GameConstants.TOKEN_IDLE_MINER_MAX_AFK_SECONDS,
        null,
        null);

    private static float LeastOf(MineData? mine, float capacity, float least)
    {
        // A mine without capacity is passed over, which also avoids dividing by zero.
        if (mine is null || capacity == 0f)
        {
            return least;
        }

        // An overfull mine counts as exactly 1, which keeps it apart from the start value.
        var smaller = Math.Min(mine.MineTotalCollected / capacity, least);
        return smaller > 1f ? 1f : smaller;
    }
}

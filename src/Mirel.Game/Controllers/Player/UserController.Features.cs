using System.Diagnostics.CodeAnalysis;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.BattlePass;
using Mirel.Game.Model.IdleMiner;
using Mirel.Game.Model.Levels;
using Mirel.Game.Model.RainbowFury;
using Mirel.Game.Model.ShootingArena;

namespace Mirel.Game.Controllers.Player;

// Meta-feature state kept in the record: battle pass, rainbow fury, shooting arena, feature unlocks, the current
// level's chest progress, level retention entries, idle-miner mines, daily raids and the daily reward time.
public sealed partial class UserController
{
    private const int MaxLevelRetentionDataCount = 100;

    public BattlePassData? GetBattlePassData() => Record.BattlePassData;

    /// <summary>Stores, saves and marks UserInfo.</summary>
    public void SetBattlePassData(BattlePassData? battlePassData)
    {
        StoreValue(ref Record.BattlePassData, battlePassData);
        MarkServerSyncType(ServerSyncTypes.UserInfo);
    }

    public void SetDefaultBattlePassData() => SetBattlePassData(new BattlePassData());

    public bool IsBattlePassDataEmpty() => !HasBattlePass(out _);

    /// <summary>True while a joined pass has not ended (server time) and its premium track is bought.</summary>
    public bool IsBattlePassPremiumPurchased() =>
        HasBattlePass(out var battlePass)
        && battlePass.EndTimestamp - Clock.GetServerUTCTimestampInSeconds() > 0
        && battlePass.IsPremiumPurchased;

    /// <summary>Stores the premium flag of a joined pass; nothing without one.</summary>
    public void SetBattlePassIsPremiumPurchased(bool isPremiumPurchased)
    {
        if (HasBattlePass(out var battlePass))
        {
            battlePass.IsPremiumPurchased = isPremiumPurchased;
            SetBattlePassData(battlePass);
        }
    }

    /// <summary>Records a claimed free reward of a joined pass; an index already claimed changes nothing.</summary>
    public void AddFreeRewardClaimIndexToBattlePassData(int index)
    {
        if (HasBattlePass(out var battlePass))
        {
            AddClaimIndex(battlePass, battlePass.FreeRewardClaimIndexList ??= [], index);
        }
    }

    public void AddPremiumRewardClaimIndexToBattlePassData(int index)
    {
        if (HasBattlePass(out var battlePass))
        {
            AddClaimIndex(battlePass, battlePass.PremiumRewardClaimIndexList ??= [], index);
        }
    }

    public int GetBattlePassPreviousRewardIndex() => Record.BattlePassPreviousRewardIndex;

    public void SetBattlePassPreviousRewardIndex(int index) => StoreValue(ref Record.BattlePassPreviousRewardIndex, index);

    /// <summary>Stores the new value and returns the one stored before.</summary>
    public int GetAndSetBattlePassPreviousRewardIndex(int index)
    {
        var previous = Record.BattlePassPreviousRewardIndex;
        SetBattlePassPreviousRewardIndex(index);
        return previous;
    }

    public void ResetBattlePassPreviousRewardIndex() => SetBattlePassPreviousRewardIndex(0);

    public int GetBattlePassPreviousRewardProgress() => Record.BattlePassPreviousRewardProgress;

    public void SetBattlePassPreviousRewardProgress(int progress) =>
        StoreValue(ref Record.BattlePassPreviousRewardProgress, progress);

    public int GetAndSetBattlePassPreviousRewardProgress(int progress)
    {
        var previous = Record.BattlePassPreviousRewardProgress;
        SetBattlePassPreviousRewardProgress(progress);
        return previous;
    }

    public void ResetBattlePassPreviousRewardProgress() => SetBattlePassPreviousRewardProgress(0);

    public int GetRainbowFuryPreviousProgress() => Record.RainbowFuryPreviousProgress;

    public void SetRainbowFuryPreviousProgress(int progress) => StoreValue(ref Record.RainbowFuryPreviousProgress, progress);

    public int GetAndSetRainbowFuryPreviousProgress(int progress)
    {
        var previous = Record.RainbowFuryPreviousProgress;
        SetRainbowFuryPreviousProgress(progress);
        return previous;
    }

    public void ResetRainbowFuryPreviousProgress() => SetRainbowFuryPreviousProgress(0);

    public RainbowFuryData? GetRainbowFuryData() => Record.RainbowFuryData;

    /// <summary>Stores, saves and marks UserInfo.</summary>
    public void SetRainbowFuryData(RainbowFuryData? rainbowFuryData)
    {
        StoreValue(ref Record.RainbowFuryData, rainbowFuryData);
        MarkServerSyncType(ServerSyncTypes.UserInfo);
    }

    public void SetDefaultRainbowFuryData() => SetRainbowFuryData(new RainbowFuryData());

    public bool IsRainbowFuryDataEmpty() => Record.RainbowFuryData is null;

    public ShootingArenaData? GetShootingArenaData() => Record.ShootingArenaData;

    public void SetShootingArenaData(ShootingArenaData? shootingArenaData) =>
        StoreValue(ref Record.ShootingArenaData, shootingArenaData);

    /// <summary>Saves after the arena controller changed the live arena record.</summary>
    public void UpdateShootingArenaData() => SaveUserDataToLocal(false);

    public bool GetIsFeaturesUnlockable() => Record.IsFeaturesUnlockable;

    /// <summary>Stores the flag and saves at once.</summary>
    public void SetIsFeaturesUnlockable(bool isFeaturesUnlockable) =>
        StoreValue(ref Record.IsFeaturesUnlockable, isFeaturesUnlockable);

    public bool GetIsFeatureUnlocked(UnlockFeatureTypes feature) =>
        Record.PreviouslyUnlockedFeatureList is not null && Record.PreviouslyUnlockedFeatureList.Contains(feature);

    /// <summary>Appends the feature to the unlocked list (made on first use) and saves.</summary>
    public void SetFeatureUnlock(UnlockFeatureTypes feature)
    {
        (Record.PreviouslyUnlockedFeatureList ??= []).Add(feature);
        SaveUserDataToLocal(false);
    }

    public LevelData? GetCurrentLevelData() => Record.CurrentLevelData;

    /// <summary>Stores (null allowed), saves and marks UserInfo.</summary>
    public void SetCurrentLevelData(LevelData? levelData)
    {
        StoreValue(ref Record.CurrentLevelData, levelData);
        MarkServerSyncType(ServerSyncTypes.UserInfo);
    }

    public bool IsCurrentLevelDataEmpty() => Record.CurrentLevelData is null || Record.CurrentLevelData.levelId <= 0;

    /// <summary>Level data for the current level id: no survive time, no chest earned or claimed.</summary>
    public void SetDefaultCurrentLevelData() => SetCurrentLevelData(new LevelData { levelId = Record.CurrentLevelId });

    public void ResetLevelData() => SetCurrentLevelData(null);

    /// <summary>Copies the six chest flags into the stored level data (a new one when none), keeping its level id and
    /// survive time.</summary>
    public void UpdateLevelData(LevelData levelData)
    {
        ArgumentNullException.ThrowIfNull(levelData);
        var target = Record.CurrentLevelData ?? new LevelData();
        target.isFirstChestEarned = levelData.isFirstChestEarned;
        target.isSecondChestEarned = levelData.isSecondChestEarned;
        target.isThirdChestEarned = levelData.isThirdChestEarned;
        target.isFirstChestClaimed = levelData.isFirstChestClaimed;
        target.isSecondChestClaimed = levelData.isSecondChestClaimed;
        target.isThirdChestClaimed = levelData.isThirdChestClaimed;
        SetCurrentLevelData(target);
    }

    public LevelChestData? GetCurrentLevelChestData() => Record.CurrentLevelChestData;

    /// <summary>Stores (null allowed), saves and marks UserInfo.</summary>
    public void SetCurrentLevelChestData(LevelChestData? levelChestData)
    {
        StoreValue(ref Record.CurrentLevelChestData, levelChestData);
        MarkServerSyncType(ServerSyncTypes.UserInfo);
    }

    public bool IsCurrentLevelChestDataEmpty() =>
        Record.CurrentLevelChestData is null || Record.CurrentLevelChestData.levelId <= 0;

    /// <summary>The next chest of the current level data: the first unclaimed of its three, or the next level's first.</summary>
    public void SetDefaultCurrentLevelChestData()
    {
        var levelData = Record.CurrentLevelData;
        LevelChestData chest;
        if (levelData is null || levelData.levelId <= 0)
        {
            chest = NewLevelChest(Record.CurrentLevelId, LevelChestTypes.Chest1, false);
        }
        else if (!levelData.isFirstChestClaimed)
        {
            chest = NewLevelChest(levelData.levelId, LevelChestTypes.Chest1, levelData.isFirstChestEarned);
        }
        else if (!levelData.isSecondChestClaimed)
        {
            chest = NewLevelChest(levelData.levelId, LevelChestTypes.Chest2, levelData.isSecondChestEarned);
        }
        else if (!levelData.isThirdChestClaimed)
        {
            chest = NewLevelChest(levelData.levelId, LevelChestTypes.Chest3, levelData.isThirdChestEarned);
        }
        else
        {
            chest = NewLevelChest(levelData.levelId + 1, LevelChestTypes.Chest1, false);
        }

        SetCurrentLevelChestData(chest);
    }

    public void ResetCurrentLevelChestData() => SetCurrentLevelChestData(null);

    /// <summary>Copies only the earned flag into the stored chest (a new one when none).</summary>
    public void UpdateCurrentLevelChestData(LevelChestData levelChestData)
    {
        ArgumentNullException.ThrowIfNull(levelChestData);
        var target = Record.CurrentLevelChestData ?? new LevelChestData();
        target.isChestEarned = levelChestData.isChestEarned;
        SetCurrentLevelChestData(target);
    }

    public List<LevelRetentionData> GetLevelRetentionDataList() => Record.LevelRetentionDataList;

    public void SetLevelRetentionDataList(List<LevelRetentionData> list) => StoreValue(ref Record.LevelRetentionDataList, list);

    public bool IsLevelRetentionDataListEmpty() =>
        Record.LevelRetentionDataList is null || Record.LevelRetentionDataList.Count == 0;

    public void SetDefaultLevelRetentionDataList() => SetLevelRetentionDataList([]);

    public void ResetLevelRetentionDataList() => SetLevelRetentionDataList([]);

    /// <summary>Replaces the entry of the same level (moving it to the end) and keeps the last 100 entries.</summary>
    public void AddLevelRetentionData(LevelRetentionData levelRetentionData)
    {
        ArgumentNullException.ThrowIfNull(levelRetentionData);
        var list = Record.LevelRetentionDataList ?? [];
        var index = list.FindIndex(entry => entry is not null && entry.levelId == levelRetentionData.levelId);
        if (index >= 0)
        {
            list.RemoveAt(index);
        }

        list.Add(levelRetentionData);
        if (list.Count > MaxLevelRetentionDataCount)
        {
            list.RemoveRange(0, list.Count - MaxLevelRetentionDataCount);
        }

        SetLevelRetentionDataList(list);
    }

    public List<MineData> GetIdleMinerMineDataList() => Record.MineDataList;

    /// <summary>Stores, saves and marks Resources.</summary>
    public void SetMineDataList(List<MineData> list)
    {
        StoreValue(ref Record.MineDataList, list);
        MarkServerSyncType(ServerSyncTypes.Resources);
    }

    /// <summary>The first mine of the type; a missing one is added at level 1 first.</summary>
    public MineData GetMineData(MineTypes mineType) => FindMine(mineType) ?? InitializeIdleMinerMineData(mineType);

    /// <summary>Appends a new mine of the type at level 1 with nothing collected, stores the list and returns the mine.</summary>
    public MineData InitializeIdleMinerMineData(MineTypes mineType)
    {
        var list = Record.MineDataList ?? [];
        var mine = new MineData(mineType, 1, 0f);
        list.Add(mine);
        SetMineDataList(list);
        return mine;
    }

    /// <summary>Raises the mine's level by the amount; a missing mine is added at level 1 instead.</summary>
    public void UpgradeIdleMinerMineLevel(MineTypes mineType, int amount)
    {
        if (Record.MineDataList is null)
        {
            SetMineDataList([]);
        }

        var mine = FindMine(mineType);
        if (mine is not null)
        {
            mine.MineLevel += amount;
        }
        else
        {
            InitializeIdleMinerMineData(mineType);
        }

        SetMineDataList(Record.MineDataList!);
    }

    public int GetIdleMinerMineLevel(MineData mine) => mine.MineLevel;

    public float GetIdleMinerMineTotalCollected(MineData mine) => mine.MineTotalCollected;

    /// <summary>Sets the live mine's collected amount and saves; no sync kind.</summary>
    public void SetIdleMinerMineTotalCollected(float amount, MineData mine)
    {
        ArgumentNullException.ThrowIfNull(mine);
        mine.MineTotalCollected = amount;
        SaveUserDataToLocal(false);
    }

    public void SetToZeroIdleMinerMineTotalCollected(MineData mine) => SetIdleMinerMineTotalCollected(0f, mine);

    public int GetIdleMinerStorageLastUpdatedTimestampSeconds() => Record.IdleMinerStorageLastUpdatedTimestampSeconds;

    public void SetIdleMinerStorageLastUpdatedTimestampSeconds(int timestamp) =>
        StoreValue(ref Record.IdleMinerStorageLastUpdatedTimestampSeconds, timestamp);

    public int GetDailyRaidUseAmount() => Record.DailyRaidUseAmount;

    public void SetDailyRaidUseAmount(int amount) => StoreValue(ref Record.DailyRaidUseAmount, amount);

    public void IncreaseDailyRaidUseAmount() => SetDailyRaidUseAmount(Record.DailyRaidUseAmount + 1);

    public int GetDailyMirelDefenceRaidUseAmount() => Record.DailyMirelDefenceRaidUseAmount;

    public void SetDailyMirelDefenceRaidUseAmount(int amount) => StoreValue(ref Record.DailyMirelDefenceRaidUseAmount, amount);

    public void IncreaseDailyMirelDefenceRaidUseAmount() =>
        SetDailyMirelDefenceRaidUseAmount(Record.DailyMirelDefenceRaidUseAmount + 1);

    public int GetDailySpaceMissionRaidUseAmount() => Record.DailySpaceMissionRaidUseAmount;

    public void SetDailySpaceMissionRaidUseAmount(int amount) => StoreValue(ref Record.DailySpaceMissionRaidUseAmount, amount);

    public void IncreaseDailySpaceMissionRaidUseAmount() =>
        SetDailySpaceMissionRaidUseAmount(Record.DailySpaceMissionRaidUseAmount + 1);

    public int GetDailyRewardLastCollectedTimestamp() => Record.DailyRewardLastCollectedTimestamp;

    /// <summary>Stores server-local now and saves at once, so a crash cannot grant the daily reward twice.</summary>
    public void SetDailyRewardLastCollectedTimestampAsNow() =>
        StoreValue(ref Record.DailyRewardLastCollectedTimestamp, Clock.GetServerLocalTimestampInSeconds());

    /// <summary>Stores server-local now minus one day and saves.</summary>
    public void SetDailyRewardLastCollectedTimestampAsYesterday() =>
        StoreValue(ref Record.DailyRewardLastCollectedTimestamp, Clock.GetServerLocalTimestampInSeconds() - SecondsPerDay);

    private static LevelChestData NewLevelChest(int levelId, LevelChestTypes chestType, bool isEarned) =>
        new() { levelId = levelId, levelChestType = chestType, isChestEarned = isEarned };

    private bool HasBattlePass([NotNullWhen(true)] out BattlePassData? battlePass)
    {
        battlePass = Record.BattlePassData;
        return battlePass is not null && !string.IsNullOrEmpty(battlePass.BattlePassId);
    }

    /// <summary>A stored claim list that names a tier more than once keeps its first claim of each (logged and saved).</summary>
    private void DeduplicateBattlePassClaims()
    {
        if (Record.BattlePassData is not { } battlePass)
        {
            return;
        }

        var free = Deduplicated(battlePass.FreeRewardClaimIndexList, "free");
        var premium = Deduplicated(battlePass.PremiumRewardClaimIndexList, "premium");
        if (free || premium)
        {
            SetBattlePassData(battlePass);
        }
    }

    private bool Deduplicated(List<int>? claims, string track)
    {
        if (claims is null)
        {
            return false;
        }

        var seen = new HashSet<int>();
        var removed = claims.RemoveAll(index => !seen.Add(index));
        if (removed > 0)
        {
            Loop.Log.Warning($"[{ClassName}] The stored {track} pass claims named a tier more than once; {removed} repeated claims were dropped.");
        }

        return removed > 0;
    }

    private void AddClaimIndex(BattlePassData battlePass, List<int> claimIndexList, int index)
    {
        if (claimIndexList.Contains(index))
        {
            return;
        }

        claimIndexList.Add(index);
        SetBattlePassData(battlePass);
    }

    private MineData? FindMine(MineTypes mineType)
    {
        var list = Record.MineDataList;
        if (list is null)
        {
            return null;
        }

        foreach (var mine in list)
        {
            if (mine is not null && mine.MineType == mineType)
            {
                return mine;
            }
        }

        return null;
    }
}

using System.Collections;
using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.FeatureUnlock;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Controllers.Sync;
using Mirel.Game.Helpers.Constants;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Model.IdleMiner;
using Mirel.Game.Toolkit;
using Mirel.Game.UI.Information;

namespace Mirel.Game.Controllers.IdleMiner;

/// <summary>
/// The idle miner: three mines (gold, crystals, hammer tokens) whose hourly output grows with their level and
/// which hold at most eight hours of it. Production is credited against the server clock while the miner page
/// is open (at opening, every 5 s, at closing); the time in between is credited at the next opening. Collecting
/// pays the whole parts; upgrading spends pickaxe tokens.
/// </summary>
public sealed partial class IdleMinerController : Component
{
    public const string UpgradeLocation = "idle-miner-upgrade";
    public const string NoAfkRewardsText = "No Afk Rewards Yet";
    public const string NoNetworkText = "No Internet Connection!";
    private const float ErrorStartY = -650f;
    private const float ErrorRise = 20f;
    private const float FullTolerance = 0.00001f;
    private const float SecondsPerHour = 3600f;

    private UserController? _userController;
    private TimeController? _timeController;
    private IUserNetworkStatus? _networkController;
    private TokenDataController? _tokenDataController;
    private FeatureUnlockController? _featureUnlockController;
    private CurrencyDataController? _currencyDataController;
    private NotificationController? _notificationController;
    private InformationTextController? _informationTextController;
    private MineData? _goldMine;
    private MineData? _crystalMine;
    private MineData? _hammerMine;
    private float _maxStorageGold;
    private float _maxStorageCrystal;
    private float _maxStorageHammer;
    private Routine? _idleMinerCoroutine;
    private bool _minesDue;
    private IReadOnlyList<MineLevelInfo> _productionTable = IdleMinerTable.Default;

    public event Action? OnGoldFreeze;

    public event Action? OnGoldEarned;

    public event Action? OnCrystalFreeze;

    public event Action? OnCrystalEarned;

    public event Action? OnHammerFreeze;

    public event Action? OnHammerEarned;

    public event Action? OnSomeMineUpgraded;

    public event Action<bool>? OnSpendAndUpgradeGoldMineCompleted;

    public event Action<bool>? OnSpendAndUpgradeCrystalMineCompleted;

    public event Action<bool>? OnSpendAndUpgradeHammerMineCompleted;

    public event Action<bool>? OnCollectRewardsCompleted;

    /// <summary>Whether the 5-second fill routine runs.</summary>
    public bool IsFillRoutineRunning => _idleMinerCoroutine is not null;

    /// <summary>The production table, set from the config file before the component starts.</summary>
    public IReadOnlyList<MineLevelInfo> ProductionTable
    {
        get => _productionTable;
        set => _productionTable = value is { Count: > 0 } ? value : IdleMinerTable.Default;
    }

    public void InitializeVariables()
    {
        BoundLoadedMines();
        Initialize();
        CalculateMaxStorageForEveryMine();
    }

    /// <summary>
    /// Makes the record's mine list sound before the mines are taken: a kind listed again folds its total into the
    /// kind's first entry (the one the miner plays), an unknown kind or an empty entry is dropped, and each total is
    /// held to 0 … the mine's storage at its level. Each change is logged and saved.
    /// </summary>
    public void BoundLoadedMines()
    {
        if (_userController is not { IsUserDataLoaded: true } user || user.GetIdleMinerMineDataList() is not { } list)
        {
            return;
        }

        var kept = new List<MineData>(list.Count);
        var changed = false;
        foreach (var mine in list)
        {
            if (mine is null || !Enum.IsDefined(mine.MineType))
            {
                Loop.Log.Warning($"Idle miner: a stored mine of unknown kind {(mine is null ? "(none)" : ((int)mine.MineType).ToString(CultureInfo.InvariantCulture))} is dropped.");
                changed = true;
            }
            else if (kept.Find(k => k.MineType == mine.MineType) is { } first)
            {
                Loop.Log.Warning($"Idle miner: {mine.MineType} is stored twice; the second's total {mine.MineTotalCollected} joins the first.");
                first.MineTotalCollected += float.IsFinite(mine.MineTotalCollected) ? Math.Max(mine.MineTotalCollected, 0f) : 0f;
                changed = true;
            }
            else
            {
                kept.Add(mine);
            }
        }

        foreach (var mine in kept)
        {
            var storage = HourlyEarnAtLevel(InitialHourlyEarn(mine.MineType), mine.MineLevel) * StorageHours;
            var total = DataBounds.Clamp(mine.MineTotalCollected, 0f, Math.Max(storage, 0f));
            if (total != mine.MineTotalCollected)
            {
                Loop.Log.Warning($"Idle miner: the stored {mine.MineType} total {mine.MineTotalCollected} is outside 0 … {storage}; {total} is kept.");
                mine.MineTotalCollected = total;
                changed = true;
            }
        }

        if (changed)
        {
            user.SetMineDataList(kept);
        }
    }

    /// <summary>Takes the three mines of the player record, adding any missing one; nothing before the record is loaded.</summary>
    public void Initialize()
    {
        if (_userController is not { IsUserDataLoaded: true } user)
        {
            return;
        }

        _goldMine = user.GetMineData(MineTypes.GoldMine);
        _crystalMine = user.GetMineData(MineTypes.CrystalMine);
        _hammerMine = user.GetMineData(MineTypes.HammerMine);
    }

    public void CalculateMaxStorageForEveryMine()
    {
        _maxStorageGold = GetMineHourlyEarnAmount(MineTypes.GoldMine) * StorageHours;
        _maxStorageCrystal = GetMineHourlyEarnAmount(MineTypes.CrystalMine) * StorageHours;
        _maxStorageHammer = GetMineHourlyEarnAmount(MineTypes.HammerMine) * StorageHours;
    }

    public void StartIdleMinerPeriodicCoroutine()
    {
        _idleMinerCoroutine ??= StartCoroutine(IdleMinerPeriodicCoroutine());
    }

    public void StopIdleMinerPeriodicCoroutine()
    {
        StopCoroutine(_idleMinerCoroutine);
        _idleMinerCoroutine = null;
    }

    /// <summary>The page opened: credit at once, keep crediting every 5 s, and reschedule the mines-full reminder.</summary>
    public void InitializeIdleScreenOpenedResourceUpdateCoroutine()
    {
        Initialize();
        CalculateMaxStorageForEveryMine();
        StartIdleMinerPeriodicCoroutine();
        ScheduleAppropriateIdleMinerLocalNotifications();
    }

    /// <summary>The page closed: stop crediting, after one last credit.</summary>
    public void SetMineDataForIdleScreenClosed()
    {
        StopIdleMinerPeriodicCoroutine();
        UpdateAllMineStoragesWhenUIEnabled();
    }

    /// <summary>
    /// Credits production since the stored timestamp at each mine's current rate, each mine up to its capacity.
    /// Offline nothing is credited and the timestamp stays. A clock that went back credits nothing and keeps the
    /// later timestamp, so the same span is not paid twice once the clock is right again; a stored time more than
    /// a storage span ahead (a clock that was far ahead) is taken back to now.
    /// </summary>
    public void UpdateAllMineStoragesWhenUIEnabled()
    {
        if (_userController is not { } user || _timeController is not { } clock || !IsOnline())
        {
            return;
        }

        var now = clock.GetServerUTCTimestampInSeconds();
        var last = user.GetIdleMinerStorageLastUpdatedTimestampSeconds();
        if (last <= 0)
        {
            user.SetIdleMinerStorageLastUpdatedTimestampSeconds(now);
            last = now;
        }

        var passed = (long)now - last;
        if (passed < 0)
        {
            if (-passed > GameConstants.TOKEN_IDLE_MINER_MAX_AFK_SECONDS)
            {
                user.SetIdleMinerStorageLastUpdatedTimestampSeconds(now);
            }

            return;
        }

        var hours = (float)(passed / (double)SecondsPerHour);
        CreditMine(_goldMine, _maxStorageGold, hours);
        CreditMine(_crystalMine, _maxStorageCrystal, hours);
        CreditMine(_hammerMine, _maxStorageHammer, hours);
        user.SetIdleMinerStorageLastUpdatedTimestampSeconds(now);
    }

    public void IncreaseMineTotalCollectedWithCheck(float earnedAmount, float maxStorage, MineData? mineData)
    {
        if (mineData is null || _userController is not { } user)
        {
            return;
        }

        var total = user.GetIdleMinerMineTotalCollected(mineData);
        var clamped = ClampMineEarnedAmount(earnedAmount, total, maxStorage);
        user.SetIdleMinerMineTotalCollected(total + clamped, mineData);
    }

    /// <summary>0 for a negative or non-finite amount; else the amount, cut to the room left (never below 0).</summary>
    public static float ClampMineEarnedAmount(float earnedAmount, float totalCollected, float maxStorage)
    {
        if (!float.IsFinite(earnedAmount) || earnedAmount < 0f)
        {
            return 0f;
        }

        return Math.Min(earnedAmount, Math.Max(0f, maxStorage - totalCollected));
    }

    public void EarnMineResource(float earnAmount, MineTypes mineType)
    {
        switch (mineType)
        {
            case MineTypes.GoldMine:
                IncreaseMineTotalCollectedWithCheck(earnAmount, _maxStorageGold, _goldMine);
                break;
            case MineTypes.CrystalMine:
                IncreaseMineTotalCollectedWithCheck(earnAmount, _maxStorageCrystal, _crystalMine);
                break;
            case MineTypes.HammerMine:
                IncreaseMineTotalCollectedWithCheck(earnAmount, _maxStorageHammer, _hammerMine);
                break;
        }
    }

    public bool CollectRewardsFromPopup()
    {
        var collected = CollectIdleMinerRewards();
        ScheduleAppropriateIdleMinerLocalNotifications();
        OnCollectRewardsCompleted.SafeInvoke(collected);
        return collected;
    }

    /// <summary>Pays each mine's whole total and empties it (the fraction is dropped); the timestamp moves on when one paid.</summary>
    public bool CollectIdleMinerRewards()
    {
        var paid = false;
        var gold = GetMineTotalCollectedAsInt(_goldMine);
        if (_goldMine is not null && gold > 0)
        {
            OnGoldFreeze.SafeInvoke();
            _currencyDataController?.EarnGoldFromIdleMinerRewards(gold);
            OnGoldEarned.SafeInvoke();
            _userController?.SetToZeroIdleMinerMineTotalCollected(_goldMine);
            paid = true;
        }

        var crystal = GetMineTotalCollectedAsInt(_crystalMine);
        if (_crystalMine is not null && crystal > 0)
        {
            OnCrystalFreeze.SafeInvoke();
            _currencyDataController?.EarnCrystalFromIdleMinerRewards(crystal);
            OnCrystalEarned.SafeInvoke();
            _userController?.SetToZeroIdleMinerMineTotalCollected(_crystalMine);
            paid = true;
        }

        var hammer = GetMineTotalCollectedAsInt(_hammerMine);
        if (_hammerMine is not null && hammer > 0)
        {
            OnHammerFreeze.SafeInvoke();
            _userController?.EarnHammerToken(hammer);
            OnHammerEarned.SafeInvoke();
            _userController?.SetToZeroIdleMinerMineTotalCollected(_hammerMine);
            paid = true;
        }

        if (paid && _timeController is not null)
        {
            _userController?.SetIdleMinerStorageLastUpdatedTimestampSeconds(_timeController.GetServerUTCTimestampInSeconds());
        }

        return paid;
    }

    public bool SpendAndUpgradeGoldMine() => SpendAndUpgradeMine(MineTypes.GoldMine);

    public bool SpendAndUpgradeCrystalMine() => SpendAndUpgradeMine(MineTypes.CrystalMine);

    public bool SpendAndUpgradeHammerMine() => SpendAndUpgradeMine(MineTypes.HammerMine);

    public bool SpendAndUpgradeMine(MineTypes mineType)
    {
        var success = SpendMineUpgradeCost(GetMineLevel(mineType));
        if (success)
        {
            UpgradeLevelOfMine(mineType);
        }

        OnUpgradeCompleted(mineType, success);
        return success;
    }

    public bool SpendMineUpgradeCost(int mineLevel)
    {
        var cost = GetMineUpgradeCost(mineLevel);
        if (cost <= 0 || _tokenDataController is not { } tokens || tokens.GetPickaxeTokenAmount() < cost)
        {
            return false;
        }

        return tokens.ConsumePickaxeToken(cost, UpgradeLocation);
    }

    public void UpgradeLevelOfMine(MineTypes mineType)
    {
        _userController?.UpgradeIdleMinerMineLevel(mineType, 1);
        if (_goldMine is null || _crystalMine is null || _hammerMine is null)
        {
            Initialize();
        }

        CalculateMaxStorageForEveryMine();
        ScheduleAppropriateIdleMinerLocalNotifications();
        OnSomeMineUpgraded.SafeInvoke();
    }

    public void OnUpgradeCompleted(MineTypes mineType, bool success)
    {
        switch (mineType)
        {
            case MineTypes.GoldMine:
                OnSpendAndUpgradeGoldMineCompleted.SafeInvoke(success);
                break;
            case MineTypes.CrystalMine:
                OnSpendAndUpgradeCrystalMineCompleted.SafeInvoke(success);
                break;
            case MineTypes.HammerMine:
                OnSpendAndUpgradeHammerMineCompleted.SafeInvoke(success);
                break;
        }
    }

    /// <summary>The mines-full reminder, due when the last mine fills; only deleted when none is filling or nothing was credited yet.</summary>
    public void ScheduleAppropriateIdleMinerLocalNotifications()
    {
        var last = _userController?.GetIdleMinerStorageLastUpdatedTimestampSeconds() ?? 0;
        var seconds = last > 0 && IsSomeMineStillWorking() ? GetTimeToMaxCapacity() : -1;
        _notificationController?.SetIdleMinerFullNotification(seconds);
    }

    public void ShowErrorNoAfkRewardsYet() => ShowError(NoAfkRewardsText);

    public void ShowNoNetworkError() => ShowError(NoNetworkText);

    /// <summary>True when the reachability service reports the network; without one, offline.</summary>
    public bool IsOnline() => _networkController?.IsNetworkConnectionAvailable() ?? false;

    // The mines point into the live player record: dropped whenever a record is loaded (start-up, account switch)
    // and taken again in the next update, once the load's own start-up check has run; taking them adds a missing
    // mine at level 1, so every record holds the three mines from its first load on.
    protected override void Start()
    {
        TakePeers();
        if (_userController is not null)
        {
            _userController.OnUserDataLoaded += OnUserDataLoaded;
        }

        InitializeVariables();
    }

    protected override void Update()
    {
        if (_minesDue && _userController is { IsUserDataLoaded: true })
        {
            _minesDue = false;
            InitializeVariables();
        }
    }

    protected override void OnDestroy()
    {
        if (_userController is not null)
        {
            _userController.OnUserDataLoaded -= OnUserDataLoaded;
        }
    }

    private void OnUserDataLoaded()
    {
        _goldMine = null;
        _crystalMine = null;
        _hammerMine = null;
        _minesDue = true;
    }

    private void EnsureMines()
    {
        if (_goldMine is null || _crystalMine is null || _hammerMine is null)
        {
            InitializeVariables();
        }
    }

    private static float StorageHours => GameConstants.TOKEN_IDLE_MINER_MAX_AFK_SECONDS / SecondsPerHour;

    private void CreditMine(MineData? mine, float capacity, float hours)
    {
        if (mine is null || _userController is not { } user)
        {
            return;
        }

        var total = user.GetIdleMinerMineTotalCollected(mine);
        if (Math.Abs(capacity - total) <= FullTolerance)
        {
            return;
        }

        var amount = GetMineHourlyEarnAmount(mine.MineType) * hours;
        IncreaseMineTotalCollectedWithCheck(amount, capacity, mine);
    }

    private IEnumerator IdleMinerPeriodicCoroutine()
    {
        var wait = new WaitForSeconds(GameConstants.TOKEN_IDLE_MINER_MINE_PERIODIC_STORAGE_UPDATE_SECONDS);
        while (true)
        {
            UpdateAllMineStoragesWhenUIEnabled();
            yield return wait;
        }
    }

    private void ShowError(string text) =>
        _informationTextController?.ShowInfoText(text, InformationTextTypes.Error, ErrorStartY, ErrorRise, isTimeIndependent: true);

    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        if (!registry.IsAlive())
        {
            return;
        }

        _userController = registry!.UserController;
        _timeController = registry.TimeController;
        _networkController = registry.UserNetworkStatus;
        _tokenDataController = registry.TokenDataController;
        _featureUnlockController = registry.FeatureUnlockController;
        _currencyDataController = registry.CurrencyDataController;
        _notificationController = registry.NotificationController;
        _informationTextController = registry.InformationTextController;
    }
}

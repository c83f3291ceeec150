using Mirel.Engine.Core;
using Mirel.Game.Common.Controllers.Services;
using Mirel.Game.Controllers.Config;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Controllers.Equipment.Gacha;
using Mirel.Game.Controllers.FeatureUnlock;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Model.ShootingArena;
using Mirel.Game.Toolkit;
using Mirel.Game.UI;

namespace Mirel.Game.Controllers.ShootingArena;

/// <summary>
/// The weekly shooting arena, entirely local: won standard levels score points by win streak (x1, 5, 10, 20, 100),
/// which climb the player's row of a 50-row board of generated rivals and fill a ladder of objectives; the final
/// rank pays a chest. The whole week lives in the player record and is kept until its ranking reward is claimed
/// (or the player's rank earns none) and the result page was seen.
/// </summary>
public sealed partial class ShootingArenaController : Component, IMenuShootingArena
{
    public const string LogTag = "ShootingArenaController";
    public const int WeekSeconds = 604800;
    public const int MaxTier = 4;
    public const string RewardSource = "shooting-arena";

    private static readonly int[] TierMultipliers = [1, 5, 10, 20, 100];

    private readonly TarnLogController _logController = new(TarnLogLevels.Log, LogTag);

    private UserController? _userController;
    private TimeController? _timeController;
    private PageController? _pageController;
    private ConfigController? _configController;
    private CurrencyDataController? _currencyDataController;
    private EnergyController? _energyController;
    private GachaChestController? _gachaChestController;
    private FeatureUnlockController? _featureUnlockController;
    private TowerChallengeEventTicketController? _towerChallengeEventTicketController;
    private SpaceMissionEventTicketController? _spaceMissionEventTicketController;
    private LeaderboardPlayerDataGenerator? _leaderboardPlayerDataGenerator;
    private ShootingArenaTable _table = ShootingArenaTable.Empty;
    private bool _isShootingArenaFinishRaised;

    public event Action? OnShootingArenaProgressPageOpen;

    public event Action? OnShootingArenaProgressPageClose;

    public event Action? OnShootingArenaResultPageOpen;

    public event Action? OnShootingArenaResultPageClose;

    public event Action? OnShootingArenaObjectiveRewardsBeforeClaim;

    /// <summary>Totals granted: gold, crystals, energy, infinite-energy seconds, defence tickets, space-mission tickets.</summary>
    public event Action<int, int, int, int, int, int>? OnShootingArenaObjectiveRewardsAfterClaim;

    /// <summary>The ranking reward granted: the slot of its type carries its amount, the last slot its chest tier (−1 for no chest).</summary>
    public event Action<int, int, int, int, int, int, int>? OnShootingArenaRankingRewardClaim;

    /// <summary>Raised once per end of week, when the end is first observed.</summary>
    public event Action? OnShootingArenaFinish;

    /// <summary>The ladder and ranking rewards, set before the controller starts (the content reads them from the config file).</summary>
    public ShootingArenaTable Table
    {
        get => _table;
        set => _table = value ?? ShootingArenaTable.Empty;
    }

    private ShootingArenaData? Record => _userController is { IsUserDataLoaded: true } user ? user.GetShootingArenaData() : null;

    private int Now => _timeController?.GetClientTimestampInSeconds() ?? 0;

    // ---- Week and pages

    public bool IsShootingArenaUnlocked() => _featureUnlockController?.IsShootingArenaUnlocked() ?? false;

    public bool ShouldShowMenuShootingArenaBarUI() => IsShootingArenaUnlocked();

    public int GetShootingArenaFinishTimestamp() => Record?.ShootingArenaFinishTimestamp ?? 0;

    public int GetRemainingTimestampToShootingArenaFinish() =>
        Record is { } record ? (int)Math.Clamp((long)record.ShootingArenaFinishTimestamp - Now, 0L, int.MaxValue) : 0;

    public bool IsShootingArenaAvailable() => GetRemainingTimestampToShootingArenaFinish() > 0;

    /// <summary>No time left; the first time that is seen for this end of week, <see cref="OnShootingArenaFinish"/> is raised.</summary>
    public bool IsShootingArenaFinished()
    {
        if (GetRemainingTimestampToShootingArenaFinish() > 0)
        {
            _isShootingArenaFinishRaised = false;
            return false;
        }

        if (!_isShootingArenaFinishRaised)
        {
            _isShootingArenaFinishRaised = true;
            OnShootingArenaFinish.SafeInvoke();
        }

        return true;
    }

    public bool ShouldShowShootingArenaProgressPage() => IsShootingArenaUnlocked() && GetIsShootingArenaStarted() && IsShootingArenaAvailable();

    /// <summary>An ended week whose result page is due, or whose ranking reward still waits after the page was left.</summary>
    public bool ShouldShowShootingArenaResultPage() =>
        IsShootingArenaUnlocked() && !IsShootingArenaAvailable() && Record is not null
        && (GetIsShootingArenaStarted() || IsShootingArenaRankingRewardClaimable());

    /// <summary>
    /// A new week is due when none exists or none is started, and an ended week is dropped once its result page was
    /// seen and its ranking reward is claimed or not earned: an unclaimed reward keeps the week.
    /// </summary>
    public bool ShouldResetShootingArenaData()
    {
        if (Record is null)
        {
            return true;
        }

        if (IsShootingArenaAvailable())
        {
            return !GetIsShootingArenaStarted();
        }

        if (IsShootingArenaRankingRewardClaimable())
        {
            return false;
        }

        return !GetIsShootingArenaStarted() || GetIsFirstShootingArenaResultPageShown();
    }

    public void ResetShootingArenaDataIfNecessary()
    {
        if (ShouldResetShootingArenaData())
        {
            _logController.Log(TarnLogLevels.Warning, "-- Resetting current shooting arena on local!");
            ResetShootingArenaData();
        }
    }

    /// <summary>Creates a new week: the board with the player's row at rank 10 to 40, and a fresh ladder.</summary>
    public void ResetShootingArenaData()
    {
        if (_userController is not { IsUserDataLoaded: true } user)
        {
            return;
        }

        var now = Now;
        var record = new ShootingArenaData
        {
            ShootingArenaFinishTimestamp = (int)Math.Min(int.MaxValue, (long)now + WeekSeconds),
            IsShootingArenaStarted = true,
            IsShootingArenaHalveChecked = true,
            ShootingArenaLeaderboard = CreateLeaderboard(now),
            ShootingArenaObjectives = CreateObjectives(),
        };
        _isShootingArenaFinishRaised = false;
        user.SetShootingArenaData(record);
    }

    /// <summary>Claims the objective rewards due, advances the rivals and opens the progress page.</summary>
    public void ShowShootingArenaProgressPage(Action? onClose)
    {
        ClaimAvailableShootingArenaObjectiveRewards();
        UpdateShootingArenaLeaderboardPlayersAccordingPassedTime();
        if (_pageController is not { } pages || !pages.Templates.TryGet(typeof(UI.Args.PageArgs.ShootingArenaProgressPageArgs), out _))
        {
            onClose.SafeInvoke();
            return;
        }

        pages.ShowShootingArenaProgressPage(new UI.Args.PageArgs.ShootingArenaProgressPageArgs(
            () => OnShootingArenaProgressPageOpen.SafeInvoke(),
            () =>
            {
                onClose.SafeInvoke();
                OnShootingArenaProgressPageClose.SafeInvoke();
            }));
    }

    /// <summary>Marks the week's result as seen, advances the rivals and opens the result page.</summary>
    public void ShowShootingArenaResultPage(Action? onClose)
    {
        if (Record is { } record)
        {
            record.IsShootingArenaStarted = false;
            record.IsFirstShootingArenaResultPageShown = true;
            Save();
        }

        UpdateShootingArenaLeaderboardPlayersAccordingPassedTime();
        if (_pageController is not { } pages || !pages.Templates.TryGet(typeof(UI.Args.PageArgs.ShootingArenaResultPageArgs), out _))
        {
            onClose.SafeInvoke();
            return;
        }

        pages.ShowShootingArenaResultPage(new UI.Args.PageArgs.ShootingArenaResultPageArgs(
            () => ClaimShootingArenaRankingReward(),
            () => OnShootingArenaResultPageOpen.SafeInvoke(),
            () =>
            {
                onClose.SafeInvoke();
                OnShootingArenaResultPageClose.SafeInvoke();
            }));
    }

    // ---- Scoring

    public bool IsShootingArenaLastUpdateTimestampPassed() => Record is not { } record || record.ShootingArenaLastUpdateTimestamp <= Now;

    public bool IsShootingArenaCollectTargetAvailable() =>
        IsShootingArenaUnlocked() && IsShootingArenaAvailable() && IsShootingArenaLastUpdateTimestampPassed();

    public int GetShootingArenaLastUpdateTimestamp() => Record?.ShootingArenaLastUpdateTimestamp ?? 0;

    public void SetShootingArenaLastUpdateTimestamp(int timestamp) => Change(r => r.ShootingArenaLastUpdateTimestamp = timestamp);

    public void UpdateShootingArenaLastUpdateTimestamp()
    {
        if (IsShootingArenaLastUpdateTimestampPassed())
        {
            SetShootingArenaLastUpdateTimestamp(Now);
        }
    }

    public int GetShootingArenaCollectTargetAmountTier() => Record?.ShootingArenaCollectTargetAmountTier ?? 0;

    public void SetShootingArenaCollectTargetAmountTier(int tier) => Change(r => r.ShootingArenaCollectTargetAmountTier = Math.Clamp(tier, 0, MaxTier));

    public void IncreaseShootingArenaCollectTargetAmountTier() => SetShootingArenaCollectTargetAmountTier(GetShootingArenaCollectTargetAmountTier() + 1);

    public void ResetShootingArenaCollectTargetAmountTier() => SetShootingArenaCollectTargetAmountTier(0);

    public static int GetShootingArenaCollectTargetAmountMultiplierByTier(int tier) =>
        tier >= 0 && tier < TierMultipliers.Length ? TierMultipliers[tier] : 1;

    public int GetCurrentShootingArenaCollectTargetAmountMultiplier() => GetShootingArenaCollectTargetAmountMultiplierByTier(GetShootingArenaCollectTargetAmountTier());

    // ---- Stored flags and markers

    public bool GetIsShootingArenaStarted() => Record?.IsShootingArenaStarted ?? false;

    public void SetIsShootingArenaStarted(bool value) => Change(r => r.IsShootingArenaStarted = value);

    public bool GetIsShootingArenaRankingRewardClaimed() => Record?.IsShootingArenaRankingRewardClaimed ?? false;

    public void SetIsShootingArenaRankingRewardClaimed(bool value) => Change(r => r.IsShootingArenaRankingRewardClaimed = value);

    public bool GetIsFirstShootingArenaResultPageShown() => Record?.IsFirstShootingArenaResultPageShown ?? false;

    public void SetIsFirstShootingArenaResultPageShown(bool value) => Change(r => r.IsFirstShootingArenaResultPageShown = value);

    public int GetLastShootingArenaObjectiveIndex() => Record?.LastShootingArenaObjectiveIndex ?? 0;

    public void SetLastShootingArenaObjectiveIndex(int value) => Change(r => r.LastShootingArenaObjectiveIndex = value);

    public int GetLastShootingArenaObjectiveCollectAmount() => Record?.LastShootingArenaObjectiveCollectTargetCount ?? 0;

    public void SetLastShootingArenaObjectiveCollectAmount(int value) => Change(r => r.LastShootingArenaObjectiveCollectTargetCount = value);

    public int GetLastShootingArenaCollectTargetAmountTier() => Record?.LastShootingArenaCollectTargetAmountTier ?? 0;

    public void SetLastShootingArenaCollectTargetAmountTier(int value) => Change(r => r.LastShootingArenaCollectTargetAmountTier = value);

    // ---- Life cycle

    public void InitializeVariables()
    {
        _isShootingArenaFinishRaised = false;
        UpdateObjectiveTemplate();
    }

    protected override void Start()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        if (registry.IsAlive())
        {
            _userController = registry!.UserController;
            _timeController = registry.TimeController;
            _pageController = registry.PageController;
            _configController = registry.ConfigController;
            _currencyDataController = registry.CurrencyDataController;
            _energyController = registry.EnergyController;
            _gachaChestController = registry.GachaChestController;
            _featureUnlockController = registry.FeatureUnlockController;
            _towerChallengeEventTicketController = registry.TowerChallengeEventTicketController;
            _spaceMissionEventTicketController = registry.SpaceMissionEventTicketController;
            _leaderboardPlayerDataGenerator = registry.LeaderboardPlayerDataGenerator;
        }

        InitializeVariables();
        if (_configController is not null)
        {
            _configController.OnRemoteConfigFetched += OnRemoteConfigFetched;
        }
    }

    protected override void OnDestroy()
    {
        if (_configController.IsAlive())
        {
            _configController!.OnRemoteConfigFetched -= OnRemoteConfigFetched;
        }
    }

    public void OnRemoteConfigFetched() => UpdateShootingArenaRewardObjectives();

    private void Change(Action<ShootingArenaData> change)
    {
        if (Record is { } record)
        {
            change(record);
            Save();
        }
    }

    private void Save() => _userController?.UpdateShootingArenaData();
}

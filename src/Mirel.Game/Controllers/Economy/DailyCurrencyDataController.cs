using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Constants;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.Economy;

/// <summary>
/// The shop's free daily claims: three gold and three crystal claims per device-local day. The counters and the day
/// of their last reset live in the player record; a day number that moves backwards (clock set back) keeps them.
/// </summary>
public sealed class DailyCurrencyDataController : Component
{
    private const string DailyFreeLocation = "daily-free";

    private UserController? _userController;
    private UserDataLoadedHook? _userDataLoaded;
    private TimeController? _timeController;
    private CurrencyDataController? _currencyDataController;

    /// <summary>(amount) after each paid gold claim.</summary>
    public event Action<int>? OnEarnDailyGold;

    /// <summary>(amount) after each paid crystal claim.</summary>
    public event Action<int>? OnEarnDailyCrystal;

    private UserController User => (_userController ?? throw new InvalidOperationException("DailyCurrencyDataController needs the registry's UserController."));

    private TimeController Clock => (_timeController ?? throw new InvalidOperationException("DailyCurrencyDataController needs the registry's TimeController."));

    private CurrencyDataController Currency =>
        (_currencyDataController ?? throw new InvalidOperationException("DailyCurrencyDataController needs the registry's CurrencyDataController."));

    /// <summary>Nothing to prepare; kept for the start-up chain.</summary>
    public void InitializeVariables()
    {
    }

    /// <summary>Gold claims taken today, never below 0; no day reset.</summary>
    public int GetDailyGoldEarnCount() => Math.Max(0, User.GetDailyGoldEarnCount());

    public int GetDailyCrystalEarnCount() => Math.Max(0, User.GetDailyCrystalEarnCount());

    /// <summary>Starts a new day first when one has begun.</summary>
    public int GetRemainingDailyGoldEarnCount()
    {
        ResetDailyCurrencyVariablesIfNecessary();
        return Math.Max(0, GameConstants.TOKEN_GOLD_DAILY_EARN_COUNT - GetDailyGoldEarnCount());
    }

    public int GetRemainingDailyCrystalEarnCount()
    {
        ResetDailyCurrencyVariablesIfNecessary();
        return Math.Max(0, GameConstants.TOKEN_CRYSTAL_DAILY_EARN_COUNT - GetDailyCrystalEarnCount());
    }

    /// <summary>Takes one gold claim and pays it. The caller checks the remaining count first.</summary>
    public void EarnDailyGold()
    {
        User.IncreaseDailyGoldEarnCount();
        var amount = GetDailyGoldRewardAmount();
        Currency.EarnGold(amount, DailyFreeLocation, false);
        OnEarnDailyGold.SafeInvoke(amount);
    }

    public void EarnDailyCrystal()
    {
        User.IncreaseDailyCrystalEarnCount();
        var amount = GetDailyCrystalRewardAmount();
        Currency.EarnCrystal(amount, DailyFreeLocation, false);
        OnEarnDailyCrystal.SafeInvoke(amount);
    }

    /// <summary>100 × the whole part of the level gold multiplier of the player's current standard level.</summary>
    public int GetDailyGoldRewardAmount()
    {
        var multiplier = FennickUtilController.CalculateLevelGoldMultiplier(Loop, User.GetCurrentLevelId());
        return (int)Math.Floor(multiplier) * GameConstants.TOKEN_GOLD_DAILY_EARN_REWARD_AMOUNT;
    }

    public int GetDailyCrystalRewardAmount() => GameConstants.TOKEN_CRYSTAL_DAILY_EARN_REWARD_AMOUNT;

    public void ResetDailyCurrencyIfNecessary() => ResetDailyCurrencyVariablesIfNecessary();

    protected override void Start()
    {
        TakePeers();
        // The record may still be loading when the registry starts; the reset then waits for it.
        _userDataLoaded = new UserDataLoadedHook(ResetDailyCurrencyVariablesIfNecessary);
        _userDataLoaded.Start(_userController);
    }

    protected override void OnDestroy() => _userDataLoaded?.Stop();

    private void ResetDailyCurrencyVariablesIfNecessary()
    {
        var user = User;
        var today = (int)Clock.GetTotalPassedDaysUntilNow();
        if (today > user.GetLastDailyCurrencyEarnCheckDay())
        {
            user.SetDailyGoldEarnCount(0);
            user.SetDailyCrystalEarnCount(0);
            user.SetLastDailyCurrencyEarnCheckDay(today);
        }
    }

    /// <summary>Takes the registry's peers, once, when the controller starts.</summary>
    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _timeController = registry?.TimeController;
        _currencyDataController = registry?.CurrencyDataController;
    }
}

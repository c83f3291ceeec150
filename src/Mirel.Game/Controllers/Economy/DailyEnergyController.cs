using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Helpers.Constants;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.Economy;

/// <summary>
/// The two energy refill offers of the shop and the energy popup: +5 for a watched rewarded video and +30 for 100
/// crystals (the caller takes the crystals first). Each offer can be taken 10 times a device-local day: a refill
/// counts itself, and the counters are reset when a new day begins.
/// </summary>
public sealed class DailyEnergyController : Component
{
    public const int DailyEnergyPurchaseCount = 10;

    private UserController? _userController;
    private UserDataLoadedHook? _userDataLoaded;
    private TimeController? _timeController;
    private EnergyController? _energyController;

    /// <summary>(amount) after each refill paid with a rewarded video.</summary>
    public event Action<int>? OnEarnDailyEnergyWithAd;

    /// <summary>(amount) after each refill paid with crystals.</summary>
    public event Action<int>? OnEarnDailyEnergyWithCrystal;

    private UserController User => (_userController ?? throw new InvalidOperationException("DailyEnergyController needs the registry's UserController."));

    private TimeController Clock => (_timeController ?? throw new InvalidOperationException("DailyEnergyController needs the registry's TimeController."));

    private EnergyController Energy => (_energyController ?? throw new InvalidOperationException("DailyEnergyController needs the registry's EnergyController."));

    public int GetDailyEnergyWithAdPurchaseCount() => Math.Max(0, User.GetDailyEnergyWithAdPurchaseCount());

    public int GetDailyEnergyWithCrystalPurchaseCount() => Math.Max(0, User.GetDailyEnergyWithCrystalPurchaseCount());

    /// <summary>10 less today's ad refills, never below 0; starts a new day first when one has begun.</summary>
    public int GetRemainingDailyEnergyWithAdPurchaseCount()
    {
        ResetDailyEnergyIfNecessary();
        return Math.Max(0, DailyEnergyPurchaseCount - GetDailyEnergyWithAdPurchaseCount());
    }

    public int GetRemainingDailyEnergyWithCrystalPurchaseCount()
    {
        ResetDailyEnergyIfNecessary();
        return Math.Max(0, DailyEnergyPurchaseCount - GetDailyEnergyWithCrystalPurchaseCount());
    }

    /// <summary>Counts the refill in today's (a new day is started first) and pays it. The caller checks the remaining count.</summary>
    public void EarnDailyEnergyWithAd()
    {
        ResetDailyEnergyIfNecessary();
        User.IncreaseDailyEnergyWithAdPurchaseCount();
        var amount = GetDailyEnergyWithAdRewardAmount();
        Energy.GainEnergyFromPurchase(amount);
        OnEarnDailyEnergyWithAd.SafeInvoke(amount);
    }

    public void EarnDailyEnergyWithCrystal()
    {
        ResetDailyEnergyIfNecessary();
        User.IncreaseDailyEnergyWithCrystalPurchaseCount();
        var amount = GetDailyEnergyWithCrystalRewardAmount();
        Energy.GainEnergyFromPurchase(amount);
        OnEarnDailyEnergyWithCrystal.SafeInvoke(amount);
    }

    public int GetDailyEnergyWithAdRewardAmount() => GameConstants.TOKEN_ENERGY_DAILY_PURCHASE_WITH_AD_REWARD_AMOUNT;

    public int GetDailyEnergyWithCrystalRewardAmount() => GameConstants.TOKEN_ENERGY_DAILY_PURCHASE_WITH_CRYSTAL_REWARD_AMOUNT;

    /// <summary>The crystal price of a refill, the same for every use of the day.</summary>
    public int GetPurchaseEnergyCrystalPriceByUseChance(int useChance) => GameConstants.TOKEN_ENERGY_DAILY_PURCHASE_WITH_CRYSTAL_PRICE_START;

    /// <summary>Zeroes both refill counters when the device-local day number has advanced; a day set back keeps them.</summary>
    public void ResetDailyEnergyIfNecessary()
    {
        var user = User;
        var today = (int)Clock.GetTotalPassedDaysUntilNow();
        if (today > user.GetLastDailyEnergyPurchaseCheckDay())
        {
            user.SetDailyEnergyWithAdPurchaseCount(0);
            user.SetDailyEnergyWithCrystalPurchaseCount(0);
            user.SetLastDailyEnergyPurchaseCheckDay(today);
        }
    }

    protected override void Start()
    {
        TakePeers();
        // The record may still be loading when the registry starts; the reset then waits for it.
        _userDataLoaded = new UserDataLoadedHook(ResetDailyEnergyIfNecessary);
        _userDataLoaded.Start(_userController);
    }

    protected override void OnDestroy() => _userDataLoaded?.Stop();

    /// <summary>Takes the registry's peers, once, when the controller starts.</summary>
    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _timeController = registry?.TimeController;
        _energyController = registry?.EnergyController;
    }
}

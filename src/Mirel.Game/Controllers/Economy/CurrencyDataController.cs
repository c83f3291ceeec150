using System.Globalization;
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Controllers.Economy;

/// <summary>
/// The one door through which gold and crystals are granted and spent. Each movement writes a support-log line with
/// the caller's location text; spends check the balance first, report crystal spends to analytics and grow the
/// last-level spend counters; in-run pickups also grow the session's collect totals. The balances live in the
/// player record and change only through <see cref="UserController"/>, which saves, raises and marks the sync kind.
/// </summary>
/// <remarks>
/// Amounts of 0 or less are ignored by every earn and refused by every spend; a grant that would carry a balance
/// past the largest 32-bit value is refused as well, so a balance never wraps round.
/// </remarks>
public sealed class CurrencyDataController : Component
{
    private UserController? _userController;
    private SessionDataController? _sessionDataController;
    private SupportLogController? _supportLogController;
    private ICrystalSpendAnalytics? _crystalSpendAnalytics;

    private UserController User => (_userController ?? throw new InvalidOperationException("CurrencyDataController needs the registry's UserController."));

    /// <summary>Nothing to prepare; kept for the start-up chain.</summary>
    public void InitializeVariables()
    {
    }

    public void EarnGold(int goldAmount, string location, bool shouldIncreaseSessionCollectAmount)
    {
        var user = User;
        var balance = user.GetGold();
        if (!CanEarn(balance, goldAmount))
        {
            return;
        }

        WriteSupportLog("Earn Gold -> User Gold Amount: {0} - Earn Gold Amount: {1} - Loc: {2}", balance, goldAmount, location);
        user.EarnGold(goldAmount);
        if (shouldIncreaseSessionCollectAmount && _sessionDataController is { } session)
        {
            session.LastGameplayGoldCollectAmount = SessionDataController.AddCollected(session.LastGameplayGoldCollectAmount, goldAmount);
        }
    }

    public void EarnCrystal(int crystalAmount, string location, bool shouldIncreaseSessionCollectAmount)
    {
        var user = User;
        var balance = user.GetCrystal();
        if (!CanEarn(balance, crystalAmount))
        {
            return;
        }

        WriteSupportLog("Earn Crystal -> User Crystal Amount: {0} - Earn Crystal Amount: {1} - Loc: {2}", balance, crystalAmount, location);
        user.EarnCrystal(crystalAmount);
        if (shouldIncreaseSessionCollectAmount && _sessionDataController is { } session)
        {
            session.LastGameplayCrystalCollectAmount = SessionDataController.AddCollected(session.LastGameplayCrystalCollectAmount, crystalAmount);
        }
    }

    /// <summary>Idle-miner payouts: never counted as collected in a run.</summary>
    public void EarnGoldFromIdleMinerRewards(int goldAmount)
    {
        var user = User;
        var balance = user.GetGold();
        if (!CanEarn(balance, goldAmount))
        {
            return;
        }

        WriteSupportLog("Earn Gold From AfkRewards -> User Gold Amount: {0} - Earn Gold Amount: {1}", balance, goldAmount, null);
        user.EarnGold(goldAmount);
    }

    public void EarnCrystalFromIdleMinerRewards(int crystalAmount)
    {
        var user = User;
        var balance = user.GetCrystal();
        if (!CanEarn(balance, crystalAmount))
        {
            return;
        }

        WriteSupportLog("Earn Crystal From AfkRewards -> User Crystal Amount: {0} - Earn Crystal Amount: {1}", balance, crystalAmount, null);
        user.EarnCrystal(crystalAmount);
    }

    /// <summary>
    /// Spends gold when the amount is positive and held. The line is written before the balance check, so a refused
    /// spend is logged too; a refusal changes nothing.
    /// </summary>
    public bool ConsumeGold(int goldAmount, string location)
    {
        if (goldAmount <= 0)
        {
            return false;
        }

        var user = User;
        var balance = user.GetGold();
        WriteSupportLog("Consume Gold In Game -> User Gold Amount: {0} - Earn Gold Amount: {1} - Loc: {2}", balance, goldAmount, location);
        if (balance < goldAmount)
        {
            return false;
        }

        user.ConsumeGold(goldAmount);
        user.IncreaseLastLevelGoldSpendAmount(goldAmount);
        user.IncreaseLastLevelTotalGoldSpendAmount(goldAmount);
        return true;
    }

    /// <summary>As <see cref="ConsumeGold"/>; a spend that succeeds is sent to analytics before the crystals are taken.</summary>
    public bool ConsumeCrystal(int crystalAmount, string location)
    {
        if (crystalAmount <= 0)
        {
            return false;
        }

        var user = User;
        var balance = user.GetCrystal();
        WriteSupportLog("Consume Crystal -> User Crystal Amount: {0} - Earn Crystal Amount: {1} - Loc: {2}", balance, crystalAmount, location);
        if (balance < crystalAmount)
        {
            return false;
        }

        _crystalSpendAnalytics?.SendConsumeCrystalWithLocationEvent(crystalAmount, location);
        user.ConsumeCrystal(crystalAmount);
        user.IncreaseLastLevelCrystalSpendAmount(crystalAmount);
        user.IncreaseLastLevelTotalCrystalSpendAmount(crystalAmount);
        return true;
    }

    private static bool CanEarn(int balance, int amount) => amount > 0 && (long)balance + amount <= int.MaxValue;

    private void WriteSupportLog(string format, int balance, int amount, string? location)
    {
        if (_supportLogController is { } supportLog)
        {
            var message = string.Format(CultureInfo.InvariantCulture, format, balance, amount, location);
            supportLog.Log(message, typeof(CurrencyDataController), SupportLogType.INFO);
        }
    }

    protected override void Start() => TakePeers();

    /// <summary>Takes the registry's peers, once, when the controller starts.</summary>
    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _userController = registry?.UserController;
        _sessionDataController = registry?.SessionDataController;
        _supportLogController = registry?.SupportLogController;
        _crystalSpendAnalytics = registry?.CrystalSpendAnalytics;
    }
}

using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Player;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Helpers.Constants;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.Economy;

/// <summary>
/// The energy meter that a standard level and a raid cost to enter: a maximum of 30 (60 while a bought premium pass
/// runs), 5 per level, one unit back every 300 s of server time while below the maximum, an infinite window in which
/// nothing is charged, rewards that may lift it above the maximum, and the two energy reminders. The amount and the
/// timestamps live in the player record and change through <see cref="UserController"/>.
/// </summary>
/// <remarks>
/// Regeneration never lifts the amount above the maximum and no change takes it below 0. A next-gain time more than
/// one unit period ahead of server now (written under a clock that ran ahead, or before the server offset was
/// known) is brought back to now + 300 s, so a clock that jumps back cannot stall regeneration.
/// </remarks>
public sealed class EnergyController : Component
{
    private const string EnergyConsumeAbKey = "energy_consume_ab";
    private const int UnitFillSeconds = GameConstants.TOKEN_ENERGY_UNIT_FILL_SECONDS;

    private readonly RefillMeter<EnergyChangeReasons> _meter;

    private TimeController? _timeController;
    private UserController? _userController;
    private SessionDataController? _sessionDataController;
    private NotificationController? _notificationController;
    private IBattlePassEnergyEvents? _battlePassController;

    public EnergyController()
    {
        _meter = new RefillMeter<EnergyChangeReasons>(
            this,
            UnitFillSeconds,
            static user => user.GetEnergyAmount(),
            static (user, amount) => user.SetEnergyAmount(amount),
            static user => user.GetNextEnergyGainTimestamp(),
            static (user, timestamp) => user.SetNextEnergyGainTimestamp(timestamp),
            EnergyLimits,
            EnergyChangeReasons.Time,
            reason =>
            {
                OnEnergyAmountChanged.SafeInvoke(reason);
                ScheduleAppropriateEnergyLocalNotifications();
            },
            () => OnEnergyGainDurationChanged.SafeInvoke());
        _meter.UpdateVariables();
    }

    /// <summary>(reason) after every change of the amount.</summary>
    public event Action<EnergyChangeReasons>? OnEnergyAmountChanged;

    /// <summary>From the check routine: each second while the next unit is not yet due, and when a new unit period starts.</summary>
    public event Action? OnEnergyGainDurationChanged;

    public int MaxEnergyAmount => _meter.Max;

    public int EnergyUnitFillSeconds => UnitFillSeconds;

    public int EnergyConsumeAmountPerLevel => _meter.Cost;

    /// <summary>True while the window's end is at or after server now.</summary>
    public bool IsEnergyInfinite => User.GetInfiniteEnergyEndTimestamp() >= ServerNow();

    public bool IsEnergyFull => GetCurrentEnergyAmount() >= _meter.Max;

    public bool IsEnergyEmpty => GetCurrentEnergyAmount() <= 0;

    /// <summary>True while the check routine runs.</summary>
    internal bool IsEnergyCheckRunning => _meter.IsCheckRunning;

    private UserController User => (_userController ?? throw new InvalidOperationException("EnergyController needs the registry's UserController."));

    private TimeController Clock => (_timeController ?? throw new InvalidOperationException("EnergyController needs the registry's TimeController."));

    public int GetCurrentEnergyAmount() => User.GetEnergyAmount();

    /// <summary>Start-up: the units earned while away, then the check routine while below the maximum.</summary>
    public void Initialize() => _meter.Initialize();

    /// <summary>Stops the routine, then as <see cref="Initialize"/> (menu start, battle-pass changes).</summary>
    public void Reinitialize() => Initialize();

    /// <summary>
    /// The central change: any change, the result raised to 0 and not capped above. Leaving full starts a unit
    /// period from server now; reaching full stops the check routine.
    /// </summary>
    public void ChangeEnergyAmount(int change, EnergyChangeReasons reason) => _meter.Change(change, reason);

    public void GainEnergy(int energyAmount, EnergyChangeReasons reason) => ChangeEnergyAmount(energyAmount, reason);

    /// <summary>Energy picked up in a run, also counted for the menu's energy bar.</summary>
    public void GainEnergyFromGameplay(int energyAmount)
    {
        if (energyAmount <= 0)
        {
            return;
        }

        ChangeEnergyAmount(energyAmount, EnergyChangeReasons.Reward);
        if (_sessionDataController is { } session)
        {
            session.LastGameplayEnergyCollectAmount = SessionDataController.AddCollected(session.LastGameplayEnergyCollectAmount, energyAmount);
        }
    }

    public void GainEnergyFromChest(int energyAmount) => GainPositiveEnergy(energyAmount);

    public void GainEnergyFromReviveState(int energyAmount) => GainPositiveEnergy(energyAmount);

    public void GainEnergyFromPurchase(int energyAmount) => GainPositiveEnergy(energyAmount);

    /// <summary>Fills to the maximum; an amount above it is kept.</summary>
    public void FullEnergy(EnergyChangeReasons reason) => FillEnergyToMaximum(reason);

    /// <summary>
    /// Fills to the maximum (an amount above it is kept), then extends the window: a running one from its end, an
    /// expired one from now.
    /// </summary>
    public void InfiniteEnergy(int seconds, EnergyChangeReasons reason)
    {
        FillEnergyToMaximum(reason);
        InfiniteEnergyWithoutGain(seconds, reason);
    }

    /// <summary>Extends the window only; a non-positive duration leaves it as it is.</summary>
    public void InfiniteEnergyWithoutGain(int seconds, EnergyChangeReasons reason)
    {
        if (seconds <= 0)
        {
            return;
        }

        var start = Math.Max(ServerNow(), User.GetInfiniteEnergyEndTimestamp());
        User.SetInfiniteEnergyEndTimestamp(ClampToInt((long)start + seconds));
    }

    /// <summary>
    /// Charges the amount unless energy is infinite (then free), and grows both spend counters. A non-positive amount
    /// or one above the amount held is refused and changes nothing. True when the entry is paid or free.
    /// </summary>
    public bool ConsumeEnergy(int energyAmount, EnergyChangeReasons reason)
    {
        if (energyAmount <= 0)
        {
            return false;
        }

        if (IsEnergyInfinite)
        {
            return true;
        }

        var user = User;
        if (user.GetEnergyAmount() < energyAmount)
        {
            return false;
        }

        ChangeEnergyAmount(-energyAmount, reason);
        user.IncreaseLastLevelEnergySpendAmount(energyAmount);
        user.IncreaseLastLevelTotalEnergySpendAmount(energyAmount);
        return true;
    }

    public bool ConsumeEnergyForLevelEnter() => ConsumeEnergy(_meter.Cost, EnergyChangeReasons.LevelEnter);

    public bool IsEnergyAmountEnoughForLevel() => IsEnergyInfinite || User.GetEnergyAmount() >= _meter.Cost;

    /// <summary>Seconds until the next unit on server time (negative once it is due).</summary>
    public int GetRemainingSecondsToGainNextEnergy() => _meter.GetRemainingSeconds();

    /// <summary>Seconds until the infinite window ends on server time (negative once it has ended).</summary>
    public int GetRemainingSecondsToEndInfiniteEnergy() => ClampToInt((long)User.GetInfiniteEnergyEndTimestamp() - ServerNow());

    /// <summary>The remote integer "energy_consume_ab" (0 without remote configuration); no energy rule depends on it.</summary>
    public int GetEnergyConsumeABStatus() =>
        ControllerManager.InstanceOf(Loop)?.RemoteConfig?.GetIntConfig(EnergyConsumeAbKey) ?? 0;

    public bool IsEnergyConsumeABActive() => GetEnergyConsumeABStatus() == 1;

    protected override void Start()
    {
        TakePeers();
        _battlePassController = ControllerManager.InstanceOf(Loop)?.BattlePassEnergyEvents;
        if (_battlePassController is not null)
        {
            _battlePassController.OnBattlePassEventFinished += OnBattlePassEventFinished;
            _battlePassController.OnBattlePassPurchaseComplete += OnBattlePassPurchaseComplete;
        }
    }

    protected override void OnDestroy()
    {
        _meter.Stop();
        if (_battlePassController is not null && (_battlePassController is not Component component || component.IsAlive()))
        {
            _battlePassController.OnBattlePassEventFinished -= OnBattlePassEventFinished;
            _battlePassController.OnBattlePassPurchaseComplete -= OnBattlePassPurchaseComplete;
        }

        _battlePassController = null;
    }

    private static int ClampToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private int ServerNow() => Clock.GetServerUTCTimestampInSeconds();

    /// <summary>Maximum 60 while a bought premium pass runs, else 30; cost 5.</summary>
    private (int Max, int Cost) EnergyLimits() =>
        (_userController is { } user && user.IsBattlePassPremiumPurchased()
            ? GameConstants.TOKEN_ENERGY_MAX_AMOUNT_BATTLE_PASS
            : GameConstants.TOKEN_ENERGY_MAX_AMOUNT,
        GameConstants.TOKEN_ENERGY_CONSUME_AMOUNT_PER_LEVEL);

    /// <summary>A reward fill: up to the maximum, never taking away energy above it.</summary>
    private void FillEnergyToMaximum(EnergyChangeReasons reason) =>
        ChangeEnergyAmount(Math.Max(0, _meter.Max - User.GetEnergyAmount()), reason);

    private void GainPositiveEnergy(int energyAmount)
    {
        if (energyAmount > 0)
        {
            ChangeEnergyAmount(energyAmount, EnergyChangeReasons.Reward);
        }
    }

    /// <summary>Both reminders from whole units: enough for a level (only below the cost) and a full meter.</summary>
    private void ScheduleAppropriateEnergyLocalNotifications()
    {
        var notifications = _notificationController;
        if (notifications is null)
        {
            return;
        }

        var amount = User.GetEnergyAmount();
        var fillSeconds = -1;
        var fullSeconds = -1;
        if (amount < _meter.Max && !IsEnergyInfinite)
        {
            fillSeconds = amount < _meter.Cost ? (_meter.Cost - amount) * UnitFillSeconds : -1;
            fullSeconds = (_meter.Max - amount) * UnitFillSeconds;
        }

        notifications.SetEnergyFillNotification(fillSeconds);
        notifications.SetEnergyFullNotification(fullSeconds);
    }

    private void OnBattlePassEventFinished() => Reinitialize();

    /// <summary>A full meter stays full under the new maximum; a lower amount is kept.</summary>
    private void OnBattlePassPurchaseComplete()
    {
        var amount = User.GetEnergyAmount();
        var oldMaximum = _meter.Max;
        Reinitialize();
        if (amount >= oldMaximum)
        {
            FillEnergyToMaximum(EnergyChangeReasons.Reward);
        }
    }

    /// <summary>Takes the registry's peers, once, when the controller starts.</summary>
    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _meter.TakePeers(registry);
        _userController = registry?.UserController;
        _timeController = registry?.TimeController;
        _sessionDataController = registry?.SessionDataController;
        _notificationController = registry?.NotificationController;
    }
}

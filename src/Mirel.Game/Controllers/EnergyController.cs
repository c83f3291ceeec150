using System.Collections;
using Mirel.Engine.Core;
using Mirel.Engine.Routines;
using Mirel.Game.Helpers.Constants;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers;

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

    private int _maxEnergyAmount = GameConstants.TOKEN_ENERGY_MAX_AMOUNT;
    private int _energyConsumeAmountPerLevel = GameConstants.TOKEN_ENERGY_CONSUME_AMOUNT_PER_LEVEL;
    private Routine? _energyCheckRoutine;
    private int _energyCheckGeneration;

    private TimeController? _timeController;
    private UserController? _userController;
    private SessionDataController? _sessionDataController;
    private NotificationController? _notificationController;
    private IBattlePassEnergyEvents? _battlePassController;

    /// <summary>(reason) after every change of the amount.</summary>
    public event Action<EnergyChangeReasons>? OnEnergyAmountChanged;

    /// <summary>From the check routine: each second while the next unit is not yet due, and when a new unit period starts.</summary>
    public event Action? OnEnergyGainDurationChanged;

    public int MaxEnergyAmount => _maxEnergyAmount;

    public int EnergyUnitFillSeconds => UnitFillSeconds;

    public int EnergyConsumeAmountPerLevel => _energyConsumeAmountPerLevel;

    /// <summary>True while the window's end is at or after server now.</summary>
    public bool IsEnergyInfinite => User.GetInfiniteEnergyEndTimestamp() >= ServerNow();

    public bool IsEnergyFull => GetCurrentEnergyAmount() >= _maxEnergyAmount;

    public bool IsEnergyEmpty => GetCurrentEnergyAmount() <= 0;

    /// <summary>True while the check routine runs.</summary>
    internal bool IsEnergyCheckRunning => _energyCheckRoutine is { IsDone: false };

    private UserController User => RegistryPeers.Require(ref _userController, r => r.UserController, nameof(EnergyController));

    private TimeController Clock => RegistryPeers.Require(ref _timeController, r => r.TimeController, nameof(EnergyController));

    public int GetCurrentEnergyAmount() => User.GetEnergyAmount();

    /// <summary>Start-up: the units earned while away, then the check routine while below the maximum.</summary>
    public void Initialize()
    {
        StopEnergyCheckRoutine();
        UpdateEnergyVariables();

        var now = ServerNow();
        BringNextEnergyGainTimestampWithinOnePeriod(now);
        var next = User.GetNextEnergyGainTimestamp();
        var amount = User.GetEnergyAmount();
        if (next < now && amount < _maxEnergyAmount)
        {
            var gained = GetCalculatedGainedEnergyAmount();
            if (gained > 0)
            {
                User.SetNextEnergyGainTimestamp(ClampToInt((long)next + ((long)gained * UnitFillSeconds)));
            }

            ChangeEnergyAmount(Math.Min(gained, _maxEnergyAmount - amount), EnergyChangeReasons.Time);
        }

        if (User.GetEnergyAmount() < _maxEnergyAmount)
        {
            StartEnergyCheckRoutine();
        }
    }

    /// <summary>Stops the routine, then as <see cref="Initialize"/> (menu start, battle-pass changes).</summary>
    public void Reinitialize() => Initialize();

    /// <summary>
    /// The central change: any change, the result raised to 0 and not capped above. Leaving full starts a unit
    /// period from server now; reaching full stops the check routine.
    /// </summary>
    public void ChangeEnergyAmount(int change, EnergyChangeReasons reason)
    {
        var user = User;
        var oldAmount = user.GetEnergyAmount();
        var newAmount = ClampToInt(Math.Max(0L, (long)oldAmount + change));
        if (oldAmount >= _maxEnergyAmount && newAmount < _maxEnergyAmount)
        {
            user.SetNextEnergyGainTimestamp(ClampToInt((long)ServerNow() + UnitFillSeconds));
            StartEnergyCheckRoutine();
        }

        user.SetEnergyAmount(newAmount);
        if (user.GetEnergyAmount() >= _maxEnergyAmount)
        {
            StopEnergyCheckRoutine();
        }

        OnEnergyAmountChanged.SafeInvoke(reason);
        ScheduleAppropriateEnergyLocalNotifications();
    }

    public void GainEnergy(int energyAmount, EnergyChangeReasons reason) => ChangeEnergyAmount(energyAmount, reason);

    /// <summary>Energy picked up in a run, also counted for the menu's energy bar.</summary>
    public void GainEnergyFromGameplay(int energyAmount)
    {
        if (energyAmount <= 0)
        {
            return;
        }

        ChangeEnergyAmount(energyAmount, EnergyChangeReasons.Reward);
        if (RegistryPeers.Find(ref _sessionDataController, r => r.SessionDataController) is { } session)
        {
            session.LastGameplayEnergyCollectAmount = SessionDataController.AddCollected(session.LastGameplayEnergyCollectAmount, energyAmount);
        }
    }

    public void GainEnergyFromChest(int energyAmount) => GainPositiveEnergy(energyAmount);

    public void GainEnergyFromReviveState(int energyAmount) => GainPositiveEnergy(energyAmount);

    public void GainEnergyFromPurchase(int energyAmount) => GainPositiveEnergy(energyAmount);

    /// <summary>Sets the amount to exactly the maximum, lowering an amount above it.</summary>
    public void FullEnergy(EnergyChangeReasons reason) => ChangeEnergyAmount(_maxEnergyAmount - User.GetEnergyAmount(), reason);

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

    public bool ConsumeEnergyForLevelEnter() => ConsumeEnergy(_energyConsumeAmountPerLevel, EnergyChangeReasons.LevelEnter);

    public bool IsEnergyAmountEnoughForLevel() => IsEnergyInfinite || User.GetEnergyAmount() >= _energyConsumeAmountPerLevel;

    /// <summary>Seconds until the next unit on server time (negative once it is due).</summary>
    public int GetRemainingSecondsToGainNextEnergy() => ClampToInt((long)User.GetNextEnergyGainTimestamp() - ServerNow());

    /// <summary>Seconds until the infinite window ends on server time (negative once it has ended).</summary>
    public int GetRemainingSecondsToEndInfiniteEnergy() => ClampToInt((long)User.GetInfiniteEnergyEndTimestamp() - ServerNow());

    /// <summary>The remote integer "energy_consume_ab" (0 without remote configuration); no energy rule depends on it.</summary>
    public int GetEnergyConsumeABStatus() =>
        RemoteConfigLookup.Find()?.GetIntConfig(EnergyConsumeAbKey) ?? 0;

    public bool IsEnergyConsumeABActive() => GetEnergyConsumeABStatus() == 1;

    protected override void Start()
    {
        _battlePassController = FindBattlePassEvents();
        if (_battlePassController is not null)
        {
            _battlePassController.OnBattlePassEventFinished += OnBattlePassEventFinished;
            _battlePassController.OnBattlePassPurchaseComplete += OnBattlePassPurchaseComplete;
        }
    }

    protected override void OnDestroy()
    {
        StopEnergyCheckRoutine();
        if (_battlePassController is not null && (_battlePassController is not Component component || component.IsAlive()))
        {
            _battlePassController.OnBattlePassEventFinished -= OnBattlePassEventFinished;
            _battlePassController.OnBattlePassPurchaseComplete -= OnBattlePassPurchaseComplete;
        }

        _battlePassController = null;
    }

    private static int ClampToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);

    private static IBattlePassEnergyEvents? FindBattlePassEvents()
    {
        var registry = ControllerManager.Instance;
        return registry.IsAlive() ? registry!.GameObject.GetComponent<IBattlePassEnergyEvents>() : null;
    }

    private int ServerNow() => Clock.GetServerUTCTimestampInSeconds();

    /// <summary>Maximum 60 while a bought premium pass runs, else 30; cost 5.</summary>
    private void UpdateEnergyVariables()
    {
        _maxEnergyAmount = User.IsBattlePassPremiumPurchased()
            ? GameConstants.TOKEN_ENERGY_MAX_AMOUNT_BATTLE_PASS
            : GameConstants.TOKEN_ENERGY_MAX_AMOUNT;
        _energyConsumeAmountPerLevel = GameConstants.TOKEN_ENERGY_CONSUME_AMOUNT_PER_LEVEL;
    }

    /// <summary>Units due since the next-gain time: 0 before or at it, else the started periods rounded up.</summary>
    private int GetCalculatedGainedEnergyAmount()
    {
        var elapsed = (long)ServerNow() - User.GetNextEnergyGainTimestamp();
        return elapsed <= 0 ? 0 : ClampToInt((elapsed + UnitFillSeconds - 1) / UnitFillSeconds);
    }

    private void BringNextEnergyGainTimestampWithinOnePeriod(int now)
    {
        var latest = (long)now + UnitFillSeconds;
        if (User.GetNextEnergyGainTimestamp() > latest)
        {
            User.SetNextEnergyGainTimestamp(ClampToInt(latest));
        }
    }

    /// <summary>A reward fill: up to the maximum, never taking away energy above it.</summary>
    private void FillEnergyToMaximum(EnergyChangeReasons reason) =>
        ChangeEnergyAmount(Math.Max(0, _maxEnergyAmount - User.GetEnergyAmount()), reason);

    private void GainPositiveEnergy(int energyAmount)
    {
        if (energyAmount > 0)
        {
            ChangeEnergyAmount(energyAmount, EnergyChangeReasons.Reward);
        }
    }

    private void StartEnergyCheckRoutine()
    {
        if (!IsEnergyCheckRunning)
        {
            var generation = ++_energyCheckGeneration;
            _energyCheckRoutine = StartCoroutine(EnergyCheckRoutine(generation));
        }
    }

    private void StopEnergyCheckRoutine()
    {
        _energyCheckGeneration++;
        if (_energyCheckRoutine is not null)
        {
            StopCoroutine(_energyCheckRoutine);
            _energyCheckRoutine = null;
        }
    }

    // A stop from inside a change lets the body run on to its next yield: the generation check ends it there.
    private IEnumerator EnergyCheckRoutine(int generation)
    {
        yield return WaitForFixedUpdate.Instance;
        while (generation == _energyCheckGeneration)
        {
            var amount = User.GetEnergyAmount();
            if (amount >= _maxEnergyAmount)
            {
                _energyCheckRoutine = null;
                yield break;
            }

            var now = ServerNow();
            BringNextEnergyGainTimestampWithinOnePeriod(now);
            if (now <= User.GetNextEnergyGainTimestamp())
            {
                OnEnergyGainDurationChanged.SafeInvoke();
                yield return new WaitForSeconds(1f);
                continue;
            }

            var gained = GetCalculatedGainedEnergyAmount();
            if ((long)amount + gained < _maxEnergyAmount)
            {
                User.SetNextEnergyGainTimestamp(ClampToInt((long)now + UnitFillSeconds));
                OnEnergyGainDurationChanged.SafeInvoke();
            }

            ChangeEnergyAmount(Math.Min(gained, _maxEnergyAmount - amount), EnergyChangeReasons.Time);
        }
    }

    /// <summary>Both reminders from whole units: enough for a level (only below the cost) and a full meter.</summary>
    private void ScheduleAppropriateEnergyLocalNotifications()
    {
        var notifications = RegistryPeers.Find(ref _notificationController, r => r.NotificationController);
        if (notifications is null)
        {
            return;
        }

        var amount = User.GetEnergyAmount();
        var fillSeconds = -1;
        var fullSeconds = -1;
        if (amount < _maxEnergyAmount && !IsEnergyInfinite)
        {
            fillSeconds = amount < _energyConsumeAmountPerLevel ? (_energyConsumeAmountPerLevel - amount) * UnitFillSeconds : -1;
            fullSeconds = (_maxEnergyAmount - amount) * UnitFillSeconds;
        }

        notifications.SetEnergyFillNotification(fillSeconds);
        notifications.SetEnergyFullNotification(fullSeconds);
    }

    private void OnBattlePassEventFinished() => Reinitialize();

    /// <summary>A full meter stays full under the new maximum; a lower amount is kept.</summary>
    private void OnBattlePassPurchaseComplete()
    {
        var amount = User.GetEnergyAmount();
        var oldMaximum = _maxEnergyAmount;
        Reinitialize();
        if (amount >= oldMaximum)
        {
            FillEnergyToMaximum(EnergyChangeReasons.Reward);
        }
    }
}

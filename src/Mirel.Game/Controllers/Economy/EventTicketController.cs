using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Services;

namespace Mirel.Game.Controllers.Economy;

/// <summary>
/// An event's ticket meter: at most 5 tickets from refilling, one more every 900 s of server time while below 5,
/// 1 ticket per level entry, rewards allowed above 5, and packs of 5 for 50 crystals (the purchase popup spends the
/// crystals). The amount and the due time of the next ticket live in the player record, in the kind's fields; each
/// event's controller names these operations for its own tickets.
/// </summary>
public abstract class EventTicketController<TReason> : Component
    where TReason : struct, Enum
{
    private const int CrystalRewardAmount = 5;
    private const int PurchaseCrystalPrice = 50;
    private const int EventTicketUnitFillSeconds = 900;
    private const int EventTicketMaxAmount = 5;
    private const int EventTicketConsumeAmountPerLevel = 1;

    private readonly EventTicketKind<TReason> _kind;
    private readonly RefillMeter<TReason> _meter;
    private SessionDataController? _sessionDataController;

    private protected EventTicketController(EventTicketKind<TReason> kind)
    {
        _kind = kind;
        _meter = new RefillMeter<TReason>(
            this,
            EventTicketUnitFillSeconds,
            kind.GetAmount,
            kind.SetAmount,
            kind.GetNextGainTimestamp,
            kind.SetNextGainTimestamp,
            static () => (EventTicketMaxAmount, EventTicketConsumeAmountPerLevel),
            kind.TimeReason,
            RaiseAmountChanged,
            RaiseGainDurationChanged);
    }

    /// <summary>Start-up: constants, the tickets due while away, then the refill routine while below the maximum.</summary>
    public void Initialize() => _meter.Initialize();

    public void Reinitialize() => _meter.Initialize();

    public void InitializeVariables() => _meter.InitializeVariables();

    internal int MaxAmount => _meter.Max;

    internal int UnitFillSeconds => _meter.UnitSeconds;

    private protected int ConsumeAmountPerLevel => _meter.Cost;

    internal bool IsFull => _meter.Amount >= _meter.Max;

    internal bool IsEmpty => _meter.Amount <= 0;

    private protected bool IsCheckRunning => _meter.IsCheckRunning;

    internal int Amount => _meter.Amount;

    private protected bool IsAmountEnoughForLevel => _meter.Amount >= _meter.Cost;

    private protected int CrystalReward => CrystalRewardAmount;

    private protected int CrystalPrice => PurchaseCrystalPrice;

    /// <summary>Each second while the next ticket is not yet due, and when a new refill period starts.</summary>
    private protected abstract void RaiseGainDurationChanged();

    /// <summary>After every change of the amount made here, after the record's own event.</summary>
    private protected abstract void RaiseAmountChanged(TReason reason);

    private protected void UpdateVariables() => _meter.UpdateVariables();

    private protected int GetGainedAmount() => _meter.GetGainedAmount();

    private protected void Change(int changeAmount, TReason reason) => _meter.Change(changeAmount, reason);

    /// <summary>Tickets picked up in a run, also counted for the session's last-gameplay total.</summary>
    private protected void GainFromGameplay(int gainAmount)
    {
        if (gainAmount <= 0)
        {
            return;
        }

        _meter.Change(gainAmount, _kind.RewardReason);
        if (_sessionDataController is { } session)
        {
            _kind.SetLastGameplayCollectAmount(session, SessionDataController.AddCollected(_kind.GetLastGameplayCollectAmount(session), gainAmount));
        }
    }

    /// <summary>A reward of a positive amount; nothing otherwise.</summary>
    private protected void GainPositive(int gainAmount)
    {
        if (gainAmount > 0)
        {
            _meter.Change(gainAmount, _kind.RewardReason);
        }
    }

    private protected void Consume(int consumeAmount, TReason reason) =>
        _meter.Change((int)Math.Clamp(-(long)consumeAmount, int.MinValue, int.MaxValue), reason);

    private protected void ConsumeForLevelEnter() => _meter.Change(-_meter.Cost, _kind.LevelEnterReason);

    /// <summary>Exactly the maximum afterwards, also from above it.</summary>
    private protected void Fill(TReason reason) => _meter.Change(_meter.Max - _meter.Amount, reason);

    /// <summary>Seconds until the next ticket on server time; negative once it is due.</summary>
    internal int GetRemainingSeconds() => _meter.GetRemainingSeconds();

    private protected void StartCheck() => _meter.Start();

    private protected void StopCheck() => _meter.Stop();

    /// <summary>The kind's remote consume-test integer (0 without remote configuration); no ticket rule depends on it.</summary>
    private protected int GetConsumeAbStatus() => ControllerManager.InstanceOf(Loop)?.RemoteConfig?.GetIntConfig(_kind.ConsumeAbKey) ?? 0;

    /// <summary>Ticket reminders are not scheduled.</summary>
    private protected void ScheduleNotifications() => _ = _meter.Amount;

    protected override void OnDestroy() => _meter.Stop();

    protected override void Start() => TakePeers();

    /// <summary>Takes the registry's peers, once, when the controller starts.</summary>
    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _meter.TakePeers(registry);
        _sessionDataController = registry?.SessionDataController;
    }
}

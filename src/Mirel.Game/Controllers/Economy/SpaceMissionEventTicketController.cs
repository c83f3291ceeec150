using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.Economy;

/// <summary>
/// The space-mission event's ticket meter: at most 5 tickets from refilling, one more every 900 s of server time while below
/// 5, 1 ticket per level entry, rewards allowed above 5, and packs of 5 for 50 crystals (the purchase popup spends
/// the crystals). The amount and the due time of the next ticket live in the player record.
/// </summary>
public sealed class SpaceMissionEventTicketController : Component
{
    private const string ConsumeAbKey = "spaceMissionEventTicket_consume_ab";
    private const int CrystalRewardAmount = 5;
    private const int PurchaseCrystalPrice = 50;
    private const int EventTicketUnitFillSeconds = 900;
    private const int EventTicketMaxAmount = 5;
    private const int EventTicketConsumeAmountPerLevel = 1;

    private readonly RefillMeter<SpaceMissionEventTicketChangeReasons> _meter;
    private SessionDataController? _sessionDataController;

    public SpaceMissionEventTicketController()
    {
        _meter = new RefillMeter<SpaceMissionEventTicketChangeReasons>(
            this,
            EventTicketUnitFillSeconds,
            static user => user.GetSpaceMissionEventTicketAmount(),
            static (user, amount) => user.SetSpaceMissionEventTicketAmount(amount),
            static user => user.GetNextSpaceMissionEventTicketGainTimestamp(),
            static (user, timestamp) => user.SetNextSpaceMissionEventTicketGainTimestamp(timestamp),
            static () => (EventTicketMaxAmount, EventTicketConsumeAmountPerLevel),
            SpaceMissionEventTicketChangeReasons.Time,
            reason => OnSpaceMissionEventTicketAmountChanged.SafeInvoke(reason),
            () => OnSpaceMissionEventTicketGainDurationChanged.SafeInvoke());
    }

    /// <summary>Each second while the next ticket is not yet due, and when a new refill period starts.</summary>
    public event Action? OnSpaceMissionEventTicketGainDurationChanged;

    /// <summary>(reason) after every change of the amount made here, after the record's own event.</summary>
    public event Action<SpaceMissionEventTicketChangeReasons>? OnSpaceMissionEventTicketAmountChanged;

    public int MaxSpaceMissionEventTicketAmount => _meter.Max;

    public int SpaceMissionEventTicketUnitFillSeconds => _meter.UnitSeconds;

    public int SpaceMissionEventTicketConsumeAmountPerLevel => _meter.Cost;

    public bool IsSpaceMissionEventTicketFull => _meter.Amount >= _meter.Max;

    public bool IsSpaceMissionEventTicketEmpty => _meter.Amount <= 0;

    /// <summary>True while the refill routine runs.</summary>
    internal bool IsSpaceMissionEventTicketCheckRunning => _meter.IsCheckRunning;

    public int GetCurrentSpaceMissionEventTicketAmount() => _meter.Amount;

    public bool IsSpaceMissionEventTicketAmountEnoughForLevel() => _meter.Amount >= _meter.Cost;

    /// <summary>Start-up: constants, the tickets due while away, then the refill routine while below the maximum.</summary>
    public void Initialize() => _meter.Initialize();

    public void Reinitialize() => _meter.Initialize();

    public void InitializeVariables() => _meter.InitializeVariables();

    public void UpdateSpaceMissionEventTicketVariables() => _meter.UpdateVariables();

    public int GetCalculatedGainedSpaceMissionEventTicketAmount() => _meter.GetGainedAmount();

    public void ChangeSpaceMissionEventTicketAmount(int changeAmount, SpaceMissionEventTicketChangeReasons reason) => _meter.Change(changeAmount, reason);

    public void GainSpaceMissionEventTicket(int gainAmount, SpaceMissionEventTicketChangeReasons reason) => _meter.Change(gainAmount, reason);

    /// <summary>Tickets picked up in a run, also counted for the session's last-gameplay total.</summary>
    public void GainSpaceMissionEventTicketFromGameplay(int gainAmount)
    {
        if (gainAmount <= 0)
        {
            return;
        }

        _meter.Change(gainAmount, SpaceMissionEventTicketChangeReasons.Reward);
        if (_sessionDataController is { } session)
        {
            session.LastGameplaySpaceMissionEventTicketCollectAmount = SessionDataController.AddCollected(session.LastGameplaySpaceMissionEventTicketCollectAmount, gainAmount);
        }
    }

    public void GainSpaceMissionEventTicketFromChest(int gainAmount) => GainPositive(gainAmount);

    public void GainSpaceMissionEventTicketFromReviveState(int gainAmount) => GainPositive(gainAmount);

    public void GainSpaceMissionEventTicketFromPurchase(int gainAmount) => GainPositive(gainAmount);

    public void ConsumeSpaceMissionEventTicket(int consumeAmount, SpaceMissionEventTicketChangeReasons reason) =>
        _meter.Change((int)Math.Clamp(-(long)consumeAmount, int.MinValue, int.MaxValue), reason);

    public void ConsumeSpaceMissionEventTicketForLevelEnter() => _meter.Change(-_meter.Cost, SpaceMissionEventTicketChangeReasons.LevelEnter);

    /// <summary>Exactly the maximum afterwards, also from above it.</summary>
    public void FullSpaceMissionEventTicket(SpaceMissionEventTicketChangeReasons reason) => _meter.Change(_meter.Max - _meter.Amount, reason);

    /// <summary>Seconds until the next ticket on server time; negative once it is due.</summary>
    public int GetRemainingSecondsToGainNextSpaceMissionEventTicket() => _meter.GetRemainingSeconds();

    public void StartSpaceMissionEventTicketCheckCoroutine() => _meter.Start();

    public void StopSpaceMissionEventTicketCheckCoroutine() => _meter.Stop();

    /// <summary>The remote integer "spaceMissionEventTicket_consume_ab" (0 without remote configuration); no ticket rule depends on it.</summary>
    public int GetSpaceMissionEventTicketConsumeABStatus() => ControllerManager.InstanceOf(Loop)?.RemoteConfig?.GetIntConfig(ConsumeAbKey) ?? 0;

    public bool IsSpaceMissionEventTicketConsumeABActive() => GetSpaceMissionEventTicketConsumeABStatus() == 1;

    /// <summary>Ticket reminders are not scheduled.</summary>
    public void ScheduleAppropriateSpaceMissionEventTicketLocalNotifications() => _ = _meter.Amount;

    public int GetSpaceMissionEventTicketWithCrystalRewardAmount() => CrystalRewardAmount;

    public int GetPurchaseSpaceMissionEventTicketCrystalPrice() => PurchaseCrystalPrice;

    protected override void OnDestroy() => _meter.Stop();

    private void GainPositive(int gainAmount)
    {
        if (gainAmount > 0)
        {
            _meter.Change(gainAmount, SpaceMissionEventTicketChangeReasons.Reward);
        }
    }

    protected override void Start() => TakePeers();

    /// <summary>Takes the registry's peers, once, when the controller starts.</summary>
    private void TakePeers()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        _meter.TakePeers(registry);
        _sessionDataController = registry?.SessionDataController;
    }
}

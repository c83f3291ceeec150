using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Services;
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.Economy;

/// <summary>
/// The tower-defence event's ticket meter: at most 5 tickets from refilling, one more every 900 s of server time while below
/// 5, 1 ticket per level entry, rewards allowed above 5, and packs of 5 for 50 crystals (the purchase popup spends
/// the crystals). The amount and the due time of the next ticket live in the player record.
/// </summary>
public sealed class TowerChallengeEventTicketController : Component
{
    private const string ConsumeAbKey = "towerChallengeEventTicket_consume_ab";
    private const int CrystalRewardAmount = 5;
    private const int PurchaseCrystalPrice = 50;
    private const int EventTicketUnitFillSeconds = 900;
    private const int EventTicketMaxAmount = 5;
    private const int EventTicketConsumeAmountPerLevel = 1;

    private readonly RefillMeter<TowerChallengeEventTicketChangeReasons> _meter;
    private SessionDataController? _sessionDataController;

    public TowerChallengeEventTicketController()
    {
        _meter = new RefillMeter<TowerChallengeEventTicketChangeReasons>(
            this,
            EventTicketUnitFillSeconds,
            static user => user.GetMirelDefenceEventTicketAmount(),
            static (user, amount) => user.SetMirelDefenceEventTicketAmount(amount),
            static user => user.GetNextMirelDefenceEventTicketGainTimestamp(),
            static (user, timestamp) => user.SetNextMirelDefenceEventTicketGainTimestamp(timestamp),
            static () => (EventTicketMaxAmount, EventTicketConsumeAmountPerLevel),
            TowerChallengeEventTicketChangeReasons.Time,
            reason => OnTowerChallengeEventTicketAmountChanged.SafeInvoke(reason),
            () => OnTowerChallengeEventTicketGainDurationChanged.SafeInvoke());
    }

    /// <summary>Each second while the next ticket is not yet due, and when a new refill period starts.</summary>
    public event Action? OnTowerChallengeEventTicketGainDurationChanged;

    /// <summary>(reason) after every change of the amount made here, after the record's own event.</summary>
    public event Action<TowerChallengeEventTicketChangeReasons>? OnTowerChallengeEventTicketAmountChanged;

    public int MaxTowerChallengeEventTicketAmount => _meter.Max;

    public int TowerChallengeEventTicketUnitFillSeconds => _meter.UnitSeconds;

    public int TowerChallengeEventTicketConsumeAmountPerLevel => _meter.Cost;

    public bool IsTowerChallengeEventTicketFull => _meter.Amount >= _meter.Max;

    public bool IsTowerChallengeEventTicketEmpty => _meter.Amount <= 0;

    /// <summary>True while the refill routine runs.</summary>
    internal bool IsTowerChallengeEventTicketCheckRunning => _meter.IsCheckRunning;

    public int GetCurrentMirelDefenceEventTicketAmount() => _meter.Amount;

    public bool IsTowerChallengeEventTicketAmountEnoughForLevel() => _meter.Amount >= _meter.Cost;

    /// <summary>Start-up: constants, the tickets due while away, then the refill routine while below the maximum.</summary>
    public void Initialize() => _meter.Initialize();

    public void Reinitialize() => _meter.Initialize();

    public void InitializeVariables() => _meter.InitializeVariables();

    public void UpdateTowerChallengeEventTicketVariables() => _meter.UpdateVariables();

    public int GetCalculatedGainedTowerChallengeEventTicketAmount() => _meter.GetGainedAmount();

    public void ChangeTowerChallengeEventTicketAmount(int changeAmount, TowerChallengeEventTicketChangeReasons reason) => _meter.Change(changeAmount, reason);

    public void GainTowerChallengeEventTicket(int gainAmount, TowerChallengeEventTicketChangeReasons reason) => _meter.Change(gainAmount, reason);

    /// <summary>Tickets picked up in a run, also counted for the session's last-gameplay total.</summary>
    public void GainTowerChallengeEventTicketFromGameplay(int gainAmount)
    {
        if (gainAmount <= 0)
        {
            return;
        }

        _meter.Change(gainAmount, TowerChallengeEventTicketChangeReasons.Reward);
        if (_sessionDataController is { } session)
        {
            session.LastGameplayTowerChallengeEventTicketCollectAmount = SessionDataController.AddCollected(session.LastGameplayTowerChallengeEventTicketCollectAmount, gainAmount);
        }
    }

    public void GainTowerChallengeEventTicketFromChest(int gainAmount) => GainPositive(gainAmount);

    public void GainTowerChallengeEventTicketFromReviveState(int gainAmount) => GainPositive(gainAmount);

    public void GainTowerChallengeEventTicketFromPurchase(int gainAmount) => GainPositive(gainAmount);

    public void ConsumeTowerChallengeEventTicket(int consumeAmount, TowerChallengeEventTicketChangeReasons reason) =>
        _meter.Change((int)Math.Clamp(-(long)consumeAmount, int.MinValue, int.MaxValue), reason);

    public void ConsumeTowerChallengeEventTicketForLevelEnter() => _meter.Change(-_meter.Cost, TowerChallengeEventTicketChangeReasons.LevelEnter);

    /// <summary>Exactly the maximum afterwards, also from above it.</summary>
    public void FullMirelDefenceEventTicket(TowerChallengeEventTicketChangeReasons reason) => _meter.Change(_meter.Max - _meter.Amount, reason);

    /// <summary>Seconds until the next ticket on server time; negative once it is due.</summary>
    public int GetRemainingSecondsToGainNextTowerChallengeEventTicket() => _meter.GetRemainingSeconds();

    public void StartTowerChallengeEventTicketCheckCoroutine() => _meter.Start();

    public void StopTowerChallengeEventTicketCheckCoroutine() => _meter.Stop();

    /// <summary>The remote integer "towerChallengeEventTicket_consume_ab" (0 without remote configuration); no ticket rule depends on it.</summary>
    public int GetTowerChallengeEventTicketConsumeABStatus() => ControllerManager.InstanceOf(Loop)?.RemoteConfig?.GetIntConfig(ConsumeAbKey) ?? 0;

    public bool IsTowerChallengeEventTicketConsumeABActive() => GetTowerChallengeEventTicketConsumeABStatus() == 1;

    /// <summary>Ticket reminders are not scheduled.</summary>
    public void ScheduleAppropriateTowerChallengeEventTicketLocalNotifications() => _ = _meter.Amount;

    public int GetTowerChallengeEventTicketWithCrystalRewardAmount() => CrystalRewardAmount;

    public int GetPurchaseTowerChallengeEventTicketCrystalPrice() => PurchaseCrystalPrice;

    protected override void OnDestroy() => _meter.Stop();

    private void GainPositive(int gainAmount)
    {
        if (gainAmount > 0)
        {
            _meter.Change(gainAmount, TowerChallengeEventTicketChangeReasons.Reward);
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

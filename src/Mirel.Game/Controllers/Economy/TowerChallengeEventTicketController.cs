/*
 * Gives the shared event-ticket meter one concrete ticket kind: a static description says how to
 * read and write this event's amount, next-gain time and last gameplay pickup, and the constructor
 * hands it to the base class. The public members hold next to no rules of their own and forward to
 * the base, so a changed rule belongs there. News travels the other way, with two overrides
 * turning the base's hooks into the events declared here. Some members say TowerChallenge and
 * others MirelDefence, but both work on the same ticket amount.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.Economy;

/// <summary>The tower-defence event's ticket meter (see <see cref="EventTicketController{TReason}"/>), under the names its callers use.</summary>
public sealed class TowerChallengeEventTicketController : EventTicketController<TowerChallengeEventTicketChangeReasons>
{
    /// <summary>
    /// The accessors are static lambdas that capture nothing and receive the user or session as an
    /// argument, so one description can serve every instance. It has to be static, because a
    /// constructor cannot pass an instance member to its base.
    /// </summary>
    private static readonly EventTicketKind<TowerChallengeEventTicketChangeReasons> Kind = new()
    {
        ConsumeAbKey = "towerChallengeEventTicket_consume_ab",
        GetAmount = static user => user.GetMirelDefenceEventTicketAmount(),
        SetAmount = static (user, amount) => user.SetMirelDefenceEventTicketAmount(amount),
        GetNextGainTimestamp = static user => user.GetNextMirelDefenceEventTicketGainTimestamp(),
        SetNextGainTimestamp = static (user, timestamp) => user.SetNextMirelDefenceEventTicketGainTimestamp(timestamp),
        GetLastGameplayCollectAmount = static session => session.LastGameplayTowerChallengeEventTicketCollectAmount,
        SetLastGameplayCollectAmount = static (session, amount) => session.LastGameplayTowerChallengeEventTicketCollectAmount = amount,
        TimeReason = TowerChallengeEventTicketChangeReasons.Time,
        RewardReason = TowerChallengeEventTicketChangeReasons.Reward,
        LevelEnterReason = TowerChallengeEventTicketChangeReasons.LevelEnter,
    };

    public TowerChallengeEventTicketController()
        : base(Kind)
    {
    }

    /// <summary>Each second while the next ticket is not yet due, and when a new refill period starts.</summary>
    public event Action? OnTowerChallengeEventTicketGainDurationChanged;

    /// <summary>(reason) after every change of the amount made here, after the record's own event.</summary>
    public event Action<TowerChallengeEventTicketChangeReasons>? OnTowerChallengeEventTicketAmountChanged;

    public int MaxTowerChallengeEventTicketAmount => MaxAmount;

    public int TowerChallengeEventTicketUnitFillSeconds => UnitFillSeconds;

    public int TowerChallengeEventTicketConsumeAmountPerLevel => ConsumeAmountPerLevel;

    public bool IsTowerChallengeEventTicketFull => IsFull;

    public bool IsTowerChallengeEventTicketEmpty => IsEmpty;

    /// <summary>True while the refill routine runs.</summary>
    internal bool IsTowerChallengeEventTicketCheckRunning => IsCheckRunning;

    public int GetCurrentMirelDefenceEventTicketAmount() => Amount;

    public bool IsTowerChallengeEventTicketAmountEnoughForLevel() => IsAmountEnoughForLevel;

    public void UpdateTowerChallengeEventTicketVariables() => UpdateVariables();

    public int GetCalculatedGainedTowerChallengeEventTicketAmount() => GetGainedAmount();

    public void ChangeTowerChallengeEventTicketAmount(int changeAmount, TowerChallengeEventTicketChangeReasons reason) => Change(changeAmount, reason);

    /// <summary>
    /// Does the same as the change method above: the amount and reason go on unaltered, and no sign
    /// is checked at this level.
    /// </summary>
    public void GainTowerChallengeEventTicket(int gainAmount, TowerChallengeEventTicketChangeReasons reason) => Change(gainAmount, reason);

    /// <summary>
    /// Gameplay pickups have their own base call, whereas chest, revive and purchase gains share
    /// GainPositive. None of the four takes a reason, so a caller that needs to name one uses the
    /// two-argument gain.
    /// </summary>
    public void GainTowerChallengeEventTicketFromGameplay(int gainAmount) => GainFromGameplay(gainAmount);

    public void GainTowerChallengeEventTicketFromChest(int gainAmount) => GainPositive(gainAmount);

    public void GainTowerChallengeEventTicketFromReviveState(int gainAmount) => GainPositive(gainAmount);

    public void GainTowerChallengeEventTicketFromPurchase(int gainAmount) => GainPositive(gainAmount);

    public void ConsumeTowerChallengeEventTicket(int consumeAmount, TowerChallengeEventTicketChangeReasons reason) => Consume(consumeAmount, reason);

    public void ConsumeTowerChallengeEventTicketForLevelEnter() => ConsumeForLevelEnter();

    public void FullMirelDefenceEventTicket(TowerChallengeEventTicketChangeReasons reason) => Fill(reason);

    public int GetRemainingSecondsToGainNextTowerChallengeEventTicket() => GetRemainingSeconds();

    public void StartTowerChallengeEventTicketCheckCoroutine() => StartCheck();

    public void StopTowerChallengeEventTicketCheckCoroutine() => StopCheck();

    public int GetTowerChallengeEventTicketConsumeABStatus() => GetConsumeAbStatus();

    /// <summary>
    /// Only the exact value 1 counts as active; 0, 2 or a negative status all give false.
    /// </summary>
    public bool IsTowerChallengeEventTicketConsumeABActive() => GetConsumeAbStatus() == 1;

    public void ScheduleAppropriateTowerChallengeEventTicketLocalNotifications() => ScheduleNotifications();

    public int GetTowerChallengeEventTicketWithCrystalRewardAmount() => CrystalReward;

    public int GetPurchaseTowerChallengeEventTicketCrystalPrice() => CrystalPrice;

    /// <summary>
    /// An event can be raised only inside the class that declares it, so the base reaches this one
    /// through the override.
    /// </summary>
    private protected override void RaiseGainDurationChanged() => OnTowerChallengeEventTicketGainDurationChanged.SafeInvoke();

    private protected override void RaiseAmountChanged(TowerChallengeEventTicketChangeReasons reason) => OnTowerChallengeEventTicketAmountChanged.SafeInvoke(reason);
}

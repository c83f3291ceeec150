/*
 * Binds the shared ticket meter to the space-mission fields of the player record and session, and
 * passes its two notifications on as public events. The rules and the refill routine are in the
 * base class and its RefillMeter; the methods here only forward. The base's Start must have taken
 * the player record and clock before an amount is read or changed, otherwise those calls throw.
 * Initialize comes after that, since the maximum and the level cost are 0 until it loads them.
 */
using Mirel.Game.Helpers.Enums;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Controllers.Economy;

/// <summary>The space-mission event's ticket meter (see <see cref="EventTicketController{TReason}"/>), under the names its callers use.</summary>
public sealed class SpaceMissionEventTicketController : EventTicketController<SpaceMissionEventTicketChangeReasons>
{
    /// <summary>
    /// Reading the session count also takes it, which is why the base writes the sum back after
    /// each gameplay gain.
    /// </summary>
    private static readonly EventTicketKind<SpaceMissionEventTicketChangeReasons> Kind = new()
    {
        ConsumeAbKey = "spaceMissionEventTicket_consume_ab",
        GetAmount = static user => user.GetSpaceMissionEventTicketAmount(),
        SetAmount = static (user, amount) => user.SetSpaceMissionEventTicketAmount(amount),
        GetNextGainTimestamp = static user => user.GetNextSpaceMissionEventTicketGainTimestamp(),
        SetNextGainTimestamp = static (user, timestamp) => user.SetNextSpaceMissionEventTicketGainTimestamp(timestamp),
        GetLastGameplayCollectAmount = static session => session.LastGameplaySpaceMissionEventTicketCollectAmount,
        SetLastGameplayCollectAmount = static (session, amount) => session.LastGameplaySpaceMissionEventTicketCollectAmount = amount,
        TimeReason = SpaceMissionEventTicketChangeReasons.Time,
        RewardReason = SpaceMissionEventTicketChangeReasons.Reward,
        LevelEnterReason = SpaceMissionEventTicketChangeReasons.LevelEnter,
    };

    public SpaceMissionEventTicketController()
        : base(Kind)
    {
    }

    /// <summary>Each second while the next ticket is not yet due, and when a new refill period starts.</summary>
    public event Action? OnSpaceMissionEventTicketGainDurationChanged;

    /// <summary>(reason) after every change of the amount made here, after the record's own event.</summary>
    public event Action<SpaceMissionEventTicketChangeReasons>? OnSpaceMissionEventTicketAmountChanged;

    public int MaxSpaceMissionEventTicketAmount => MaxAmount;

    public int SpaceMissionEventTicketUnitFillSeconds => UnitFillSeconds;

    public int SpaceMissionEventTicketConsumeAmountPerLevel => ConsumeAmountPerLevel;

    /// <summary>
    /// Stays true above the maximum, for example with 8 tickets after a reward.
    /// </summary>
    public bool IsSpaceMissionEventTicketFull => IsFull;

    public bool IsSpaceMissionEventTicketEmpty => IsEmpty;

    /// <summary>True while the refill routine runs.</summary>
    internal bool IsSpaceMissionEventTicketCheckRunning => IsCheckRunning;

    public int GetCurrentSpaceMissionEventTicketAmount() => Amount;

    public bool IsSpaceMissionEventTicketAmountEnoughForLevel() => IsAmountEnoughForLevel;

    public void UpdateSpaceMissionEventTicketVariables() => UpdateVariables();

    /// <summary>
    /// Only calculates and grants nothing. Started periods count: 1 to 900 seconds past the due
    /// time give 1 ticket, 901 give 2.
    /// </summary>
    public int GetCalculatedGainedSpaceMissionEventTicketAmount() => GetGainedAmount();

    /// <summary>
    /// The result stops at 0, so -5 on 2 tickets leaves 0. Dropping from full to below it sets the
    /// next ticket 900 seconds ahead and starts the refill routine.
    /// </summary>
    public void ChangeSpaceMissionEventTicketAmount(int changeAmount, SpaceMissionEventTicketChangeReasons reason) => Change(changeAmount, reason);

    /// <summary>
    /// Unlike the gains below, this does not filter the sign, so a negative amount takes tickets
    /// away.
    /// </summary>
    public void GainSpaceMissionEventTicket(int gainAmount, SpaceMissionEventTicketChangeReasons reason) => Change(gainAmount, reason);

    public void GainSpaceMissionEventTicketFromGameplay(int gainAmount) => GainFromGameplay(gainAmount);

    /// <summary>
    /// Uses the reward reason and leaves the session's last-gameplay count alone, as do the revive
    /// and purchase gains.
    /// </summary>
    public void GainSpaceMissionEventTicketFromChest(int gainAmount) => GainPositive(gainAmount);

    public void GainSpaceMissionEventTicketFromReviveState(int gainAmount) => GainPositive(gainAmount);

    public void GainSpaceMissionEventTicketFromPurchase(int gainAmount) => GainPositive(gainAmount);

    public void ConsumeSpaceMissionEventTicket(int consumeAmount, SpaceMissionEventTicketChangeReasons reason) => Consume(consumeAmount, reason);

    /// <summary>
    /// Does not check that a ticket is held: at 0 the amount stays 0 and the event is still raised.
    /// Ask IsSpaceMissionEventTicketAmountEnoughForLevel first.
    /// </summary>
    public void ConsumeSpaceMissionEventTicketForLevelEnter() => ConsumeForLevelEnter();

    /// <summary>
    /// Also lowers: from 8 tickets the change is -3.
    /// </summary>
    public void FullSpaceMissionEventTicket(SpaceMissionEventTicketChangeReasons reason) => Fill(reason);

    public int GetRemainingSecondsToGainNextSpaceMissionEventTicket() => GetRemainingSeconds();

    /// <summary>
    /// Does nothing while the routine runs; at the maximum the routine ends by itself.
    /// </summary>
    public void StartSpaceMissionEventTicketCheckCoroutine() => StartCheck();

    public void StopSpaceMissionEventTicketCheckCoroutine() => StopCheck();

    public int GetSpaceMissionEventTicketConsumeABStatus() => GetConsumeAbStatus();

    public bool IsSpaceMissionEventTicketConsumeABActive() => GetConsumeAbStatus() == 1;

    public void ScheduleAppropriateSpaceMissionEventTicketLocalNotifications() => ScheduleNotifications();

    public int GetSpaceMissionEventTicketWithCrystalRewardAmount() => CrystalReward;

    public int GetPurchaseSpaceMissionEventTicketCrystalPrice() => CrystalPrice;

    /// <summary>
    /// When the routine grants tickets and stays below the maximum, this is raised before the
    /// amount changes, so handlers still read the old amount.
    /// </summary>
    private protected override void RaiseGainDurationChanged() => OnSpaceMissionEventTicketGainDurationChanged.SafeInvoke();

    /// <summary>
    /// The new amount is already set, and the routine stopped if the meter is full, when handlers
    /// run.
    /// </summary>
    private protected override void RaiseAmountChanged(SpaceMissionEventTicketChangeReasons reason) => OnSpaceMissionEventTicketAmountChanged.SafeInvoke(reason);
}

/*
 * Gives the generic event-ticket bar tower-challenge names and ties it to the tower-challenge
 * ticket controller. Apart from the empty prepare method, the public methods only pass on to
 * inherited members, so a change in behaviour belongs in the base class. The two overrides at the
 * end run the other way: they give the base class the controller from the registry and the event
 * to listen to.
 */
using System.Numerics;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>The TowerChallenge event-ticket bar (see <see cref="BaseEventTicketBarUI{TController, TReason}"/>), under the names its callers use.</summary>
public abstract class BaseTowerChallengeEventTicketBarUI : BaseEventTicketBarUI<TowerChallengeEventTicketController, TowerChallengeEventTicketChangeReasons>
{
    /// <summary>
    /// Can be null, so a subclass must check it before use.
    /// </summary>
    protected TowerChallengeEventTicketController? TowerChallengeEventTicketController => TicketController;

    public bool IsTowerChallengeEventTicketFull() => IsFull;

    public bool IsTowerChallengeEventTicketEmpty() => IsTicketEmpty;

    public int GetMaxTowerChallengeEventTicketAmount() => MaxAmount;

    public int GetCurrentTowerChallengeEventTicketAmount() => GetSourceAmount();

    public int GetTowerChallengeEventTicketUnitFillSeconds() => TicketUnitFillSeconds;

    public int GetRemainingSecondsToGainNextTowerChallengeEventTicket() => RemainingSecondsToNext;

    public void UpdateTowerChallengeEventTicketText() => UpdateAmountText();

    public void SetTowerChallengeEventTicketText(int towerChallengeEventTicketAmount) => SetAmountText(towerChallengeEventTicketAmount);

    public void UpdateTowerChallengeEventTicketUI() => UpdateLookUI();

    public void ShowTowerChallengeEventTicketBarUI(bool forceDeactivateFreezeStatus) => ShowBarUI(forceDeactivateFreezeStatus);

    public void HideTowerChallengeEventTicketBarUI() => HideBarUI();

    public void SetTowerChallengeEventTicketBarFreezeStatus(bool freezeStatus) => Freezed = freezeStatus;

    public void PrepareTowerChallengeEventTicketBarUI()
    {
    }

    public bool IsTowerChallengeEventTicketBarInactive() => IsBarInactive;

    public void OnAddTowerChallengeEventTicketButtonClicked() => RaiseAddButtonClicked();

    /// <summary>
    /// The reason is dropped here, because OnAmountChanged takes none; the parameter keeps the
    /// method usable as a handler for the controller's event.
    /// </summary>
    public void OnTowerChallengeEventTicketAmountChanged(TowerChallengeEventTicketChangeReasons towerChallengeEventTicketChangeReason) => OnAmountChanged();

    public void OnTowerChallengeEventTicketGainDurationChanged() => OnGainDurationChanged();

    /// <summary>
    /// This overload names the amount to collect; the other leaves it to the base class.
    /// </summary>
    public void CollectTowerChallengeEventTicket(int towerChallengeEventTicketAmount, bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        CollectAmount(towerChallengeEventTicketAmount, showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public void CollectTowerChallengeEventTicket(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        CollectAmount(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public void CompleteCollectTowerChallengeEventTicketAnimationsImmediately() => CompleteCollectAnimationsImmediately();

    private protected override TowerChallengeEventTicketController? FindController(ControllerManager registry) => registry.TowerChallengeEventTicketController;

    /// <summary>
    /// Both calls must pass an equal delegate, since -= removes nothing when given a different one.
    /// Following twice without an unfollow between would run the handler twice per change.
    /// </summary>
    private protected override void FollowAmountChanges(TowerChallengeEventTicketController controller, Action<TowerChallengeEventTicketChangeReasons> handler, bool follow)
    {
        if (follow)
        {
            controller.OnTowerChallengeEventTicketAmountChanged += handler;
        }
        else
        {
            controller.OnTowerChallengeEventTicketAmountChanged -= handler;
        }
    }
}

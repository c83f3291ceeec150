/*
 * Binds the generic event-ticket bar to the SpaceMission ticket controller and offers its
 * operations under SpaceMission names. During Awake the base asks FindController for the
 * controller, draws the first amount and look, then calls FollowAmountChanges to subscribe;
 * OnDestroy calls it again to unsubscribe. Between those, amount events refresh text and look
 * unless the bar is frozen.
 */
using System.Numerics;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>The SpaceMission event-ticket bar (see <see cref="BaseEventTicketBarUI{TController, TReason}"/>), under the names its callers use.</summary>
public abstract class BaseSpaceMissionEventTicketBarUI : BaseEventTicketBarUI<SpaceMissionEventTicketController, SpaceMissionEventTicketChangeReasons>
{
    /// <summary>
    /// Null until BeforeCreate has run, and afterwards too if no live registry or controller was
    /// found.
    /// </summary>
    protected SpaceMissionEventTicketController? SpaceMissionEventTicketController => TicketController;

    public bool IsSpaceMissionEventTicketFull() => IsFull;

    /// <summary>
    /// Without a controller this is true while the full check is false and the maximum is 0.
    /// </summary>
    public bool IsSpaceMissionEventTicketEmpty() => IsTicketEmpty;

    public int GetMaxSpaceMissionEventTicketAmount() => MaxAmount;

    public int GetCurrentSpaceMissionEventTicketAmount() => GetSourceAmount();

    public int GetSpaceMissionEventTicketUnitFillSeconds() => TicketUnitFillSeconds;

    public int GetRemainingSecondsToGainNextSpaceMissionEventTicket() => RemainingSecondsToNext;

    /// <summary>
    /// Does nothing while frozen, whereas SetSpaceMissionEventTicketText writes regardless of the
    /// flag.
    /// </summary>
    public void UpdateSpaceMissionEventTicketText() => UpdateAmountText();

    public void SetSpaceMissionEventTicketText(int spaceMissionEventTicketAmount) => SetAmountText(spaceMissionEventTicketAmount);

    /// <summary>
    /// While frozen, the visibility of the amount and timer stays put, but the add button's state
    /// and the countdown text are still updated.
    /// </summary>
    public void UpdateSpaceMissionEventTicketUI() => UpdateLookUI();

    public void ShowSpaceMissionEventTicketBarUI(bool forceDeactivateFreezeStatus) => ShowBarUI(forceDeactivateFreezeStatus);

    public void HideSpaceMissionEventTicketBarUI() => HideBarUI();

    public void SetSpaceMissionEventTicketBarFreezeStatus(bool freezeStatus) => Freezed = freezeStatus;

    public void PrepareSpaceMissionEventTicketBarUI()
    {
    }

    public bool IsSpaceMissionEventTicketBarInactive() => IsBarInactive;

    public void OnAddSpaceMissionEventTicketButtonClicked() => RaiseAddButtonClicked();

    /// <summary>
    /// The reason is ignored. The base subscribes its own delegate for the same refresh, so hooking
    /// this up as well would refresh twice per event.
    /// </summary>
    public void OnSpaceMissionEventTicketAmountChanged(SpaceMissionEventTicketChangeReasons spaceMissionEventTicketChangeReason) => OnAmountChanged();

    public void OnSpaceMissionEventTicketGainDurationChanged() => OnGainDurationChanged();

    public void CollectSpaceMissionEventTicket(int spaceMissionEventTicketAmount, bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        CollectAmount(spaceMissionEventTicketAmount, showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    /// <summary>
    /// Plays the source amount minus the shown one: 5 against 3 collects 2.
    /// </summary>
    public void CollectSpaceMissionEventTicket(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        CollectAmount(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    /// <summary>
    /// Also hides the collect layer, through the event-ticket base's override.
    /// </summary>
    public void CompleteCollectSpaceMissionEventTicketAnimationsImmediately() => CompleteCollectAnimationsImmediately();

    private protected override SpaceMissionEventTicketController? FindController(ControllerManager registry) => registry.SpaceMissionEventTicketController;

    private protected override void FollowAmountChanges(SpaceMissionEventTicketController controller, Action<SpaceMissionEventTicketChangeReasons> handler, bool follow)
    {
        // Both branches must receive the same handler, since removal only works with an equal
        // delegate; the base keeps it in a readonly field for that.
        if (follow)
        {
            controller.OnSpaceMissionEventTicketAmountChanged += handler;
        }
        else
        {
            controller.OnSpaceMissionEventTicketAmountChanged -= handler;
        }
    }
}

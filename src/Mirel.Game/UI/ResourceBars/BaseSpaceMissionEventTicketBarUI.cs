using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>
/// The SpaceMission event-ticket bar: the number of tickets, the countdown to the next one while not full, the add button
/// and the collect; its concrete bars show the collect layer only while a collect runs.
/// </summary>
public abstract class BaseSpaceMissionEventTicketBarUI : BaseTimedResourceBarUI
{
    protected SpaceMissionEventTicketController? SpaceMissionEventTicketController { get; private set; }

    protected override string AmountFormat => "{0}";

    protected override int MaxAmount => GetMaxSpaceMissionEventTicketAmount();

    protected override bool IsFull => IsSpaceMissionEventTicketFull();

    protected override int RemainingSecondsToNext => GetRemainingSecondsToGainNextSpaceMissionEventTicket();

    public bool IsSpaceMissionEventTicketFull() => SpaceMissionEventTicketController?.IsSpaceMissionEventTicketFull ?? false;

    public bool IsSpaceMissionEventTicketEmpty() => SpaceMissionEventTicketController?.IsSpaceMissionEventTicketEmpty ?? true;

    public int GetMaxSpaceMissionEventTicketAmount() => SpaceMissionEventTicketController?.MaxSpaceMissionEventTicketAmount ?? 0;

    public int GetCurrentSpaceMissionEventTicketAmount() => GetSourceAmount();

    public int GetSpaceMissionEventTicketUnitFillSeconds() => SpaceMissionEventTicketController?.SpaceMissionEventTicketUnitFillSeconds ?? 0;

    public int GetRemainingSecondsToGainNextSpaceMissionEventTicket() => SpaceMissionEventTicketController?.GetRemainingSecondsToGainNextSpaceMissionEventTicket() ?? 0;

    public void UpdateSpaceMissionEventTicketText() => UpdateAmountText();

    public void SetSpaceMissionEventTicketText(int spaceMissionEventTicketAmount) => SetAmountText(spaceMissionEventTicketAmount);

    public void UpdateSpaceMissionEventTicketUI() => UpdateLookUI();

    public void ShowSpaceMissionEventTicketBarUI(bool forceDeactivateFreezeStatus) => ShowBarUI(forceDeactivateFreezeStatus);

    public void HideSpaceMissionEventTicketBarUI() => HideBarUI();

    public void SetSpaceMissionEventTicketBarFreezeStatus(bool freezeStatus) => Freezed = freezeStatus;

    public void PrepareSpaceMissionEventTicketBarUI()
    {
    }

    public bool IsSpaceMissionEventTicketBarInactive() => IsBarInactive;

    public void OnAddSpaceMissionEventTicketButtonClicked() => RaiseAddButtonClicked();

    public void OnSpaceMissionEventTicketAmountChanged(SpaceMissionEventTicketChangeReasons spaceMissionEventTicketChangeReason) => OnAmountChanged();

    public void OnSpaceMissionEventTicketGainDurationChanged() => OnGainDurationChanged();

    public void CollectSpaceMissionEventTicket(int spaceMissionEventTicketAmount, bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        CollectAmount(spaceMissionEventTicketAmount, showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public void CollectSpaceMissionEventTicket(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        CollectAmount(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public void CompleteCollectSpaceMissionEventTicketAnimationsImmediately() => CompleteCollectAnimationsImmediately();

    public override void CompleteCollectAnimationsImmediately()
    {
        base.CompleteCollectAnimationsImmediately();
        SetCollectLayerStatus(false);
    }

    protected override int ReadAmount() => SpaceMissionEventTicketController?.GetCurrentSpaceMissionEventTicketAmount() ?? 0;

    protected override void BeforeCreate()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        SpaceMissionEventTicketController = registry.IsAlive() ? registry!.SpaceMissionEventTicketController : null;
        base.BeforeCreate();
        SetCollectLayerStatus(false);
    }

    protected override void RegisterEvents()
    {
        if (SpaceMissionEventTicketController is not null)
        {
            SpaceMissionEventTicketController.OnSpaceMissionEventTicketAmountChanged += OnSpaceMissionEventTicketAmountChanged;
        }
    }

    protected override void UnregisterEvents()
    {
        if (SpaceMissionEventTicketController is not null)
        {
            SpaceMissionEventTicketController.OnSpaceMissionEventTicketAmountChanged -= OnSpaceMissionEventTicketAmountChanged;
        }
    }

    protected override void OnCollectStart() => SetCollectLayerStatus(true);

    protected override void OnCollectComplete() => SetCollectLayerStatus(false);
}

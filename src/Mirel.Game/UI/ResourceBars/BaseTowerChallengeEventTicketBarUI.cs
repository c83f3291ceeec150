using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>
/// The TowerChallenge event-ticket bar: the number of tickets, the countdown to the next one while not full, the add button
/// and the collect; its concrete bars show the collect layer only while a collect runs.
/// </summary>
public abstract class BaseTowerChallengeEventTicketBarUI : BaseTimedResourceBarUI
{
    protected TowerChallengeEventTicketController? TowerChallengeEventTicketController { get; private set; }

    protected override string AmountFormat => "{0}";

    protected override int MaxAmount => GetMaxTowerChallengeEventTicketAmount();

    protected override bool IsFull => IsTowerChallengeEventTicketFull();

    protected override int RemainingSecondsToNext => GetRemainingSecondsToGainNextTowerChallengeEventTicket();

    public bool IsTowerChallengeEventTicketFull() => TowerChallengeEventTicketController?.IsTowerChallengeEventTicketFull ?? false;

    public bool IsTowerChallengeEventTicketEmpty() => TowerChallengeEventTicketController?.IsTowerChallengeEventTicketEmpty ?? true;

    public int GetMaxTowerChallengeEventTicketAmount() => TowerChallengeEventTicketController?.MaxTowerChallengeEventTicketAmount ?? 0;

    public int GetCurrentTowerChallengeEventTicketAmount() => GetSourceAmount();

    public int GetTowerChallengeEventTicketUnitFillSeconds() => TowerChallengeEventTicketController?.TowerChallengeEventTicketUnitFillSeconds ?? 0;

    public int GetRemainingSecondsToGainNextTowerChallengeEventTicket() => TowerChallengeEventTicketController?.GetRemainingSecondsToGainNextTowerChallengeEventTicket() ?? 0;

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

    public void OnTowerChallengeEventTicketAmountChanged(TowerChallengeEventTicketChangeReasons towerChallengeEventTicketChangeReason) => OnAmountChanged();

    public void OnTowerChallengeEventTicketGainDurationChanged() => OnGainDurationChanged();

    public void CollectTowerChallengeEventTicket(int towerChallengeEventTicketAmount, bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        CollectAmount(towerChallengeEventTicketAmount, showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public void CollectTowerChallengeEventTicket(bool showCollectAmountText, bool completePreviousAnimationImmediately, Vector3 collectStartPos, Action? onCollectComplete) =>
        CollectAmount(showCollectAmountText, completePreviousAnimationImmediately, collectStartPos, onCollectComplete);

    public void CompleteCollectTowerChallengeEventTicketAnimationsImmediately() => CompleteCollectAnimationsImmediately();

    public override void CompleteCollectAnimationsImmediately()
    {
        base.CompleteCollectAnimationsImmediately();
        SetCollectLayerStatus(false);
    }

    protected override int ReadAmount() => TowerChallengeEventTicketController?.GetCurrentMirelDefenceEventTicketAmount() ?? 0;

    protected override void BeforeCreate()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        TowerChallengeEventTicketController = registry.IsAlive() ? registry!.TowerChallengeEventTicketController : null;
        base.BeforeCreate();
        SetCollectLayerStatus(false);
    }

    protected override void RegisterEvents()
    {
        if (TowerChallengeEventTicketController is not null)
        {
            TowerChallengeEventTicketController.OnTowerChallengeEventTicketAmountChanged += OnTowerChallengeEventTicketAmountChanged;
        }
    }

    protected override void UnregisterEvents()
    {
        if (TowerChallengeEventTicketController is not null)
        {
            TowerChallengeEventTicketController.OnTowerChallengeEventTicketAmountChanged -= OnTowerChallengeEventTicketAmountChanged;
        }
    }

    protected override void OnCollectStart() => SetCollectLayerStatus(true);

    protected override void OnCollectComplete() => SetCollectLayerStatus(false);
}

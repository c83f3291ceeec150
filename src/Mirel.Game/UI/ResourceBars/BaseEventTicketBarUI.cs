using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Economy;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>
/// An event-ticket bar: the number of tickets, the countdown to the next one while not full, the add button and the
/// collect; its concrete bars show the collect layer only while a collect runs. Each event's bar names the
/// operations for its own tickets and says where its controller and amount event are.
/// </summary>
public abstract class BaseEventTicketBarUI<TController, TReason> : BaseTimedResourceBarUI
    where TController : EventTicketController<TReason>
    where TReason : struct, Enum
{
    private readonly Action<TReason> _onTicketAmountChanged;

    private protected BaseEventTicketBarUI()
    {
        _onTicketAmountChanged = _ => OnAmountChanged();
    }

    protected override string AmountFormat => "{0}";

    protected override int MaxAmount => TicketController?.MaxAmount ?? 0;

    protected override bool IsFull => TicketController?.IsFull ?? false;

    protected override int RemainingSecondsToNext => TicketController?.GetRemainingSeconds() ?? 0;

    private protected TController? TicketController { get; private set; }

    private protected bool IsTicketEmpty => TicketController?.IsEmpty ?? true;

    private protected int TicketUnitFillSeconds => TicketController?.UnitFillSeconds ?? 0;

    public override void CompleteCollectAnimationsImmediately()
    {
        base.CompleteCollectAnimationsImmediately();
        SetCollectLayerStatus(false);
    }

    /// <summary>The kind's ticket controller in the registry.</summary>
    private protected abstract TController? FindController(ControllerManager registry);

    /// <summary>Adds or removes the handler on the kind's amount event.</summary>
    private protected abstract void FollowAmountChanges(TController controller, Action<TReason> handler, bool follow);

    protected override int ReadAmount() => TicketController?.Amount ?? 0;

    protected override void BeforeCreate()
    {
        var registry = ControllerManager.InstanceOf(Loop);
        TicketController = registry.IsAlive() ? FindController(registry!) : null;
        base.BeforeCreate();
        SetCollectLayerStatus(false);
    }

    protected override void RegisterEvents()
    {
        if (TicketController is not null)
        {
            FollowAmountChanges(TicketController, _onTicketAmountChanged, true);
        }
    }

    protected override void UnregisterEvents()
    {
        if (TicketController is not null)
        {
            FollowAmountChanges(TicketController, _onTicketAmountChanged, false);
        }
    }

    protected override void OnCollectStart() => SetCollectLayerStatus(true);

    protected override void OnCollectComplete() => SetCollectLayerStatus(false);
}

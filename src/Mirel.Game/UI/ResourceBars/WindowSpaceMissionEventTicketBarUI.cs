using Mirel.Game.Controllers.Economy;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>The space-mission ticket bar of pages and popups: the controller's tickets, following its amount and refill events.</summary>
public class WindowSpaceMissionEventTicketBarUI : BaseSpaceMissionEventTicketBarUI
{
    protected override void RegisterEvents()
    {
        base.RegisterEvents();
        if (SpaceMissionEventTicketController is not null)
        {
            SpaceMissionEventTicketController.OnSpaceMissionEventTicketGainDurationChanged += OnSpaceMissionEventTicketGainDurationChanged;
        }
    }

    protected override void UnregisterEvents()
    {
        base.UnregisterEvents();
        if (SpaceMissionEventTicketController is not null)
        {
            SpaceMissionEventTicketController.OnSpaceMissionEventTicketGainDurationChanged -= OnSpaceMissionEventTicketGainDurationChanged;
        }
    }
}

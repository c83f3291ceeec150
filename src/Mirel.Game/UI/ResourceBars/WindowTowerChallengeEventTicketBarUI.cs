using Mirel.Game.Controllers.Economy;

namespace Mirel.Game.UI.ResourceBars;

/// <summary>The tower-defence ticket bar of pages and popups: the controller's tickets, following its amount and refill events.</summary>
public class WindowTowerChallengeEventTicketBarUI : BaseTowerChallengeEventTicketBarUI
{
    protected override void RegisterEvents()
    {
        base.RegisterEvents();
        if (TowerChallengeEventTicketController is not null)
        {
            TowerChallengeEventTicketController.OnTowerChallengeEventTicketGainDurationChanged += OnTowerChallengeEventTicketGainDurationChanged;
        }
    }

    protected override void UnregisterEvents()
    {
        base.UnregisterEvents();
        if (TowerChallengeEventTicketController is not null)
        {
            TowerChallengeEventTicketController.OnTowerChallengeEventTicketGainDurationChanged -= OnTowerChallengeEventTicketGainDurationChanged;
        }
    }
}

using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Events;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Content.Events;

/// <summary>
/// The event modes' menu side: the raid and event-page controllers on the registry, and the hub, the two info pages, the raid
/// popup and the two ticket popups' templates.
/// </summary>
public static class EventsContent
{
    public static void AddTo(ControllerManager registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RaidController = registry.GameObject.AddComponent<RaidController>();
        registry.EventModesController = registry.GameObject.AddComponent<EventModesController>();
        registry.PageController?.Templates.Register<PageArgs.MultiplayerEventPageArgs>(MultiplayerEventPageContent.Template);
        registry.PageController?.Templates.Register<PageArgs.TowerChallengeEventInfoPageArgs>(TowerChallengeEventInfoPageContent.Template);
        registry.PopupController?.Templates.Register<RaidPopupArgs>(RaidPopupContent.Template);
        registry.PageController?.Templates.Register<PageArgs.SpaceMissionEventInfoPageArgs>(SpaceMissionEventInfoPageContent.Template);
        registry.PopupController?.Templates.Register<PurchaseTowerChallengeEventTicketPopupArgs>(PurchaseEventTicketPopupContent.TowerChallengeTemplate);
        registry.PopupController?.Templates.Register<PurchaseSpaceMissionEventTicketPopupArgs>(PurchaseEventTicketPopupContent.SpaceMissionTemplate);
    }
}

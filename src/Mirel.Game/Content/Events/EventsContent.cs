using Mirel.Game.Controllers.Core;
using Mirel.Game.Controllers.Events;
using Mirel.Game.UI.Args;

namespace Mirel.Game.Content.Events;

/// <summary>
/// The event modes' menu side: the raid and event-page controllers on the registry, and the hub, info page, raid
/// popup and defence ticket popup templates.
/// </summary>
public static class EventsContent
{
    public static void AddTo(ControllerManager registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.GameObject.AddComponent<RaidController>();
        registry.GameObject.AddComponent<EventModesController>();
        registry.PageController?.Templates.Register<PageArgs.MultiplayerEventPageArgs>(MultiplayerEventPageContent.Template);
        registry.PageController?.Templates.Register<PageArgs.TowerChallengeEventInfoPageArgs>(TowerChallengeEventInfoPageContent.Template);
        registry.PopupController?.Templates.Register<RaidPopupArgs>(RaidPopupContent.Template);
        registry.PopupController?.Templates.Register<PurchaseTowerChallengeEventTicketPopupArgs>(PurchaseTowerChallengeEventTicketPopupContent.Template);
    }
}

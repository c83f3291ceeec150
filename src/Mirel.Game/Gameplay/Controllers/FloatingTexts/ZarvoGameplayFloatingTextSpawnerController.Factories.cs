/*
 * Ties the hero's register and unregister methods to the player factory's spawn and despawn
 * events, and unties them again, doing nothing when the factory is null.
 */
using Mirel.Game.Gameplay.Controllers.Factory;

namespace Mirel.Game.Gameplay.Controllers.FloatingTexts;

/// <summary>The hero factory's spawn events.</summary>
public partial class ZarvoGameplayFloatingTextSpawnerController
{
    public ZarvoGameplayPlayerFactoryController? playerFactoryController;

    partial void RegisterPendingFactoryEvents()
    {
        if (playerFactoryController is not null)
        {
            playerFactoryController.OnPlayerSpawned += RegisterPlayerEvents;
            playerFactoryController.OnPlayerDespawned += UnregisterPlayerEvents;
        }
    }

    partial void UnregisterPendingFactoryEvents()
    {
        if (playerFactoryController is not null)
        {
            // Removal works by matching the handler, so these two lines must mirror the
            // subscriptions above.
            playerFactoryController.OnPlayerSpawned -= RegisterPlayerEvents;
            playerFactoryController.OnPlayerDespawned -= UnregisterPlayerEvents;
        }
    }
}

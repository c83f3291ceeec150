/*
 * Hooks the controller to the hero and pickup factories, so that each spawned object is handed to
 * its Register method and each despawned one to its Unregister method; the reverse method also
 * unhooks pickups still live.
 */
using Mirel.Game.Gameplay.Controllers.Factory;

namespace Mirel.Game.Gameplay.Controllers.Sound;

/// <summary>The hero and pickup factories' spawn events.</summary>
public partial class ZarvoGameplaySoundController
{
    public ZarvoGameplayPlayerFactoryController? playerFactoryController;
    public ZarvoGameplayPickupItemFactoryController? pickupItemFactoryController;

    /// <summary>
    /// Handlers are added without being removed first, so each call needs a matching
    /// UnregisterPendingFactoryEvents before the next one.
    /// </summary>
    partial void RegisterPendingFactoryEvents()
    {
        if (playerFactoryController is not null)
        {
            playerFactoryController.OnPlayerSpawned += RegisterPlayerEvents;
            playerFactoryController.OnPlayerDespawned += UnregisterPlayerEvents;
        }

        if (pickupItemFactoryController is not null)
        {
            pickupItemFactoryController.OnPickupItemSpawned += RegisterPickupItemEvents;
            pickupItemFactoryController.OnPickupItemDespawned += UnregisterPickupItemEvents;
        }
    }

    partial void UnregisterPendingFactoryEvents()
    {
        if (playerFactoryController is not null)
        {
            playerFactoryController.OnPlayerSpawned -= RegisterPlayerEvents;
            playerFactoryController.OnPlayerDespawned -= UnregisterPlayerEvents;
        }

        if (pickupItemFactoryController is not null)
        {
            pickupItemFactoryController.OnPickupItemSpawned -= RegisterPickupItemEvents;
            pickupItemFactoryController.OnPickupItemDespawned -= UnregisterPickupItemEvents;
            // Pickups still live get no despawn call through here any more, so their own
            // subscriptions are dropped now.
            foreach (var pickupItem in pickupItemFactoryController.GetSpawnedPickupItemsList())
            {
                UnregisterPickupItemEvents(pickupItem);
            }
        }
    }
}

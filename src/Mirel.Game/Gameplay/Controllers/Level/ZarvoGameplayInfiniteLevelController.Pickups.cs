/*
 * Keeps the pickup detector circle on the player and uses its enter and leave events to switch
 * pickup content on and off. The enemy detector hooks call these four in turn, so setup, movement,
 * registration and removal happen at the same moments for both circles. Pickups are not despawned
 * here, so one that is hidden shows its content again when the circle reaches it.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Game.Gameplay.Controllers.Detectors;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Pickups;

namespace Mirel.Game.Gameplay.Controllers.Level;

/// <summary>The infinite level's pickup circle: pickups outside it hide their content unless they are being collected.</summary>
public partial class ZarvoGameplayInfiniteLevelController
{
    public ZarvoGameplayPickupItemDetectorController? pickupItemDetectorController;

    /// <summary>Held, not used: pickups outside the circle only hide their content.</summary>
    public ZarvoGameplayPickupItemFactoryController? pickupItemFactoryController;

    partial void InitializePickupDetector()
    {
        if (pickupItemDetectorController is not null)
        {
            pickupItemDetectorController.GameObject.SetActive(true);
            // Setup passes the first radius through Initialize; later updates only use
            // SetDetectorRadius. At camera size 17 the default radius is 23.5, at 34 it is 47.
            pickupItemDetectorController.Initialize(CalculatePickupItemDetectorRadius());
        }
    }

    partial void UpdatePickupDetector(Vector3 position)
    {
        if (pickupItemDetectorController is not null)
        {
            // The position is the player's, and UpdateDetectors has already ruled out a missing
            // player.
            pickupItemDetectorController.Transform.Position = position;
            pickupItemDetectorController.SetDetectorRadius(CalculatePickupItemDetectorRadius());
        }
    }

    partial void RegisterPickupDetectorEvents()
    {
        if (pickupItemDetectorController is null)
        {
            return;
        }

        // Both handlers come off before either goes on, so a repeated Initialize does not make
        // them run twice for one pickup.
        pickupItemDetectorController.OnDetectPickupItem -= OnDetectPickupItem;
        pickupItemDetectorController.OnUndetectPickupItem -= OnUndetectPickupItem;
        pickupItemDetectorController.OnDetectPickupItem += OnDetectPickupItem;
        pickupItemDetectorController.OnUndetectPickupItem += OnUndetectPickupItem;
    }

    partial void UnregisterPickupDetectorEvents()
    {
        if (pickupItemDetectorController.IsAlive())
        {
            pickupItemDetectorController!.OnDetectPickupItem -= OnDetectPickupItem;
            pickupItemDetectorController.OnUndetectPickupItem -= OnUndetectPickupItem;
        }
    }

    private void OnDetectPickupItem(ZarvoGameplayPickupItemController pickupItem) => pickupItem.SetContentStatus(true);

    private void OnUndetectPickupItem(ZarvoGameplayPickupItemController pickupItem)
    {
        // The flag is read only at the moment of leaving, so a pickup already being collected
        // keeps its content while it is outside the circle.
        if (!pickupItem.IsCollectStarted)
        {
            pickupItem.SetContentStatus(false);
        }
    }
}

/*
 * Handles the blast's contacts that are neither enemies nor enemy projectiles: OnTriggerEnter2D
 * passes them here with their layer, and Sweep lets each object through once per blast.
 */
using Mirel.Engine.Physics;
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Pickups;
using Mirel.Game.Gameplay.Controllers.Projectiles;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Bomb;

public partial class ZarvoGameplayWaveEndBombController
{
    /// <summary>
    /// Raised at most once per chest in a blast; the chest itself is left untouched here, so its
    /// handling is up to the subscribers.
    /// </summary>
    public event Action<ZarvoGameplayLevelWeaponChestItemController>? OnWaveEndBombCollidedWithLevelWeaponChestItem;

    /// <summary>Where swept pickups are returned.</summary>
    public ZarvoGameplayPickupItemFactoryController? PickupItemFactoryController { get; set; }

    partial void SweepOtherLayers(Collider2D other, int layer)
    {
        if (layer == _pickupItemTriggerLayer)
        {
            // Sweep comes last because it records the object and plays the kill effect, which must
            // happen only once a pickup is found.
            if (other.GetComponentInParent<ZarvoGameplayPickupItemController>() is { } pickup && Sweep(pickup))
            {
                // Without a factory the pickup still counts as swept, but it is not returned.
                PickupItemFactoryController?.DespawnPickupItem(pickup);
            }
        }
        else if (layer == _projectileTriggerLayer)
        {
            if (other.GetComponentInParent<ZarvoGameplayProjectileController>() is { } projectile && Sweep(projectile))
            {
                projectile.StopProjectile();
            }
        }
        else if (other.GameObject.CompareTag(ZarvoGameplayLevelWeaponChestItemController.ChestItemTag)
            && other.GetComponentInParent<ZarvoGameplayLevelWeaponChestItemController>() is { } chest && Sweep(chest))
        {
            OnWaveEndBombCollidedWithLevelWeaponChestItem.SafeInvoke(chest);
        }
    }
}

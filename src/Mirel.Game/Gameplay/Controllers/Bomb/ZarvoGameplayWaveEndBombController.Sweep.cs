using Mirel.Engine.Physics;
using Mirel.Game.Gameplay.Controllers.Chests;
using Mirel.Game.Gameplay.Controllers.Projectiles;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Bomb;

public partial class ZarvoGameplayWaveEndBombController
{
    public event Action<ZarvoGameplayLevelWeaponChestItemController>? OnWaveEndBombCollidedWithLevelWeaponChestItem;

    // The pickup layer's sweep (back to the pickup factory) lands with the loot's pickup items.
    partial void SweepOtherLayers(Collider2D other, int layer)
    {
        if (layer == _projectileTriggerLayer)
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

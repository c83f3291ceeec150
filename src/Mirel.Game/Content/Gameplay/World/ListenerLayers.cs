using Mirel.Engine.Physics;
using Mirel.Game.Content.Gameplay.Pickups;
using Mirel.Game.Gameplay.Controllers.Enemy;

namespace Mirel.Game.Content.Gameplay.World;

/// <summary>
/// Layers for trigger circles whose handlers hear a single layer: the infinite level's enemy and pickup detectors
/// and the hero's pickup magnet. Each meets only the layer its handler reads, so the circles no longer pair with
/// every unit, weapon and pickup in reach each step only to drop them in the handler.
/// </summary>
public static class ListenerLayers
{
    /// <summary>Meets the enemies' hit triggers only.</summary>
    public const int EnemyListenerLayer = 24;

    /// <summary>Meets the pickups' triggers only.</summary>
    public const int PickupListenerLayer = 25;

    public static void Apply(PhysicsWorld2D physics)
    {
        ArgumentNullException.ThrowIfNull(physics);
        for (var layer = 0; layer < 32; layer++)
        {
            physics.IgnoreLayerCollision(EnemyListenerLayer, layer, layer != BaseZarvoGameplayEnemyController.EnemyTriggerLayer);
            physics.IgnoreLayerCollision(PickupListenerLayer, layer, layer != PickupItemTemplates.PickupItemTriggerLayer);
        }
    }
}

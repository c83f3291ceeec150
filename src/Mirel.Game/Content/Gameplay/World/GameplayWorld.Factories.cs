/*
 * Passes the scene's factories and bomb controllers by plain assignment to the world's sound,
 * floating text, vibration, soft collision and infinite level components. Nothing is subscribed
 * here; the references only have to be in place when those components start. A null argument is
 * stored as it is and replaces any earlier reference.
 */
using Mirel.Game.Gameplay.Controllers.Bomb;
using Mirel.Game.Gameplay.Controllers.Factory;
using Mirel.Game.Gameplay.Controllers.Pickups;

namespace Mirel.Game.Content.Gameplay.World;

/// <summary>Hands the scene's factories to the world components that follow them, as the editor's references would.</summary>
public sealed partial class GameplayWorld
{
    /// <summary>Call while building the scene, before its first frame (the components subscribe when they start).</summary>
    public void ConnectFactories(
        ZarvoGameplayEnemyFactoryController? enemyFactory,
        ZarvoGameplayPlayerFactoryController? playerFactory,
        ZarvoGameplayPickupItemFactoryController? pickupItemFactory,
        ZarvoGameplayWeaponFactoryController? weaponFactory,
        ZarvoGameplayWaveEndBombController? waveEndBomb,
        ZarvoGameplayBombPickupController? bombPickup)
    {
        // The sound controller is the one component that takes all six references; the weapon
        // factory and both bomb controllers go nowhere else.
        SoundController.enemyFactoryController = enemyFactory;
        SoundController.playerFactoryController = playerFactory;
        SoundController.pickupItemFactoryController = pickupItemFactory;
        SoundController.weaponFactoryController = weaponFactory;
        SoundController.waveEndBombController = waveEndBomb;
        SoundController.bombPickupBombController = bombPickup;
        FloatingTextSpawner.enemyFactoryController = enemyFactory;
        FloatingTextSpawner.playerFactoryController = playerFactory;
        Vibration.playerFactoryController = playerFactory;
        Vibration.pickupItemFactoryController = pickupItemFactory;
        // This only stores the reference; soft collision still needs its own Initialize call once
        // the enemy factory is there.
        SoftCollision._enemyFactoryController = enemyFactory;
        InfiniteLevel.enemyFactoryController = enemyFactory;
        InfiniteLevel.pickupItemFactoryController = pickupItemFactory;
    }
}

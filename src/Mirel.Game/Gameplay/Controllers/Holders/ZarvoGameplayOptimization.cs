using Mirel.Engine.Core;
using Mirel.Game.Model.Config.Enemies;

namespace Mirel.Game.Gameplay.Controllers.Holders;

/// <summary>
/// Holds references to enemy configurations, effect templates and a projectile template so that they stay
/// loaded with the gameplay scene; it does nothing else.
/// </summary>
public partial class ZarvoGameplayOptimization : Component
{
    public BaseEnemyConfig? baseEnemyConfig;
    public BaseEnemyConfig? shooterEnemyConfig;
    public BaseEnemyConfig? chargerEnemyConfig;
    public Template? playerDamageParticleSpawner;
    public Template? playerGoldPickupParticleSpawner;
    public Template? playerCrystalPickupParticleSpawner;
    public Template? playerExperiencePickupParticleSpawner;
    public Template? enemyDamageParticleSpawner;
    public Template? waveEndBombExplosionParticleSpawner;
    public Template? redEnemyProjectilePrefab;

    /// <summary>Waits one frame and ends (never started).</summary>
    public System.Collections.IEnumerator WaitForOneFrame()
    {
        yield return null;
    }
}

/*
 * Adds a self-damage percentage, the kind to spawn and a spawn cooldown.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.Config.Enemies;

public class SpawnerEnemyConfig : BaseEnemyConfig
{
    public int SelfDamagePercentage = 10;
    public EnemyTypes EnemyTypeToSpawn;
    public float SpawnCooldown;
}

/*
 * Adds which enemy kind to spawn and how many.
 */
using Mirel.Game.Helpers.Enums;

namespace Mirel.Game.Model.Config.Enemies;

public class DivisibleEnemyConfig : BaseEnemyConfig
{
    public EnemyTypes EnemyTypeToSpawn;
    public int SpawnCount;
}

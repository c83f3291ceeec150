/*
 * Adds no settings, only a distinct type for bouncing enemies.
 */
namespace Mirel.Game.Model.Config.Enemies;

public class BouncingEnemyConfig : BaseEnemyConfig
{
}

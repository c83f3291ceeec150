/*
 * Adds no settings, only a distinct type for default enemies.
 */
namespace Mirel.Game.Model.Config.Enemies;

public class DefaultEnemyConfig : BaseEnemyConfig
{
}

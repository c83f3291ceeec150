/*
 * Adds the bounds of the movement duration to the shared settings.
 */
namespace Mirel.Game.Model.Config.Enemies;

public class WandererEnemyConfig : BaseEnemyConfig
{
    public float MinMovementDuration;
    public float MaxMovementDuration;
}

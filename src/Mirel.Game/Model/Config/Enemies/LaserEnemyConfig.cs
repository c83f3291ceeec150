/*
 * Adds the laser's fade timings and range to the shared ranged settings.
 */
namespace Mirel.Game.Model.Config.Enemies;

public class LaserEnemyConfig : RangedEnemyConfig
{
    public float LaserFadeInDuration;
    public float LaserAfterFadeInInterval;
    public float LaserFadeOutDuration;
    public float LaserRange;
}

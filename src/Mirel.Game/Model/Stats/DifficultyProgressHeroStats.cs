/*
 * Holds hero figures for difficulty progress as plain writable floats, starting at 0.
 */
namespace Mirel.Game.Model.Stats;

public sealed class DifficultyProgressHeroStats
{
    public float Damage;
    public float HitPoint;
    public float MovementSpeedMultiplier;
}

/*
 * Holds an enemy's figures; HitPoint is whole, while Damage and MovementSpeed are fractional.
 */
namespace Mirel.Game.Model.Stats;

public sealed class EnemyStats
{
    public int HitPoint;
    public float Damage;
    public float MovementSpeed;
}

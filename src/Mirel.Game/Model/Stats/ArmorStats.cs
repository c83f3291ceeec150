/*
 * Holds armour figures as plain writable floats; a new instance starts at 0.
 */
namespace Mirel.Game.Model.Stats;

public sealed class ArmorStats
{
    public float HitPoint;
    public float AttackSpeedMultiplier;
    public float MovementSpeedMultiplier;
}

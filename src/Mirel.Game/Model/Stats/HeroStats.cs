/*
 * Holds one flat HitPoint figure beside four multipliers, all starting at 0 rather than 1.
 */
namespace Mirel.Game.Model.Stats;

public sealed class HeroStats
{
    public float HitPoint;
    public float AttackSpeedMultiplier;
    public float MovementSpeedMultiplier;
    public float CriticalChanceMultiplier;
    public float PickupRadiusMultiplier;
}

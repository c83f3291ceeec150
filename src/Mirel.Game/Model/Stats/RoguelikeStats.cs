/*
 * Holds the running sums as plain writable floats. A new instance is 0 throughout, the sum of no
 * upgrades, so a 0 here means nothing was added rather than a factor of zero.
 */
namespace Mirel.Game.Model.Stats;

/// <summary>Summed effect of the in-run upgrades picked so far.</summary>
public sealed class RoguelikeStats
{
    public float HitPointMultiplier;
    public float DamageMultiplier;
    public float LifeStealMultiplier;
    public float LifeRecoveryMultiplier;
    public float AttackRangeMultiplier;
    public float AttackSpeedMultiplier;
    public float MovementSpeedMultiplier;
    public float DodgeChanceMultiplier;
    public float CriticalDamageMultiplier;
    public float CriticalChanceMultiplier;
    public float PickupRadiusMultiplier;
    public float KnockBackAmountMultiplier;
}

namespace Mirel.Game.Model.Stats;

/// <summary>Summed effect of the owned talents: one multiplier per talent kind, in the kinds' order.</summary>
public sealed class TalentStats
{
    public float HitPointMultiplier;
    public float DamageMultiplier;
    public float LifeStealMultiplier;
    public float AttackRangeMultiplier;
    public float AttackSpeedMultiplier;
    public float MovementSpeedMultiplier;
    public float DodgeChanceMultiplier;
    public float CriticalChanceMultiplier;
    public float PickupRadiusMultiplier;
    public float KnockBackAmountMultiplier;
    public float RotatingBladesDamageMultiplier;
    public float BossDamageMultiplier;
}

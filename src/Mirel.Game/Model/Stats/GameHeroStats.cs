/*
 * Holds a hero's figures as independent writable floats; setting MaxHitPoint leaves
 * CurrentHitPoint as it was.
 */
namespace Mirel.Game.Model.Stats;

public sealed class GameHeroStats
{
    public float MaxHitPoint;
    public float CurrentHitPoint;
    public float AttackSpeed;
    public float MovementSpeed;
    public float DodgeChance;
    public float CriticalChance;
    public float PickupRadius;
    public float LifeStealPercentage;
}

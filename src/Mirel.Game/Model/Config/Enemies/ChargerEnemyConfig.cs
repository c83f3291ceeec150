/*
 * Adds a range band, charge duration and speed, and a cooldown with its randomization.
 */
namespace Mirel.Game.Model.Config.Enemies;

public class ChargerEnemyConfig : BaseEnemyConfig
{
    public float MinRange;
    public float MaxRange;
    public float ChargeDuration;
    public float ChargeSpeed;
    public float ChargeCooldown;
    public float ChargeCooldownRandomization;
}

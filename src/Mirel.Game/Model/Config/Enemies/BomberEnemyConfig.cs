/*
 * Adds self-damage, explosion and detonation values to the shared enemy settings.
 */
namespace Mirel.Game.Model.Config.Enemies;

public class BomberEnemyConfig : BaseEnemyConfig
{
    public int SelfDamagePercentage = 25;
    public float ExplosionTriggerRange = 3f;
    /// <summary>
    /// By default 4 against a trigger range of 3, so the blast reaches past the trigger distance.
    /// </summary>
    public float ExplosionRange = 4f;
    public float ExplosionCooldown;
    public int DetonationSequenceScaleCount = 11;
    public float DetonationSequenceScaleAmount = 0.05f;
    public float DetonationSequenceDuration = 0.65f;
    public float DetonationSequenceFlashAmount = 0.65f;
}

/*
 * Adds trigger delay, reload delay and scale, each with a non-zero default.
 */
namespace Mirel.Game.Model.Config.Weapons;

public class PlantableWeaponConfig : BaseWeaponConfig
{
    public float PlantableTriggerDelay = 1f;
    public float ReloadWithDelayDurationSeconds = 0.5f;
    public float PlantableScale = 1f;
}

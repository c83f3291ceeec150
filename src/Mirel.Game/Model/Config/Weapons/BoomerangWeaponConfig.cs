/*
 * Adds flight timings, bouncing speed and scale for boomerang weapons; all start at zero until
 * configured.
 */
namespace Mirel.Game.Model.Config.Weapons;

public class BoomerangWeaponConfig : BaseWeaponConfig
{
    public float BoomerangMoveForwardDuration;
    public float BoomerangMoveBackDuration;
    public float BoomerangRotationDuration;
    public float BouncingBoomerangMoveSpeed;
    public float BoomerangScale;
}

/*
 * Adds shot count, spread, pierce, bounce and recoil settings; a default instance has one
 * projectile with no pierce or bounce.
 */
namespace Mirel.Game.Model.Config.Weapons;

public class ProjectileWeaponConfig : BaseWeaponConfig
{
    public float ProjectileSpeed;
    public float ProjectileWeaponRecoil;
    public float ProjectileWeaponRecoilDuration;
    public int ProjectileCount = 1;
    public float ProjectileSpacing;
    public float ProjectileSpread;
    public int ProjectilePierce;
    /// <summary>
    /// Stays at 0.5 even while the pierce count is zero; bounce has its own falloff.
    /// </summary>
    public float ProjectilePierceDamageFalloff = 0.5f;
    public int ProjectileBounce;
    public float ProjectileBounceDamageFalloff = 0.5f;
    public float ProjectileScale = 1f;
    public float ReloadWithDelayDurationSeconds = 0.5f;
}

/*
 * Makes both ways a shot can end, touching an enemy or covering its range, finish in one area
 * blast: StopProjectile explodes before running the base stop, and OnHitEnemy only calls
 * StopProjectile, so the base bounce, pierce and direct damage are not used here.
 */
using Mirel.Engine.Core;
using Mirel.Game.Controllers.Core;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Weapons;

namespace Mirel.Game.Gameplay.Controllers.Projectiles;

/// <summary>A projectile that explodes when it hits or reaches its range, damaging each enemy in a circle once.</summary>
public sealed class ZarvoGameplayExplosiveProjectileController : ZarvoGameplayProjectileController
{
    private AudioController? _audioController;
    private bool _exploding;

    public Template? ExplosionParticlePrefab;
    public float ExplosionRange = 2f;

    public override void InitializeVariables()
    {
        base.InitializeVariables();
        _audioController = ControllerManager.InstanceOf(Loop)?.AudioController;
        _exploding = false;
    }

    public override void StopProjectile()
    {
        if (!IsReleased || _exploding)
        {
            return;
        }

        // IsReleased stays true until the base stop runs, so a stop requested during the blast is
        // turned away by this flag instead of starting a second blast.
        _exploding = true;
        Explode();
        _exploding = false;
        base.StopProjectile();
    }

    public override void OnHitEnemy(BaseZarvoGameplayEnemyController? enemy)
    {
        if (enemy is not null)
        {
            StopProjectile();
        }
    }

    public void Explode() =>
        WeaponBlast.Explode(Loop, AreaQuery, Transform.Position, ExplosionRange, new WeaponHit(WeaponType, WeaponIndex, Damage, CriticalChance, KnockbackAmount, BossDamageMultiplier, IsUserWeapon), ReleasePool, ExplosionParticlePrefab, _audioController, UtilController);
}

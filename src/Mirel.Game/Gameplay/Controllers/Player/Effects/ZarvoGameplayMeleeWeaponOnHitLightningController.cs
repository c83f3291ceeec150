/*
 * Adds a second, lightning-styled hit to each hit of a melee weapon. While enabled it listens to
 * the weapon's hit event, and OnHit plays the effect and then damages the enemy directly with the
 * weapon's current stats. MeleeWeapon has to be set before the component is enabled, because the
 * subscription is made only then.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Util;
using Mirel.Game.Gameplay.Controllers.Weapons;

namespace Mirel.Game.Gameplay.Controllers.Player.Effects;

/// <summary>After each hit of its melee weapon: a lightning strike at the enemy that hits it once more, without a push.</summary>
public sealed class ZarvoGameplayMeleeWeaponOnHitLightningController : Component
{
    public const float LightningSeconds = 1f;

    /// <summary>
    /// The weapon actually subscribed to, kept apart from MeleeWeapon so that OnDisable leaves the
    /// right event even if the property was changed meanwhile.
    /// </summary>
    private ZarvoGameplayMeleeWeaponController? _subscribed;

    public ZarvoGameplayMeleeWeaponController? MeleeWeapon { get; set; }

    public Template? LightningParticleTemplate { get; set; }

    public PoolManager? ParticlePool { get; set; }

    protected override void OnEnable()
    {
        // A pool that is already set and alive is kept; otherwise it is looked up again at each
        // enable. If none is found, only the visual is lost, as Play does nothing without a pool.
        if (!ParticlePool.IsAlive())
        {
            ParticlePool = ZarvoGameplayUtilController.InstanceOf(Loop)?.ParticlePool;
        }

        if (MeleeWeapon is not null)
        {
            _subscribed = MeleeWeapon;
            _subscribed.OnHitEnemy += OnHit;
        }
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null)
        {
            _subscribed.OnHitEnemy -= OnHit;
            _subscribed = null;
        }
    }

    public void OnHit(BaseZarvoGameplayEnemyController? enemy)
    {
        var weapon = MeleeWeapon;
        if (enemy is null || weapon is null)
        {
            return;
        }

        GameplayParticles.Play(ParticlePool, LightningParticleTemplate, GameplayParticles.InFront(enemy.Transform.Position2D), 0f, LightningSeconds);
        var stats = weapon.CurrentGameWeaponStats;
        // Without stats there is no damage to deal, but the strike has already been shown.
        if (stats is null)
        {
            return;
        }

        enemy.TakeDamage(
            weapon.GetWeaponType(),
            weapon.GetWeaponIndex(),
            stats.Damage,
            Vector2.Zero,
            stats.CriticalChance,
            stats.KnockbackAmount,
            weapon.BossDamageMultiplier,
            isMainDamage: true,
            isDamageFromUser: weapon.IsUserWeapon);
    }
}

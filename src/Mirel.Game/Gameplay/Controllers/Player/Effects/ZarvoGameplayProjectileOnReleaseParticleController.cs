/*
 * Plays a one-second burst at this object's position and rotation when the projectile reports its
 * release. The subscription lasts from enable to disable, so Projectile has to be set before
 * enabling and the release has to be raised after it.
 */
using Mirel.Engine.Core;
using Mirel.Engine.Pooling;
using Mirel.Game.Gameplay.Controllers.Projectiles;
using Mirel.Game.Gameplay.Controllers.Util;

namespace Mirel.Game.Gameplay.Controllers.Player.Effects;

/// <summary>A particle burst where its projectile starts flying.</summary>
public sealed class ZarvoGameplayProjectileOnReleaseParticleController : Component
{
    public const float ReleaseSeconds = 1f;

    /// <summary>
    /// Remembers whose event was joined, so OnDisable leaves that one even if Projectile has been
    /// reassigned.
    /// </summary>
    private ZarvoGameplayProjectileController? _subscribed;
    private Action? _onReleased; // made once: the projectile is enabled on every shot

    public ZarvoGameplayProjectileController? Projectile { get; set; }

    public Template? ReleaseParticleTemplate { get; set; }

    public PoolManager? ParticlePool { get; set; }

    protected override void OnEnable()
    {
        // Looks the pool up only when none is set or the old one is gone; if the lookup finds
        // nothing, the burst is skipped.
        if (!ParticlePool.IsAlive())
        {
            ParticlePool = ZarvoGameplayUtilController.InstanceOf(Loop)?.ParticlePool;
        }

        if (Projectile is not null)
        {
            _subscribed = Projectile;
            _subscribed.OnProjectileReleased += _onReleased ??= OnProjectileReleased;
        }
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null)
        {
            _subscribed.OnProjectileReleased -= _onReleased;
            _subscribed = null;
        }
    }

    public void OnProjectileReleased() =>
        GameplayParticles.Play(ParticlePool, ReleaseParticleTemplate, GameplayParticles.InFront(Transform.Position2D), Transform.Rotation, ReleaseSeconds);
}

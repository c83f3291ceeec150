/*
 * Runs a timed blast by tweening this object's scale, so that its trigger collider meets more
 * objects as it grows. StartBombPickedUpTween resets the previous blast and the set of objects
 * already met, then starts the tween and the particles; OnTriggerEnter2D deals with each object as
 * it is touched. The tween field doubles as the running flag, so each way of ending a blast clears
 * it.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Tweening;
using Mirel.Game.Gameplay.Controllers.Bomb;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Pickups;

/// <summary>
/// A collected bomb's blast: a circle growing from the hero to scale 90 in 1.2857 s that stops enemy projectiles,
/// kills ordinary enemies (so they drop loot) and takes a fifth of a boss's hit points. Each object is met once
/// per blast, however many colliders it has. Weapon chests and pickups are left alone.
/// </summary>
public sealed partial class ZarvoGameplayBombPickupController : ZarvoGameplayWaveEndBombController
{
    private const float BossSelfDamageShare = 0.2f;

    private Tween? _bombPickedUpTween;

    /// <summary>
    /// Hides the base class's event of the same name, so handlers must subscribe through this type
    /// to hear this blast.
    /// </summary>
    public new event Action? OnWaveEndBombTweenStarted;

    public new event Action? OnWaveEndBombTweenCompleted;

    public float WaveEndBombScaleEndValue { get; set; } = 90f;

    public float WaveEndBombTweenDuration { get; set; } = 1.2857f;

    public bool IsBombBlasting => _bombPickedUpTween is not null;

    public void StartBombPickedUpTween(Action? onComplete)
    {
        // Starting again during a blast drops the earlier one, and its onComplete is not called.
        StopBombPickedUpTween();
        ClearSweptObjects();
        if (Collider.IsAlive())
        {
            Collider!.Enabled = true;
        }

        Transform.SetAsLastSibling();
        var end = WaveEndBombScaleEndValue;
        _bombPickedUpTween = Loop.Tweens()
            .To(() => Transform.LocalScale.X, s => Transform.LocalScale = new Vector3(s, s, s), end, WaveEndBombTweenDuration)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnStart(() => OnWaveEndBombTweenStarted.SafeInvoke())
            .OnComplete(() =>
            {
                StopExplosion();
                // Cleared before the callbacks, so they see no blast running and a new one started
                // from onComplete is not overwritten.
                _bombPickedUpTween = null;
                onComplete?.Invoke();
                OnWaveEndBombTweenCompleted.SafeInvoke();
            });

        if (ExplosionParticleSystem.IsAlive())
        {
            var explosion = ExplosionParticleSystem!;
            // Duration and lifetime both follow the tween, keeping the particles in step with the
            // growing circle.
            explosion.Duration = WaveEndBombTweenDuration;
            explosion.StartLifetime = WaveEndBombTweenDuration;
            explosion.GameObject.SetActive(true);
            explosion.Play();
        }
    }

    /// <summary>Scale zero; a running blast stops (particles off, tween killed, no callback).</summary>
    public void StopBombPickedUpTween()
    {
        Transform.LocalScale = Vector3.Zero;
        if (_bombPickedUpTween is null)
        {
            return;
        }

        StopExplosion();
        var tween = _bombPickedUpTween;
        // The field is emptied before the kill, so anything that reacts to it already sees the
        // blast as over.
        _bombPickedUpTween = null;
        tween.Kill(false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Ends a blast as StopBombPickedUpTween does, but leaves the scale as it is.
        if (_bombPickedUpTween is not null)
        {
            StopExplosion();
            var tween = _bombPickedUpTween;
            _bombPickedUpTween = null;
            tween.Kill(false);
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var layer = other.GameObject.Layer;
        if (layer == _enemyProjectileTriggerLayer)
        {
            if (other.GetComponentInParent<ZarvoGameplayEnemyProjectileController>() is { } projectile && Sweep(projectile))
            {
                projectile.StopProjectile();
            }
        }
        else if (layer == _enemyTriggerLayer)
        {
            // The wrapper's enemy is preferred; without one, the controller is looked up among the
            // parents directly.
            var enemy = other.GetComponentInParent<ZarvoGameplayEnemyObjectWrapper>()?.Enemy ?? other.GetComponentInParent<BaseZarvoGameplayEnemyController>();
            if (enemy is null || !Sweep(enemy))
            {
                return;
            }

            // Set before the damage or kill, so that a death caused here already finds loot
            // allowed.
            enemy.CanDropLoot = true;
            if (enemy.IsBoss)
            {
                // A HitPoint of 500 costs the boss 100; missing stats count as 0 damage.
                enemy.TakeSelfDamage(BossSelfDamageShare * (enemy.FinalEnemyStats?.HitPoint ?? 0f), Vector2.Zero);
            }
            else
            {
                enemy.Kill();
            }
        }
    }

    private void StopExplosion()
    {
        if (ExplosionParticleSystem.IsAlive())
        {
            ExplosionParticleSystem!.Stop(clear: false);
            ExplosionParticleSystem.GameObject.SetActive(false);
        }
    }
}

/*
 * Drives a weapon that has no projectile: its effect is spawned directly at the enemy. After the
 * spawn, Attack starts two timers that do not wait for each other. The reload delay only brings
 * the resting sprite back, while the sweep sequence holds IsInAttackingState and clears it at its
 * end. StopAllWeaponSequences ends the sweep and StopAllWeaponCoroutines the delay, so both are
 * needed to bring the weapon fully to rest.
 */
using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Tweening;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Weapons.Magic;
using Mirel.Game.Model.Config.Weapons;

namespace Mirel.Game.Gameplay.Controllers.Weapons;

/// <summary>Strikes the spot where its target stands with a pooled magic effect, swinging through a short sweep.</summary>
public sealed class ZarvoGameplayMagicWeaponController : BaseZarvoGameplayWeaponController
{
    private readonly Action _onReloadDone;
    private MagicWeaponConfig? _magicWeaponConfig;
    private Sequence? _sweepSequence;

    public Template? MagicPrefab;
    public string? BeforeShootWeaponSprite;
    public string? AfterShootWeaponSprite;

    public ZarvoGameplayMagicWeaponController() => _onReloadDone = OnReloadDone;

    public float MagicScale { get; private set; } = 1f;

    public bool IsSweepRunning => _sweepSequence is not null;

    public override void InitializeVariables()
    {
        base.InitializeVariables();
        _magicWeaponConfig = null;
        MagicScale = 1f;
        _sweepSequence = null;
    }

    /// <summary>The strike lands on the enemy's position; only the knock-back direction follows the aim spread.</summary>
    public override void Attack(BaseZarvoGameplayEnemyController? enemy, Vector3 attackDirection)
    {
        base.Attack(enemy, attackDirection);
        // Going through the angle drops Z and gives a direction of length 1: (3, 4) becomes (0.6,
        // 0.8), and a zero vector becomes (1, 0).
        var alpha = attackDirection.X == 0f && attackDirection.Y == 0f ? 0f : MathF.Atan2(attackDirection.Y, attackDirection.X);
        var direction = new Vector2(MathF.Cos(alpha), MathF.Sin(alpha));
        // Without an enemy no effect is spawned, but the sprite change, the reload delay and the
        // sweep still run.
        if (enemy is not null)
        {
            var magic = SpawnMagic(enemy.Transform.Position, 0f, MagicScale);
            if (magic is not null)
            {
                var stats = Current;
                magic.Initialize(GetWeaponType(), GetWeaponIndex(), IsUserWeapon, stats.AttackRange, stats.Damage, BossDamageMultiplier, stats.CriticalChance, stats.KnockbackAmount, direction);
                magic.ReleaseMagic();
            }
        }

        // Shown before the delay starts, because that delay can be 0 and its end puts the other
        // sprite back.
        ShowWeaponSprite(AfterShootWeaponSprite);
        StartReloadWithDelayCoroutine();
        StartSweepSequence();
    }

    public override void StopAllWeaponSequences()
    {
        base.StopAllWeaponSequences();
        StopSweepSequence();
    }

    public override void StopAllWeaponCoroutines()
    {
        base.StopAllWeaponCoroutines();
        StopReloadWithDelayCoroutine();
    }

    public ZarvoGameplayMagicController? SpawnMagic(Vector3 position, float rotation, float scale)
    {
        // The result is null without a pool or when the spawn gives nothing, so callers have to
        // check it.
        var magic = ReleasePool?.Spawn<ZarvoGameplayMagicController>(MagicPrefab, position, rotation, scale);
        if (magic is not null)
        {
            magic.ReleasePool = ReleasePool;
        }

        return magic;
    }

    /// <summary>The after-shoot look ends 0.5 s before the cooldown would (at once for short cooldowns).</summary>
    public void StartReloadWithDelayCoroutine()
    {
        // A cooldown of 2 s gives a delay of 1.5 s; one of 0.3 s gives 0, not a negative time.
        StartReloadDelay(MathF.Max(CurrentCooldownSeconds - 0.5f, 0f), _onReloadDone);
    }

    public void StopReloadWithDelayCoroutine()
    {
        StopReloadDelay();
        // The stopped delay will not restore the sprite any more, so it is done here, even if no
        // delay was running.
        ShowWeaponSprite(BeforeShootWeaponSprite);
    }

    public void StartSweepSequence()
    {
        // A running sweep is left to finish; an attack that comes during it gets no sweep of its
        // own.
        if (_sweepSequence is not null)
        {
            return;
        }

        IsInAttackingState = true;
        var content = ContentTransform ?? RootTransform;
        var sprite = WeaponSpriteRenderer?.Transform ?? content;
        content.LocalPosition = Vector3.Zero;
        content.LocalRotation = 0f;
        sprite.LocalRotation = 0f;
        var sequence = Loop.Tweens().Sequence();
        // Insert takes start times counted from the beginning of the sequence, so content and
        // sprite move side by side; the last tweens end at 0.0625 + 0.2 = 0.2625 s.
        sequence.Insert(0f, content.TweenLocalMove(new Vector3(-2f, 1.5f, 0f), 0.05f).SetEase(Ease.OutExpo));
        sequence.Insert(0f, sprite.TweenLocalRotate(150f, 0.05f).SetEase(Ease.OutExpo));
        sequence.Insert(0f, content.TweenLocalMove(new Vector3(2.25f, 0f, 0f), 0.0625f).SetEase(Ease.Linear));
        sequence.Insert(0f, sprite.TweenLocalRotate(0f, 0.0625f).SetEase(Ease.Linear));
        sequence.Insert(0.0625f, content.TweenLocalMove(new Vector3(-2f, -1.5f, 0f), 0.0625f).SetEase(Ease.Linear));
        sequence.Insert(0.0625f, sprite.TweenLocalRotate(-150f, 0.0625f).SetEase(Ease.Linear));
        sequence.Insert(0.0625f, content.TweenLocalMove(Vector3.Zero, 0.2f).SetEase(Ease.Linear));
        sequence.Insert(0.0625f, sprite.TweenLocalRotate(0f, 0.2f).SetEase(Ease.Linear));
        sequence.SetTarget(this).OnKill(() =>
        {
            if (ReferenceEquals(_sweepSequence, sequence))
            {
                _sweepSequence = null;
            }

            // Done on the kill, so a sweep that is stopped early also ends the attacking state.
            IsInAttackingState = false;
        });
        _sweepSequence = sequence;
    }

    /// <summary>
    /// Completing takes content and sprite to the end of the sweep, so they do not freeze in
    /// mid-swing.
    /// </summary>
    public void StopSweepSequence() => _sweepSequence?.Kill(complete: true);

    protected override void OnWeaponInitialized(BaseWeaponConfig config)
    {
        _magicWeaponConfig = config as MagicWeaponConfig;
        MagicScale = _magicWeaponConfig?.MagicScale ?? 1f;
        ShowWeaponSprite(BeforeShootWeaponSprite);
    }

    private void OnReloadDone()
    {
        ShowWeaponSprite(BeforeShootWeaponSprite);
    }

}

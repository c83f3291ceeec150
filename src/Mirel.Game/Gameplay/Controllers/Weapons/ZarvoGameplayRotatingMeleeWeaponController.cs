using System.Numerics;
using Mirel.Engine.Core;
using Mirel.Engine.Physics;
using Mirel.Engine.Tweening;
using Mirel.Game.Gameplay.Controllers.Enemy;
using Mirel.Game.Gameplay.Controllers.Pools;
using Mirel.Game.Model.Config.Weapons;
using Mirel.Game.Toolkit;

namespace Mirel.Game.Gameplay.Controllers.Weapons;

/// <summary>
/// A red-sword blade on the hero's blade ring: it grows in, hits the first enemy or enemy projectile it
/// touches, and is then thrown away spinning by the ring. It deals its base run stats.
/// </summary>
public sealed class ZarvoGameplayRotatingMeleeWeaponController : BaseZarvoGameplayWeaponController, IPoolCopyWarm
{
    private RotatingMeleeWeaponConfig? _rotatingMeleeWeaponConfig;
    private float _meleeWeaponBurnDamage;
    private Sequence? _showSequence;
    private Sequence? _keptShow;
    private Transform? _keptShowContent;
    private Tween? _rotationTween;
    private Tween? _moveTween;
    private Action<ZarvoGameplayRotatingMeleeWeaponController>? _moveOnComplete;
    private Tween? _keptRotation;
    private Tween? _keptMove;

    // The blade bounces off, flies and shows again on every hit: its callbacks are made once.
    private Action? _openHitbox;
    private Action? _showDone;
    private Action? _moveDone;

    /// <summary>Raised with the touched collider's world position and the blade.</summary>
    public event Action<Vector3, ZarvoGameplayRotatingMeleeWeaponController>? OnHit;

    public Rigidbody2D? Rigidbody;
    public Collider2D? HitboxTrigger;
    public WeaponTrailRenderer? TrailRenderer;

    public int EnemyProjectileTriggerLayer = 19;
    public float MoveSpeed = 30f;
    public float RotationDuration = 0.2f;
    public float ShowDuration = 0.7f;
    public float ShowHitboxOpenTime = 0.5f;

    public float MeleeWeaponBurnDamage => _meleeWeaponBurnDamage;

    public bool IsHitboxOpen => HitboxTrigger is not null && HitboxTrigger.Enabled;

    public bool IsMoveTweenRunning => _moveTween is not null;

    public override void InitializeVariables()
    {
        base.InitializeVariables();
        _rotatingMeleeWeaponConfig = null;
        _meleeWeaponBurnDamage = 0f;
        _showSequence = null;
        _rotationTween = null;
        _moveTween = null;
    }

    public override void StopAllWeaponSequences()
    {
        base.StopAllWeaponSequences();
        StopShowTween();
        StopMoveTween();
        StopRotationTween();
    }

    /// <summary>Content grows from 0 to 1 in 0.7 s; the hitbox opens at 0.5 s.</summary>
    public void StartShowTween()
    {
        if (_showSequence is not null || ContentTransform is null)
        {
            return;
        }

        var content = ContentTransform;
        content.LocalScale = Vector3.Zero;
        SetHitboxTriggerStatus(false);
        if (_keptShow is { IsActive: true } kept && _keptShowContent == content)
        {
            kept.Restart();
        }
        else
        {
            BuildShow(content);
        }

        _showSequence = _keptShow;
        BuildThrow(content);
    }

    /// <summary>The show, spin and flight made with the pooled copy (paused), so its first time on a ring builds none.</summary>
    public void WarmPoolCopy()
    {
        if (ContentTransform is not { } content || _keptShow is not null || Loop.GetSystem<TweenRunner>() is null)
        {
            return;
        }

        BuildShow(content);
        _keptShow!.Pause();
        _ = _keptShow.Duration; // lays its timeline out now
        BuildThrow(content);
    }

    // A pooled blade shows on every pickup: its show is made once (no auto-kill), restarted from zero scale, and
    // completed rather than killed when stopped.
    private void BuildShow(Transform content)
    {
        _keptShow?.Kill();
        _keptShowContent = content;
        var sequence = Loop.Tweens().Sequence();
        sequence.Append(content.TweenScale(Vector3.One, ShowDuration).SetEase(Ease.OutQuart));
        sequence.InsertCallback(ShowHitboxOpenTime, _openHitbox ??= OpenHitbox);
        sequence.SetAutoKill(false).SetTarget(this).OnComplete(_showDone ??= OnShowDone);
        _keptShow = sequence;
    }

    // The throw's spin and flight are made as the blade shows on joining a ring (once per copy), and wait paused
    // until a hit throws it.
    private void BuildThrow(Transform content)
    {
        if (_keptRotation is not { IsActive: true } spin || spin.Target != content)
        {
            _keptRotation?.Kill();
            _keptRotation = BuildRotation(content);
            _keptRotation.Pause();
        }

        var root = RootTransform;
        if (_moveTween is null && (_keptMove is not { IsActive: true } flight || flight.Target != root))
        {
            _keptMove?.Kill();
            _keptMove = BuildMove(root, root.Position, 0f);
            _keptMove.Pause();
        }
    }

    private Tween BuildRotation(Transform content) =>
        content.TweenLocalRotate(-360f, RotationDuration).SetRelative().SetEase(Ease.Linear).SetLoops(-1).SetAutoKill(false);

    private Tween BuildMove(Transform root, Vector3 targetPosition, float duration) =>
        root.TweenMove(targetPosition, duration).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(_moveDone ??= OnMoveDone);

    private void OpenHitbox() => SetHitboxTriggerStatus(true);

    private void OnShowDone()
    {
        SetHitboxTriggerStatus(true);
        _showSequence = null;
    }

    public void StopShowTween()
    {
        var sequence = _showSequence;
        _showSequence = null;
        sequence?.Complete();
    }

    /// <summary>Spins the content without end (a thrown blade); the spin is made once and replayed, and paused when it stops.</summary>
    public void StartRotationTween()
    {
        if (_rotationTween is not null || ContentTransform is null)
        {
            return;
        }

        if (_keptRotation is { IsActive: true } kept && kept.Target == ContentTransform)
        {
            kept.Replay();
        }
        else
        {
            _keptRotation?.Kill();
            _keptRotation = BuildRotation(ContentTransform);
        }

        _rotationTween = _keptRotation;
    }

    public void StopRotationTween()
    {
        _rotationTween?.Pause();
        _rotationTween = null;
    }

    /// <summary>Flies the blade's root to a world point at <see cref="MoveSpeed"/>, then tells <paramref name="onComplete"/> which blade
    /// landed; ignored while a flight runs.</summary>
    public void StartMoveTween(Vector3 targetPosition, Action<ZarvoGameplayRotatingMeleeWeaponController>? onComplete)
    {
        if (_moveTween is not null)
        {
            return;
        }

        var root = RootTransform;
        var duration = MoveSpeed > 0f ? Vector3.Distance(root.Position, targetPosition) / MoveSpeed : 0f;
        _moveOnComplete = onComplete;

        // Each flight has its own end and length: the kept move is replayed towards them.
        if (_keptMove is not { IsActive: true } kept || kept.Target != root || !kept.ReplayTo(targetPosition, duration))
        {
            _keptMove?.Kill();
            _keptMove = BuildMove(root, targetPosition, duration);
        }

        _moveTween = _keptMove;
    }

    private void OnMoveDone()
    {
        _moveTween = null;
        var onComplete = _moveOnComplete;
        _moveOnComplete = null;
        onComplete.SafeInvoke(this);
    }

    public void StopMoveTween()
    {
        _moveTween?.Pause();
        _moveTween = null;
        _moveOnComplete = null;
    }

    public void SetHitboxTriggerStatus(bool status) => WeaponSwitches.SetTrigger(HitboxTrigger, status);

    public void SetTrailRendererStatus(bool status)
    {
        if (TrailRenderer is not null)
        {
            TrailRenderer.Emitting = status;
            if (!status)
            {
                TrailRenderer.Clear();
            }
        }
    }

    public void SetTrailColor(Mirel.Engine.Core.Color color) => TrailRenderer?.SetColor(color);

    public void SetTrailWidthMultiplier(float multiplier) => TrailRenderer?.SetWidthMultiplier(multiplier);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!IsHitboxOpen || other is null)
        {
            return;
        }

        var layer = other.GameObject.Layer;
        if (layer == EnemyTriggerLayer)
        {
            var enemy = EnemyAreaQuery.EnemyOf(other);
            if (enemy is null || enemy.IsDead)
            {
                return;
            }

            var stats = BaseGameWeaponStats!;
            enemy.TakeDamage(GetWeaponType(), GetWeaponIndex(), stats.Damage, RootTransform.Right, stats.CriticalChance, stats.KnockbackAmount, BossDamageMultiplier, true, IsUserWeapon);
            OnHit.SafeInvoke(other.Transform.Position, this);
            if (!enemy.IsDead && _meleeWeaponBurnDamage > 0f)
            {
                enemy.StartBurnStateCoroutine(GetWeaponType(), GetWeaponIndex(), IsUserWeapon);
            }
        }
        else if (layer == EnemyProjectileTriggerLayer)
        {
            var projectile = other.GetComponentInParent<ZarvoGameplayEnemyProjectileController>();
            if (projectile is null)
            {
                return;
            }

            projectile.StopProjectile();
            OnHit.SafeInvoke(other.Transform.Position, this);
        }
    }

    protected override void OnWeaponInitialized(BaseWeaponConfig config)
    {
        if (ContentTransform is not null)
        {
            ContentTransform.LocalPosition = Vector3.Zero;
            ContentTransform.LocalRotation = 0f;
            ContentTransform.LocalScale = Vector3.One;
        }

        _rotatingMeleeWeaponConfig = config as RotatingMeleeWeaponConfig;
        _meleeWeaponBurnDamage = _rotatingMeleeWeaponConfig?.RotatingMeleeWeaponBurnDamage ?? 0f;
        if (_rotatingMeleeWeaponConfig is not null)
        {
            SetTrailColor(_rotatingMeleeWeaponConfig.RotatingMeleeWeaponColor);
            SetTrailWidthMultiplier(_rotatingMeleeWeaponConfig.RotatingMeleeWeaponTrailWidthMultiplier);
        }

        TrailRenderer?.Clear();
        SetHitboxTriggerStatus(false);
    }
}
